namespace LaneSwap.Game.Platform;

/// <summary>Where the shared service draws its own screens over the game: the global boards, the achievements with their server times, and short notices.</summary>
public interface ISharedServiceScreens : IClosableScreens
{
    void ShowLeaderboards(ISharedService service);

    void ShowAchievements(ISharedService service);

    /// <summary>A short line over the game, such as why a screen cannot open.</summary>
    void ShowNotice(string text);
}
