namespace LaneSwap.Game.Platform;

/// <summary>Where the local game service draws its own screens over the game.</summary>
public interface ILocalServiceScreens
{
    void ShowLeaderboards(ServiceProfile profile);

    void ShowAchievements(ServiceProfile profile);

    /// <summary>A short line over the game, such as why a screen cannot open.</summary>
    void ShowNotice(string text);
}
