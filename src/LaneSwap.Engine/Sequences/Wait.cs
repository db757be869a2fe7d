namespace LaneSwap.Engine;

/// <summary>
/// What a timed sequence yields to pause itself. A wait is read the moment it is yielded, so a
/// script may keep one in a field and yield it again and again without allocating: the next-frame,
/// end-of-frame, real-time and condition waits never change once made, and a reusable game-time
/// wait (<see cref="Reusable"/>) is the one that does, set to a new length before each yield.
/// Yielding null also means "next frame"; yielding a <see cref="Sequence"/> waits until it ends;
/// yielding an IEnumerator starts it as a sequence on the same host and waits until it ends.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume in the next frame's sequence phase.</summary>
    public static Wait NextFrame { get; } = new NextFrameWait();

    /// <summary>Resume after this frame has been drawn, before destroys take effect.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resume once this many seconds of game time have passed (stopped by time scale 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait().Of(seconds);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>
    /// A game-time wait to keep and set anew before each yield (<c>yield return gap.Of(seconds)</c>),
    /// for sequences that wait a different time each round without allocating. Its length is read
    /// the moment it is yielded, so one may serve several sequences of the same engine.
    /// </summary>
    public static SecondsWait Reusable() => new();

    /// <summary>Resume in the first sequence phase in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    // A computed duration that came out NaN would never come due; NaN and negative mean "no wait".
    private protected static float SafeDuration(float seconds) => float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
}

internal sealed class NextFrameWait : Wait;

internal sealed class EndOfFrameWait : Wait;

internal sealed class RealSecondsWait(float seconds) : Wait
{
    public float Duration { get; } = SafeDuration(seconds);
}

internal sealed class UntilWait(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A game-time wait whose length is set before each yield; see <see cref="Wait.Reusable"/>.</summary>
public sealed class SecondsWait : Wait
{
    internal SecondsWait() { }

    public float Duration { get; private set; }

    /// <summary>Sets the length (NaN and negative mean no wait) and returns this wait to yield.</summary>
    public SecondsWait Of(float seconds)
    {
        Duration = SafeDuration(seconds);
        return this;
    }
}
