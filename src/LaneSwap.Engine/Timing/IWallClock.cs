namespace LaneSwap.Engine;

/// <summary>
/// The date and time of day, for moments a player or a maintainer reads: the log's time stamps,
/// when something was unlocked, which day it is. Durations are never measured with it; they come
/// from <see cref="GameTime"/>. The window runs on <see cref="SystemWallClock"/>, the headless host
/// on a <see cref="ManualWallClock"/> that tests may set.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
