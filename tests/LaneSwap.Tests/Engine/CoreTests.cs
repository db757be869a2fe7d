/*
 * Pins down the engine's basic behaviour: animation players, the registry list, seeded random
 * numbers, ticks and clocks, the log and the object hierarchy. Tests that need a running engine
 * step a HeadlessHost by hand, so elapsed time is the number of steps times the frame length and
 * the expected values can be worked out exactly. AnimationRig builds the scene shared by the
 * animation tests, and AssertNear compares positions with a small tolerance. The remaining tests
 * use their class directly, without an engine.
 */
using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public class CoreTests
{
    /// <summary>
    /// Frames last 0.05 s, so Slide moves 0.5 units per step and ends after 20, while Coin! peaks
    /// at step 5 and ends at step 10. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Node, AnimationPlayer Player) AnimationRig(bool tracing = false)
    {
        var host = new HeadlessHost(frameSeconds: 0.05f, tracing: tracing);
        var scene = new Scene("s");
        var node = scene.Add(new SceneObject("Panel"));
        var player = node.AddComponent(new AnimationPlayer());
        player.Add(new AnimationClip("Slide").Track("", AnimatedProperty.OffsetX, new Keyframe(0f, 0f), new Keyframe(1f, 10f)));
        player.Add(new AnimationClip("Coin!").Track("", AnimatedProperty.OffsetY, new Keyframe(0f, 0f), new Keyframe(0.25f, 4f), new Keyframe(0.5f, 0f)));
        host.Engine.SwitchTo(scene);
        return (host, node, player);
    }

    [Fact]
    public void PlayReplacesTheClipAtOnce()
    {
        var (host, node, player) = AnimationRig();
        using var _ = host;
        player.Play("Slide");
        host.Step(10);
        // Ten steps are 0.5 s, half of Slide, so X is half of 10.
        Assert.Equal(5f, node.LocalPosition.X, 3);

        player.Play("Coin!");
        Assert.Same("Coin!", player.Current!.Name);
        host.Step(5);
        // Five steps are 0.25 s, the middle key of Coin!, where Y is 4.
        Assert.Equal(4f, node.LocalPosition.Y, 3);
        Assert.Equal(0f, node.LocalPosition.X, 3); // what only the replaced clip moved is back at rest
    }

    [Fact]
    public void PlayQueuedWaitsForTheClipPlayingAndStartsAtOnceWhenIdle()
    {
        var (host, node, player) = AnimationRig();
        using var _ = host;
        player.PlayQueued("Coin!"); // nothing playing: starts now
        Assert.Equal("Coin!", player.Current!.Name);
        player.PlayQueued("Slide");

        // Nine steps are 0.45 s, just short of the 0.5 s end, so the queued clip must not have
        // moved X yet.
        host.Step(9);
        Assert.Equal("Coin!", player.Current!.Name);
        Assert.Equal(0f, node.LocalPosition.X);
        host.Step(2); // Coin! reaches its end (0.5 s) and Slide takes over
        Assert.Equal("Slide", player.Current!.Name);
        host.Step(20);
        // Slide has ended, yet X stays at its last key, while the Y moved by Coin! is at rest.
        Assert.Equal(10f, node.LocalPosition.X, 3);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, node.LocalPosition.Y, 3);
    }

    [Fact]
    public void PlayingAClipThePlayerDoesNotHoldWarnsAndLeavesTheCurrentOne()
    {
        var (host, _, player) = AnimationRig();
        using var _ = host;
        player.Play("Slide");
        // Both names are one character short of a real clip, so only an exact match may count.
        player.Play("Slid");
        player.PlayQueued("Coin");
        Assert.Equal("Slide", player.Current?.Name);
        Assert.Equal(
            ["Animation player on 'Panel' has no clip 'Slid'", "Animation player on 'Panel' has no clip 'Coin'"],
            host.Log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClipThatPlaysToItsEndSaysSoInATracedLogOnlyAndAReplacedClipNever(bool tracing)
    {
        var (host, _, player) = AnimationRig(tracing);
        using var _ = host;
        string[] ClipLines() => [.. host.Log.Lines.Select(line => line.Message).Where(message => message.StartsWith("Clip ", StringComparison.Ordinal))];
        player.Play("Slide");
        // Slide is cut off at 0.2 s of its 1 s, so it never reaches an end to report.
        host.Step(4);
        player.Play("Coin!");
        host.Step(9);
        Assert.Empty(ClipLines());

        host.Step(2); // Coin! reaches its end (0.5 s)
        Assert.Equal(tracing ? ["Clip Coin! ended"] : [], ClipLines());
    }

    [Fact]
    public void AnimationRunsInGameTime()
    {
        var (host, node, player) = AnimationRig();
        using var _ = host;
        host.Engine.Time.TimeScale = 0f;
        player.Play("Slide");
        host.Step(10);
        Assert.Equal(0f, node.LocalPosition.X, 3);
        host.Engine.Time.TimeScale = 0.5f;
        host.Step(10);
        // Ten steps at half speed are 0.25 s of game time, a quarter of the way to 10. The ten
        // steps at scale 0 added nothing.
        Assert.Equal(2.5f, node.LocalPosition.X, 3);
    }

    [Fact]
    public void RegistryListToleratesChangesWhileBeingWalked()
    {
        var list = new RegistryList<string>();
        list.Add("a");
        list.Add("b");
        list.Add("c");
        var seen = new List<string>();

        // Count is read again on each pass, which is how the walk reaches an item added along the
        // way.
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            // A removed item leaves a null slot behind, so indexes don't shift under a walk in
            // progress.
            if (item is null) continue;
            seen.Add(item);
            if (item == "a")
            {
                list.Remove("b"); // not yet walked: skipped
                list.Remove("a"); // the one being walked
                list.Add("d");    // added: walked at the end of this pass
            }
        }

        Assert.Equal(["a", "c", "d"], seen);
        // Two empty slots plus c and d. Count includes the empty ones until Compact closes the
        // gaps; LiveCount doesn't.
        Assert.Equal(4, list.Count);
        Assert.Equal(2, list.LiveCount);
        list.Compact();
        Assert.Equal(2, list.Count);
        Assert.Equal("c", list[0]);
        Assert.Equal("d", list[1]);
        Assert.False(list.Contains("a"));
    }

    [Fact]
    public void SeededRandomIncludesBothEndsOfIntegerRanges()
    {
        var random = new SeededRandom(42);
        var counts = new int[4];
        for (var i = 0; i < 4000; i++) counts[random.Range(0, 3)]++;
        // Four values share 4000 draws, so about 1000 each, with 15 percent of leeway. The fixed
        // seed makes the outcome repeatable.
        Assert.All(counts, count => Assert.InRange(count, 850, 1150));

        Assert.Equal(5, random.Range(5, 5));
        var extremes = new HashSet<int>();
        // At the top of the int range, max + 1 would overflow, so the inclusive upper end has to
        // work without it.
        for (var i = 0; i < 200; i++) extremes.Add(random.Range(int.MaxValue - 1, int.MaxValue));
        Assert.Equal([int.MaxValue - 1, int.MaxValue], extremes.Order());
    }

    [Fact]
    public void SeededRandomFloatsStayInsideTheClosedRangeAndReachBothEnds()
    {
        var random = new SeededRandom(7);
        bool sawMin = false, sawMax = false;
        // Hitting an exact end is rare for a float, so up to 2^27 draws are allowed. The loop
        // stops once both ends have been seen.
        for (var i = 0; i < 1 << 27 && !(sawMin && sawMax); i++)
        {
            var value = random.Range(-2f, 3f);
            Assert.InRange(value, -2f, 3f);
            sawMin |= value == -2f;
            sawMax |= value == 3f;
        }
        Assert.True(sawMin && sawMax);
        Assert.Equal(1.5f, random.Range(1.5f, 1.5f));
    }

    [Fact]
    public void SameSeedSameDraws()
    {
        var a = new SeededRandom(3);
        var b = new SeededRandom(3);
        for (var i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    [Fact]
    public void FramesRunWholeTicksAndAStallIsNotCaughtUp()
    {
        using var host = new HeadlessHost();
        host.Engine.SwitchTo(new Scene("s"));
        var time = host.Engine.Time;
        const float Tick = (float)GameTime.TickSeconds;

        host.Engine.RunFrame(2.0); // a stall of two seconds: the capped 0.1 s, twelve ticks
        Assert.Equal(GameTime.MaxTicksPerFrame, time.FrameCount);
        Assert.Equal(Tick, time.DeltaTime);
        Assert.Equal(0.1, time.TimeAsDouble, 9);
        Assert.Equal(0.1, time.RealTimeAsDouble, 9);

        // Less than a tick runs none; the rest is owed to the next frame.
        host.Engine.RunFrame(GameTime.TickSeconds * 0.6);
        // 0.6 of a tick is not enough to run one. The second 0.6 makes 1.2, so one tick runs and
        // 0.2 is carried over.
        Assert.Equal(12, time.FrameCount);
        host.Engine.RunFrame(GameTime.TickSeconds * 0.6);
        Assert.Equal(13, time.FrameCount);

        time.TimeScale = 0.5f;
        host.Engine.RunFrame(GameTime.TickSeconds * 2);
        // DeltaTime follows the time scale, while UnscaledDeltaTime keeps the full tick.
        Assert.Equal(Tick / 2, time.DeltaTime, 6);
        Assert.Equal(Tick, time.UnscaledDeltaTime, 6);
        time.TimeScale = 0f;
        host.Engine.RunFrame(GameTime.TickSeconds * 2);
        Assert.Equal(0f, time.DeltaTime);
        // Game ticks add up by scale: 12 + 1 + two halves + two at zero = 14. FrameCount and real
        // time ignore the scale, giving 12 + 1 + 2 + 2 = 17.
        Assert.Equal(14.0, time.GameTicks);
        Assert.Equal(17, time.FrameCount);
        Assert.Equal(17 * GameTime.TickSeconds, time.RealTimeAsDouble, 12);

        // NaN falls back to normal speed and a negative scale becomes 0, so game time can't run
        // backwards.
        time.TimeScale = float.NaN;
        Assert.Equal(1f, time.TimeScale);
        time.TimeScale = -1f;
        Assert.Equal(0f, time.TimeScale);
    }

    [Fact]
    public void TheHeadlessWallClockMovesWithTheSteppedFramesAndStampsTheLog()
    {
        using var host = new HeadlessHost(frameSeconds: 0.25f);
        host.Engine.SwitchTo(new Scene("s"));
        var start = host.WallClock.UtcNow;
        host.Step(4);
        // Four frames of 0.25 s move the clock by exactly one second.
        Assert.Equal(start.AddSeconds(1), host.Engine.WallClock.UtcNow);

        host.WallClock.UtcNow = new DateTime(2027, 5, 6, 7, 8, 9, 10, DateTimeKind.Utc);
        host.Log.Info("stamped");
        // The host still has the log open for writing, so the reader must allow shared writing to
        // open it too.
        using var reader = new StreamReader(new FileStream(Path.Combine(host.DataFolder, "log.txt"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal("2027-05-06T07:08:09.010Z INFO stamped", reader.ReadToEnd().TrimEnd());
    }

    [Fact]
    public void TheLogTakesLinesFromSeveralThreadsAtOnceAndAfterItWasClosed()
    {
        var folder = Directory.CreateTempSubdirectory("laneswap-log-").FullName;
        try
        {
            var path = Path.Combine(folder, "log.txt");
            var log = new GameLog(path, echoToConsole: false);
            Parallel.For(0, 8, worker =>
            {
                // Eight workers write 500 lines each, 4000 in total, and none may be lost or
                // broken across lines.
                for (var i = 0; i < 500; i++) log.Info($"worker {worker} line {i}");
            });
            log.Dispose();
            log.Warning("after closing");

            // The line logged after closing is kept in memory but not written to the file, hence
            // 4001 against 4000.
            Assert.Equal(4001, log.Lines.Count);
            Assert.Equal(4000, File.ReadAllLines(path).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void HierarchyQueries()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("s");
        var root = scene.Add(new SceneObject("Root"));
        var a = root.Add(new SceneObject("A", "Car1"));
        var b = root.Add(new SceneObject("B", "Car2"));
        var deep = b.Add(new SceneObject("Deep"));
        var script = root.AddComponent(new SequenceHost());
        host.Engine.SwitchTo(scene);

        Assert.Equal(2, root.ChildCount);
        Assert.Same(b, root.GetChild(1));
        Assert.Equal(1, b.SiblingIndex);
        // Setting the index moves B to the front among its siblings.
        b.SiblingIndex = 0;
        Assert.Same(b, root.GetChild(0));
        // The search climbs from Deep through B to Root, where the script sits.
        Assert.Same(script, deep.GetComponentInParent<SequenceHost>());
        Assert.Same(deep, root.Find("B/Deep"));
        Assert.Same(a, host.Engine.FindWithTag("Car1"));
        // A hidden object keeps its tag but is no longer found by it.
        a.SetActive(false);
        Assert.Null(host.Engine.FindWithTag("Car1"));

        root.LocalPosition = new System.Numerics.Vector3(1f, 2f, 0f);
        root.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 90f);
        deep.LocalPosition = new System.Numerics.Vector3(1f, 0f, 0f);
        // Root's quarter turn takes Deep's offset (1, 0) to (0, 1), and adding root's position (1,
        // 2) gives (1, 3). B adds nothing, as it sits at its parent's origin.
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(1f, 3f, 0f), deep.Position) < 1e-4f);
        Assert.Equal(90f, deep.EulerAngles.Z, 3);
    }

    /// <summary>
    /// World values are cached: each read after any kind of change (an ancestor moved, turned or
    /// scaled, the object moved under another parent, a copy made) must see the new values.
    /// </summary>
    [Fact]
    public void CachedWorldValuesFollowEveryChangeAboveThem()
    {
        var root = new SceneObject("Root");
        var middle = root.Add(new SceneObject("Middle") { LocalPosition = new Vector3(1f, 0f, 0f) });
        var leaf = middle.Add(new SceneObject("Leaf") { LocalPosition = new Vector3(0f, 1f, 0f) });
        // Reading before the first change matters: it fills the cache, so a value that wasn't
        // refreshed would show up in the next check.
        AssertNear(new Vector3(1f, 1f, 0f), leaf.Position);

        root.LocalPosition = new Vector3(10f, 0f, 0f);
        AssertNear(new Vector3(11f, 1f, 0f), leaf.Position);

        root.LocalScale = new Vector3(2f, 2f, 1f);
        // Scale applies to offsets below root but not to root's own position: x is 10 + 2 * 1 and
        // y is 2 * 1.
        AssertNear(new Vector3(12f, 2f, 0f), leaf.Position);
        Assert.Equal(2f, leaf.LossyScale.X, 4);

        middle.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The turn takes leaf's offset (0, 1) to (-1, 0), doubled by root's scale to (-2, 0).
        // Middle is at x 12, so leaf lands at 10.
        AssertNear(new Vector3(10f, 0f, 0f), leaf.Position);
        Assert.Equal(90f, leaf.EulerAngles.Z, 3);

        var other = new SceneObject("Other") { LocalPosition = new Vector3(-5f, 0f, 0f) };
        // Leaf keeps its local (0, 1) and so jumps to a new world position under the new parent.
        leaf.SetParent(other, keepWorldPosition: false);
        AssertNear(new Vector3(-5f, 1f, 0f), leaf.Position);
        Assert.Equal(1f, leaf.LossyScale.X, 4);

        // By default the world position is kept, so the local one is recomputed: x is (-5 - 10) /
        // 2 = -7.5 and y is 0.5. With root at zero, doubling them gives (-15, 1).
        leaf.SetParent(root);
        AssertNear(new Vector3(-5f, 1f, 0f), leaf.Position);
        root.LocalPosition = Vector3.Zero;
        AssertNear(new Vector3(-15f, 1f, 0f), leaf.Position);

        leaf.Position = new Vector3(4f, 4f, 0f);
        AssertNear(new Vector3(4f, 4f, 0f), leaf.Position);
    }

    /// <summary>
    /// Rotations leave tiny float errors, so points closer than 0.0001 count as equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
