namespace LaneSwap.Game.Replays;

/// <summary>
/// Feeds a replay's inputs to a run at their ticks: the lane controller asks whether a swap falls
/// on its tick, the recorder takes the outside events due. An input whose tick passed without being
/// asked for (the cars were not steerable then) counts as missed: a replay that does not fit its own
/// run. The same feed serves watching a replay in the window and verifying one headless.
/// </summary>
public sealed class ReplayInput(Replay replay)
{
    private int nextSwap;
    private int nextEvent;

    public Replay Replay { get; } = replay;

    /// <summary>Inputs passed over: swaps at ticks the cars could not take them, events at ticks gone by.</summary>
    public int Missed { get; private set; }

    public bool SwapAt(int runTick)
    {
        var swaps = Replay.Swaps;
        while (nextSwap < swaps.Count && swaps[nextSwap] < runTick)
        {
            nextSwap++;
            Missed++;
        }
        if (nextSwap >= swaps.Count || swaps[nextSwap] != runTick) return false;
        nextSwap++;
        return true;
    }

    /// <summary>The next event due at <paramref name="runTick"/>, one call per event.</summary>
    public bool TryTakeEvent(int runTick, out RunEventKind kind)
    {
        var events = Replay.Events;
        while (nextEvent < events.Count && events[nextEvent].Tick < runTick)
        {
            nextEvent++;
            Missed++;
        }
        kind = default;
        if (nextEvent >= events.Count || events[nextEvent].Tick != runTick) return false;
        kind = events[nextEvent++].Kind;
        return true;
    }

    /// <summary>Whether the run is still to be revived after <paramref name="runTick"/>: its crash then brings the offer, not the end screen.</summary>
    public bool ReviveComing(int runTick)
    {
        for (var i = nextEvent; i < Replay.Events.Count; i++)
            if (Replay.Events[i] is { Kind: RunEventKind.Revive } e && e.Tick > runTick) return true;
        return false;
    }

    /// <summary>Counts what was never fed once the run is over.</summary>
    public void Finish()
    {
        Missed += Replay.Swaps.Count - nextSwap + Replay.Events.Count - nextEvent;
        nextSwap = Replay.Swaps.Count;
        nextEvent = Replay.Events.Count;
    }
}
