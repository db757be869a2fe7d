using System.Collections;

namespace LaneSwap.Engine;

/// <summary>
/// Resumes timed sequences in two phases of the frame: after the per-frame steps (next-frame,
/// timed and condition waits) and after rendering (end-of-frame waits). A sequence never resumes
/// in the same phase of the same frame in which it yielded.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly GameTime time;
    private List<Sequence> waiting = [];
    private List<Sequence> waitingSpare = [];
    private List<Sequence> endOfFrame = [];
    private List<Sequence> endOfFrameSpare = [];

    internal SequenceScheduler(GameTime time) => this.time = time;

    internal bool RethrowErrors { get; init; }

    internal void Begin(Sequence sequence) => Advance(sequence);

    /// <summary>Phase after the per-frame steps.</summary>
    internal void RunFramePhase()
    {
        (waiting, waitingSpare) = (waitingSpare, waiting);
        for (var i = 0; i < waitingSpare.Count; i++)
        {
            var sequence = waitingSpare[i];
            if (sequence.IsFinished) continue;
            if (IsReady(sequence)) Advance(sequence);
            else waiting.Add(sequence);
        }
        waitingSpare.Clear();
    }

    /// <summary>Phase after rendering.</summary>
    internal void RunEndOfFramePhase()
    {
        (endOfFrame, endOfFrameSpare) = (endOfFrameSpare, endOfFrame);
        for (var i = 0; i < endOfFrameSpare.Count; i++)
        {
            var sequence = endOfFrameSpare[i];
            if (!sequence.IsFinished) Advance(sequence);
        }
        endOfFrameSpare.Clear();
    }

    internal void Clear()
    {
        waiting.Clear();
        endOfFrame.Clear();
    }

    private bool IsReady(Sequence sequence) => sequence.WaitKind switch
    {
        SequenceWaitKind.NextFrame => time.FrameCount >= sequence.WakeFrame,
        SequenceWaitKind.GameTime => time.FrameCount >= sequence.WakeFrame && time.TimeAsDouble >= sequence.WakeTime,
        SequenceWaitKind.RealTime => time.FrameCount >= sequence.WakeFrame && time.RealTimeAsDouble >= sequence.WakeTime,
        SequenceWaitKind.Condition => time.FrameCount >= sequence.WakeFrame && sequence.Condition!(),
        SequenceWaitKind.Sequence => time.FrameCount >= sequence.WakeFrame && sequence.Awaited!.IsFinished,
        _ => false,
    };

    private void Advance(Sequence sequence)
    {
        bool more;
        try
        {
            more = sequence.Routine.MoveNext();
        }
        catch (Exception error) when (!RethrowErrors)
        {
            sequence.Finish();
            sequence.Host.Engine.Log.Warning($"Sequence on '{sequence.Host.Object.Name}' failed: {error}");
            return;
        }
        if (sequence.IsFinished) return;
        if (!more)
        {
            sequence.Finish();
            return;
        }
        Schedule(sequence, sequence.Routine.Current);
    }

    private void Schedule(Sequence sequence, object? wait)
    {
        sequence.WakeFrame = time.FrameCount + 1;
        switch (wait)
        {
            case null or NextFrameWait:
                sequence.WaitKind = SequenceWaitKind.NextFrame;
                break;
            case EndOfFrameWait:
                // Added to the list the running end-of-frame pass is not walking, so a sequence
                // that yields this during that pass waits for the next frame's end.
                sequence.WaitKind = SequenceWaitKind.EndOfFrame;
                endOfFrame.Add(sequence);
                return;
            case SecondsWait seconds:
                sequence.WaitKind = SequenceWaitKind.GameTime;
                sequence.WakeTime = time.TimeAsDouble + seconds.Duration;
                break;
            case RealSecondsWait seconds:
                sequence.WaitKind = SequenceWaitKind.RealTime;
                sequence.WakeTime = time.RealTimeAsDouble + seconds.Duration;
                break;
            case UntilWait until:
                sequence.WaitKind = SequenceWaitKind.Condition;
                sequence.Condition = until.Condition;
                break;
            case Sequence other:
                sequence.WaitKind = SequenceWaitKind.Sequence;
                sequence.Awaited = other;
                break;
            case IEnumerator nested:
                // A routine yielded as it is runs as a sequence of the same host, and this one waits for it.
                sequence.WaitKind = SequenceWaitKind.Sequence;
                sequence.Awaited = sequence.Host.StartSequence(nested);
                break;
            default:
                sequence.WaitKind = SequenceWaitKind.NextFrame;
                break;
        }
        waiting.Add(sequence);
    }
}
