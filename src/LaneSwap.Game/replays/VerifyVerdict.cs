namespace LaneSwap.Game.Replays;

public enum VerifyVerdict
{
    /// <summary>The re-simulated run gives the recorded score, coins, length and every state hash.</summary>
    Match,

    /// <summary>The file is a replay, but its run is not the recorded one.</summary>
    Mismatch,

    /// <summary>The file is no replay this program can re-simulate.</summary>
    BadFile,
}
