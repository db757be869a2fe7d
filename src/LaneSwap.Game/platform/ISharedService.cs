namespace LaneSwap.Game.Platform;

/// <summary>
/// What the shared service's own screens ask of it beyond the bridge: the player's name, the
/// global boards, a run's replay and the unlock times the server holds. Every answer arrives on
/// the game's main thread; an answer that could not be had says why instead of failing.
/// </summary>
public interface ISharedService
{
    bool SignedIn { get; }

    /// <summary>The display name the server holds; empty before the first sign-in.</summary>
    string PlayerName { get; }

    /// <summary>The server-made id of this game's account; empty before the first sign-in.</summary>
    string PlayerId { get; }

    /// <summary>The screens of the running game scene, set by the scene as it is built; none while no scene shows them.</summary>
    ISharedServiceScreens? Screens { get; set; }

    void Rename(string name, Action<NameAnswer> onDone);

    void ReadBoard(BoardQuery query, Action<BoardView> onDone);

    /// <summary>The replay file of a board entry's run; null when it could not be fetched.</summary>
    void ReadReplay(string runId, Action<byte[]?> onDone);

    /// <summary>The achievements the server holds for the player; null when it could not be asked.</summary>
    void ReadAchievements(Action<IReadOnlyList<UnlockedAchievement>?> onDone);
}
