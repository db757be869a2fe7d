namespace LaneSwap.Game.Platform;

/// <summary>A game service's screens over the menu: while one is open, Enter leaves the game alone and the back key closes it.</summary>
public interface IClosableScreens
{
    bool IsOpen { get; }

    /// <summary>Closes what is open, the innermost panel first.</summary>
    void Close();
}
