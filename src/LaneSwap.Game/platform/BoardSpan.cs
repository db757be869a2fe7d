namespace LaneSwap.Game.Platform;

/// <summary>How far back a shared board reaches: all time, this UTC week (from Monday), today (UTC), or one daily road.</summary>
public enum BoardSpan
{
    All,
    Week,
    Day,
    Daily,
}
