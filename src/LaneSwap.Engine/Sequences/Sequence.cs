using System.Collections;

namespace LaneSwap.Engine;

/// <summary>A running timed sequence: a C# iterator resumed by the engine after each wait.</summary>
public sealed class Sequence
{
    internal Sequence(Script host, IEnumerator routine)
    {
        Host = host;
        Routine = routine;
    }

    public Script Host { get; }
    internal IEnumerator Routine { get; }

    /// <summary>True once it ran to its end or was stopped; it never resumes after that.</summary>
    public bool IsFinished { get; private set; }

    internal SequenceWaitKind WaitKind { get; set; }
    internal long WakeFrame { get; set; }
    internal double WakeTime { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal Sequence? Awaited { get; set; }

    public void Stop()
    {
        if (IsFinished) return;
        IsFinished = true;
        Host.ForgetSequence(this);
    }

    internal void Finish() => Stop();
}

internal enum SequenceWaitKind
{
    NextFrame,
    EndOfFrame,
    GameTime,
    RealTime,
    Condition,
    Sequence,
}
