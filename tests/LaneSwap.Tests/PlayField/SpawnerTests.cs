/*
 * Checks the pace and choice of what the spawner places: rows of obstacles, coins and powerups.
 * Tests alter the template list or the powerup pool before StartRun, then step the host and read
 * the spawner's timing fields, the scene's roots and the log. Where rows are left to spawn, the
 * cars are made invisible so that hits cannot end the run. Several tests use frames of 0.1 s to
 * cover long stretches of play in few steps.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Tests.PlayField;

public class SpawnerTests
{
    [Theory]
    [InlineData(1, 0.7f)]
    [InlineData(2, 0.7f)]
    [InlineData(3, 0.65f)]
    public void TheIntervalShrinksToItsFloorAndStops(int level, float floor)
    {
        using var rig = new PlayFieldRig(frameSeconds: 0.1f);
        // With no powerups in the pool, none can end the invisibility set below.
        rig.Run.powerups.Clear();
        rig.StartRun(level);
        rig.Controller.invisible = true;
        Assert.Equal(floor, rig.Spawner.minTime);
        var placements = 0;
        var last = rig.Spawner.spawnTime;
        // A changed spawnTime marks a placement, and each one must lower it by exactly one
        // decreaseTime. The loop stops once the floor is reached; its limits only keep a stalled
        // spawner from running on.
        for (var frame = 0; frame < 4000 && placements < 140; frame++)
        {
            rig.Host.Step();
            if (rig.Spawner.spawnTime == last) continue;
            Assert.Equal(last - rig.Spawner.decreaseTime, rig.Spawner.spawnTime, tolerance: 1e-5f);
            last = rig.Spawner.spawnTime;
            placements++;
            if (last <= floor) break;
        }
        // The last decrease may overshoot the floor, by at most one decrement. After that, 20 more
        // seconds of placements must leave the interval alone.
        Assert.InRange(last, floor - rig.Spawner.decreaseTime, floor);
        rig.Host.RunSeconds(20f);
        Assert.Equal(last, rig.Spawner.spawnTime);
    }

    /// <summary>
    /// Level 1 draws from all but the last two templates, so 12 give 10 kinds, while the higher
    /// levels use all 12. With only two templates or one, level 1 uses what there is.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 10)]
    [InlineData(2, 12, 12)]
    [InlineData(3, 12, 12)]
    [InlineData(1, 2, 2)]
    [InlineData(1, 1, 1)]
    public void ClassicLeavesOutTheLastTwoTemplatesUnlessThereAreNoMore(int level, int templates, int expectedKinds)
    {
        using var rig = new PlayFieldRig();
        rig.Spawner.obstacles.RemoveRange(templates, rig.Spawner.obstacles.Count - templates);
        rig.StartRun(level);
        rig.Controller.invisible = true;
        var seen = new HashSet<string>();
        for (var i = 0; i < 400; i++)
        {
            // Resetting the interval before each frame keeps rows coming without the usual wait,
            // so 400 frames give enough draws to see each allowed kind.
            rig.Spawner.spawnTime = 0f;
            rig.Host.Step();
            foreach (var root in rig.Ctx.Scene.Roots)
                if (root.GetComponent<Obstacle>() is not null) seen.Add(root.Name);
        }
        Assert.Equal(expectedKinds, seen.Count);
        Assert.Equal(rig.Spawner.obstacles.Take(expectedKinds).Select(t => t.Name).Order(), seen.Order());
    }

    /// <summary>
    /// Ten minutes of play with a pool of one must keep giving powerups, more than 15 times,
    /// without logging a warning. Clearing the obstacles keeps the cars from being hurt.
    /// </summary>
    [Fact]
    public void ASinglePowerupPoolKeepsPlacingThatPowerup()
    {
        using var rig = new PlayFieldRig(seed: 7, frameSeconds: 0.1f);
        rig.Spawner.obstacles.Clear();
        rig.StartRun();
        rig.Host.RunSeconds(600f);
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.True(rig.Host.Log.Lines.Count(l => l.Message == "Started giving powerups") > 15);
    }

    [Fact]
    public void FirstCoinAndPowerupWaitTheirMinimumAndTheClockFollowsGameTime()
    {
        using var rig = new PlayFieldRig(frameSeconds: 0.1f);
        rig.Spawner.obstacles.Clear();
        rig.StartRun();
        Assert.True(rig.Host.Log.Contains("Obstacles: 0"));
        rig.Host.RunSeconds(9.8f);
        // The timer counts whole seconds, so it still reads 9 shortly before ten seconds. With the
        // time scale at zero, five more real seconds must not move it.
        Assert.Equal(9, rig.Spawner.timer);
        Assert.DoesNotContain(rig.Ctx.Scene.Roots, r => r.GetComponent<Coin>() is not null || r.GetComponent<PowerUp>() is not null);

        rig.Engine.Time.TimeScale = 0f;
        rig.Host.RunSeconds(5f);
        Assert.Equal(9, rig.Spawner.timer);
    }

    [Fact]
    public void AnEmptyPowerupPoolEndsThePowerupSequenceWithoutALine()
    {
        using var rig = new PlayFieldRig();
        // The pool must be emptied before the run starts, because the sequence's start is what is
        // checked. The coin line shows that the other sequence did begin.
        rig.Run.powerups.Clear();
        rig.StartRun();
        Assert.True(rig.Host.Log.Contains("Started giving coins"));
        Assert.False(rig.Host.Log.Contains("Started giving powerups"));
    }
}
