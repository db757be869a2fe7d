/*
 * Pins down when a sequence started on a script begins, resumes and stops. Most tests put a
 * SequenceHost into a running scene, start routines that write to a list or raise a counter, drive
 * frames by hand and compare the result exactly. Step runs whole frames of the host's own length,
 * while TestScenes.Advance feeds a given amount of real time in slices of at most 0.05 s, so a
 * wait can be checked just before and just after its end. Starting already runs a routine to its
 * first wait, so a count or mark exists before any frame.
 */
using System.Collections;
using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public class SequenceTests
{
    /// <summary>
    /// One reusable wait serves two sequences with different lengths, set again before each yield:
    /// its length counts at the yield, so a later change does not move a wait already running.
    /// </summary>
    [Fact]
    public void AReusableWaitTakesItsLengthAtEachYield()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var (_, script) = TestScenes.WithSequenceHost(host);
        var gap = Wait.Reusable();
        var marks = new List<string>();
        // Both routines set the same gap object before the first frame: the short one to 0.25 s,
        // then the long one to 0.45 s. If a running wait read its length from the object later,
        // the short one would be held to 0.45 s too and "short 1" would be missing at 0.3 s.
        script.StartSequence(Rounds(marks, "short", gap, 0.25f));
        script.StartSequence(Rounds(marks, "long", gap, 0.45f));

        host.Step(3);
        Assert.Equal(["short 1"], marks);
        // By 0.6 s the long wait has ended at 0.45 s and the second short one at 0.5 s, hence
        // "long 1" before "short 2".
        host.Step(3);
        Assert.Equal(["short 1", "long 1", "short 2"], marks);
        host.Step(2); // 0.8 s: the short wait's third round (0.75 s), the long one's second (0.9 s) still to come
        // "short 3" by 0.8 s also shows that waits are not rounded up to whole frames: rounds
        // ending at 0.3, 0.6 and 0.9 s would come too late.
        Assert.Equal(["short 1", "long 1", "short 2", "short 3"], marks);

        static IEnumerator Rounds(List<string> marks, string name, SecondsWait gap, float seconds)
        {
            for (var round = 1; ; round++)
            {
                yield return gap.Of(seconds);
                marks.Add($"{name} {round}");
            }
        }
    }

    /// <summary>
    /// Counts its own resumptions: one inside StartSequence, then one for each frame it lives
    /// through, so n frames leave n + 1. The count sits in an array because an iterator cannot take
    /// a ref parameter, and the test reads it from outside.
    /// </summary>
    private static IEnumerator Counter(int[] counter)
    {
        while (true)
        {
            counter[0]++;
            yield return null;
        }
    }

    [Fact]
    public void StartingRunsAtOnceUpToTheFirstWait()
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        var marks = new List<string>();

        // The routine's first part runs inside this call, so its mark is there without a single
        // frame; the wait then keeps it counted as running.
        var sequence = script.StartSequence(TestScenes.Marks(marks, "s", Wait.Seconds(1f)));

        Assert.Equal(["s begin"], marks);
        Assert.False(sequence.IsFinished);
        Assert.Equal(1, script.RunningSequenceCount);
    }

    [Fact]
    public void SequenceWithoutWaitsFinishesInsideStart()
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        var marks = new List<string>();

        // The handle comes back already finished, and the host does not go on counting the
        // sequence.
        var sequence = script.StartSequence(NoWaits(marks));

        Assert.Equal(["ran"], marks);
        Assert.True(sequence.IsFinished);
        Assert.Equal(0, script.RunningSequenceCount);

        static IEnumerator NoWaits(List<string> marks)
        {
            marks.Add("ran");
            yield break;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void GameSecondsWaitResumesAtTheScaledBoundary(float scale)
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        host.Engine.Time.TimeScale = scale;
        var marks = new List<string>();
        script.StartSequence(TestScenes.Marks(marks, "s", Wait.Seconds(0.5f)));
        // At scale 0.5 the boundary is 1 s of real time: after 0.999 s the game clock stands at
        // 0.4995 s and the wait holds, after 1.001 s it stands at 0.5005 s and the wait is over.
        var boundary = 0.5 / scale; // real seconds until 0.5 s of game time passed

        TestScenes.Advance(host, boundary - 0.001);
        Assert.Equal(["s begin"], marks);
        TestScenes.Advance(host, 0.002);
        Assert.Equal(["s begin", "s resumed"], marks);
    }

    [Fact]
    public void GameSecondsWaitHoldsWhilePausedAndGoesOnAfterwards()
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        var marks = new List<string>();
        script.StartSequence(TestScenes.Marks(marks, "s", Wait.Seconds(0.5f)));
        TestScenes.Advance(host, 0.2);

        // Ten real seconds at scale 0 must add nothing to the game clock. The wait keeps the 0.2 s
        // it had, so 0.299 s more makes 0.499 s, just short, and another 0.002 s makes 0.501 s.
        host.Engine.Time.TimeScale = 0f;
        TestScenes.Advance(host, 10);
        Assert.Equal(["s begin"], marks);
        Assert.Equal(0.2, host.Engine.Time.TimeAsDouble, 5);

        host.Engine.Time.TimeScale = 1f;
        TestScenes.Advance(host, 0.299);
        Assert.Equal(["s begin"], marks);
        TestScenes.Advance(host, 0.002);
        Assert.Equal(["s begin", "s resumed"], marks);
    }

    /// <summary>
    /// The same 0.499 s and 0.501 s of real time decide at each scale; at scale 0 the game clock
    /// stands still and the wait must end all the same.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void RealSecondsWaitIgnoresTheTimeScale(float scale)
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        host.Engine.Time.TimeScale = scale;
        var marks = new List<string>();
        script.StartSequence(TestScenes.Marks(marks, "s", Wait.RealSeconds(0.5f)));

        TestScenes.Advance(host, 0.499);
        Assert.Equal(["s begin"], marks);
        TestScenes.Advance(host, 0.002);
        Assert.Equal(["s begin", "s resumed"], marks);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void NextFrameWaitResumesInTheNextFrameAtAnyScale(float scale)
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        host.Engine.Time.TimeScale = scale;
        var marks = new List<string>();
        // Yielding null and yielding Wait.NextFrame must mean the same, and sequences due in the
        // same frame resume in the order they were started.
        script.StartSequence(TestScenes.Marks(marks, "null", null));
        script.StartSequence(TestScenes.Marks(marks, "next", Wait.NextFrame));

        host.Step();
        Assert.Equal(["null begin", "next begin", "null resumed", "next resumed"], marks);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void EndOfFrameWaitResumesAfterTheFrameWasDrawn(float scale)
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        host.Engine.Time.TimeScale = scale;
        var marks = new List<string>();
        // Starts at -1, a value Steps cannot have here, so a routine that never resumed is not
        // mistaken for one that resumed before the first step.
        var stepsAtResume = -1;
        script.StartSequence(EndOfFrame());

        host.Step();
        Assert.Equal(["resumed"], marks);
        // The host's OnStep has run by the time the routine resumes, at scale 0 as well; resuming
        // ahead of the steps would have read 0.
        Assert.Equal(1, stepsAtResume); // after this frame's steps
        host.Step();
        Assert.Equal(["resumed", "resumed again"], marks); // once a frame, not twice in one

        IEnumerator EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            stepsAtResume = script.Steps;
            marks.Add("resumed");
            yield return Wait.EndOfFrame;
            marks.Add("resumed again");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void UntilWaitResumesInTheFirstFrameTheConditionHolds(float scale)
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        host.Engine.Time.TimeScale = scale;
        var marks = new List<string>();
        var open = false;
        // The lambda captures the variable, not its value, so setting open later in the test is
        // seen the next time the condition is asked.
        script.StartSequence(TestScenes.Marks(marks, "s", Wait.Until(() => open)));

        host.Step(5);
        Assert.Equal(["s begin"], marks);
        open = true;
        host.Step();
        Assert.Equal(["s begin", "s resumed"], marks);
    }

    [Fact]
    public void WaitingOnAnotherSequenceResumesWhenItEnds()
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        var marks = new List<string>();
        // The handle of a running sequence is itself something to wait for. Inner ends at 0.5 s,
        // between the checks at 0.45 s and 0.55 s, and its last mark comes before outer goes on.
        var inner = script.StartSequence(TestScenes.Marks(marks, "inner", Wait.Seconds(0.5f)));
        script.StartSequence(TestScenes.Marks(marks, "outer", inner));

        TestScenes.Advance(host, 0.45);
        Assert.Equal(["inner begin", "outer begin"], marks);
        TestScenes.Advance(host, 0.1);
        Assert.Equal(["inner begin", "outer begin", "inner resumed", "outer resumed"], marks);
    }

    [Fact]
    public void YieldedRoutineRunsNestedAndTheOuterOneWaitsForIt()
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        var marks = new List<string>();
        script.StartSequence(Outer());

        // The nested routine starts within the same StartSequence call, up to its own first wait,
        // without costing a frame.
        Assert.Equal(["outer", "inner begin"], marks);
        TestScenes.Advance(host, 0.45);
        Assert.Equal(["outer", "inner begin"], marks);
        TestScenes.Advance(host, 0.1);
        Assert.Equal(["outer", "inner begin", "inner resumed", "outer resumed"], marks);

        script.StartSequence(Outer());
        script.StopAllSequences(); // stopping the host stops the nested one too
        TestScenes.Advance(host, 1);
        // Four marks from the first run, plus "outer" and "inner begin" from the second. A nested
        // routine that outlived the stop would have added "inner resumed" during the second that
        // followed.
        Assert.Equal(6, marks.Count);

        IEnumerator Outer()
        {
            marks.Add("outer");
            yield return TestScenes.Marks(marks, "inner", Wait.Seconds(0.5f));
            marks.Add("outer resumed");
        }
    }

    /// <summary>
    /// NaN compares false with every number, so a plain test for "time reached" would never come
    /// true and the sequence would wait forever. Both values must act as a wait that is over by the
    /// next frame; the order of the marks shows that the routine still pauses once rather than
    /// running on inside the start.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    public void UnusableDurationsDoNotHangTheSequence(float seconds)
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        var marks = new List<string>();
        script.StartSequence(TestScenes.Marks(marks, "game", Wait.Seconds(seconds)));
        script.StartSequence(TestScenes.Marks(marks, "real", Wait.RealSeconds(seconds)));

        host.Step();

        Assert.Equal(["game begin", "real begin", "game resumed", "real resumed"], marks);
    }

    [Fact]
    public void StopByHandleCancelsForGood()
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        var stopped = new int[1];
        var kept = new int[1];
        var sequence = script.StartSequence(Counter(stopped));
        script.StartSequence(Counter(kept));
        host.Step(2);

        // The counts give the moment of the stop: 1 at the start and 2 frames make 3 for the
        // stopped one, while the other goes on for 5 more to 8.
        script.StopSequence(sequence);
        host.Step(5);

        Assert.True(sequence.IsFinished);
        Assert.Equal(3, stopped[0]);
        Assert.Equal(8, kept[0]);
        Assert.Equal(1, script.RunningSequenceCount);
    }

    [Fact]
    public void StopAllCancelsEverySequenceOfTheHostOnly()
    {
        using var host = new HeadlessHost();
        var (scene, script) = TestScenes.WithSequenceHost(host);
        // A second host in the same scene, whose sequence must outlive the stop: 1 + 1 + 20 = 22,
        // against 1 + 1 = 2 for the two stopped counters.
        var other = new SceneObject("Other").AddComponentTo(new SequenceHost(), scene);
        var first = new int[1];
        var second = new int[1];
        var elsewhere = new int[1];
        var marks = new List<string>();
        script.StartSequence(Counter(first));
        script.StartSequence(Counter(second));
        script.StartSequence(TestScenes.Marks(marks, "timed", Wait.Seconds(0.1f)));
        other.StartSequence(Counter(elsewhere));
        host.Step();

        script.StopAllSequences();
        host.Step(20);

        Assert.Equal([2, 2, 22], new[] { first[0], second[0], elsewhere[0] });
        Assert.Equal(["timed begin"], marks);
        Assert.Equal(0, script.RunningSequenceCount);
    }

    [Fact]
    public void HidingTheHostStopsItsSequencesAndShowingDoesNotRestartThem()
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        var counter = new int[1];
        var marks = new List<string>();
        script.StartSequence(Counter(counter));
        // A wait in real seconds is included because hiding must cancel it too, not merely hold it
        // until the object is shown again.
        script.StartSequence(TestScenes.Marks(marks, "real", Wait.RealSeconds(0.1f)));
        host.Step();

        script.Object.SetActive(false);
        host.Step(20);
        script.Object.SetActive(true);
        host.Step(20);

        Assert.Equal(2, counter[0]);
        Assert.Equal(["real begin"], marks);
    }

    [Fact]
    public void HidingAnAncestorStopsTheSequences()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("s");
        var parent = new SceneObject("P");
        var script = parent.Add(new SceneObject("C")).AddComponent(new SequenceHost());
        scene.Add(parent);
        host.Engine.SwitchTo(scene);
        var counter = new int[1];
        script.StartSequence(Counter(counter));

        // Hidden and shown again with no frame in between: the stop has to happen within SetActive
        // itself, as a check made once a frame would find the object active and let the counter
        // pass 1.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step(5);

        Assert.Equal(1, counter[0]);
    }

    [Fact]
    public void DestroyingTheHostStopsItsSequences()
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        var counter = new int[1];
        script.StartSequence(Counter(counter));
        host.Engine.Destroy(script.Object);
        host.Step(); // the sequence still resumes in the frame of the destroy; the object goes at its end
        host.Step(5);

        Assert.Equal(2, counter[0]);
        Assert.False(script.Object.IsAlive);
    }

    [Fact]
    public void DisablingTheScriptAloneLeavesItsSequencesRunning()
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        var counter = new int[1];
        var marks = new List<string>();
        script.StartSequence(Counter(counter));
        script.StartSequence(TestScenes.Marks(marks, "timed", Wait.Seconds(0.1f)));

        // Only hiding the object ends sequences. Disabling the script stops its OnStep, so Steps
        // stays 0, while the counter reaches 1 + 13 = 14 and the timed wait still ends.
        script.Enabled = false;
        host.Step(13); // just past 0.1 s of ticks

        Assert.Equal(14, counter[0]);
        Assert.Equal(["timed begin", "timed resumed"], marks);
        Assert.Equal(0, script.Steps);
    }

    [Fact]
    public void StartingOnAHiddenObjectDoesNothing()
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        script.Object.SetActive(false);
        var marks = new List<string>();

        // The caller still gets a handle, already finished, and the routine's body is not entered:
        // "s begin", written before the first yield, is missing.
        var sequence = script.StartSequence(TestScenes.Marks(marks, "s", null));

        Assert.True(sequence.IsFinished);
        Assert.Empty(marks);
    }

    [Fact]
    public void SequenceMayStopItselfAndItsHostFromInside()
    {
        using var host = new HeadlessHost();
        var (_, script) = TestScenes.WithSequenceHost(host);
        var marks = new List<string>();
        script.StartSequence(SelfStopping());
        host.Step(3);

        Assert.Equal(["before"], marks);

        IEnumerator SelfStopping()
        {
            yield return null;
            marks.Add("before");
            // Stopping does not cut the routine off in mid-run: it goes on to its next yield and
            // is then not resumed, so "after" stays out although frames follow.
            script.StopAllSequences();
            yield return null;
            marks.Add("after");
        }
    }
}

internal static class SceneObjectTestExtensions
{
    /// <summary>
    /// Attaches the component before the node joins the scene, so the node arrives complete even
    /// when that scene is already running. Returns the component under its own type, which lets a
    /// test create, place and keep it in one expression.
    /// </summary>
    public static T AddComponentTo<T>(this SceneObject node, T component, Scene scene) where T : Component
    {
        node.AddComponent(component);
        scene.Add(node);
        return component;
    }
}
