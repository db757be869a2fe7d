/*
 * Checks how obstacle rows and the lane markings behave in a headless play field. Each test builds
 * its own rig and starts a run with the spawner switched off, so the field holds just what the
 * test places by hand. The run clock and any template edit have to be set before placing, because
 * a row takes its speed and layout when it is created.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.PlayField;

public class ObstacleTests
{
    /// <summary>
    /// Epic at 100 seconds runs 35 faster than Classic at 0, the same change the speed table below
    /// gives Epic from second 91.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Classic, 0, -13f)]
    [InlineData(Difficulty.Epic, 100, -48f)]
    public void TheLaneMarkingsRunAtTheSpeedOfANewObstacleAndComeRoundAgain(int level, int seconds, float speed)
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(level, spawning: false);
        rig.Spawner.timer = seconds;
        var road = rig.Engine.ActiveScene!.FindByName("LaneMarkings")!.GetComponent<LaneMarkings>()!;
        Assert.True(road.Object.ActiveInHierarchy);
        var dash = road.dashes[road.dashes.Count / 2];
        var before = dash.LocalPosition.Y;

        rig.Host.Step();
        Assert.Equal(before + speed * rig.Host.FrameSeconds, dash.LocalPosition.Y, 3);

        rig.Host.RunSeconds(5f);
        // Sorting comes first because dashes that wrapped to the top are out of list order;
        // neighbours must still lie one period apart, so wrapping may leave no gap or overlap.
        var ys = road.dashes.Select(d => d.LocalPosition.Y).Order().ToList();
        Assert.All(ys, y => Assert.InRange(y, road.bottom, road.bottom + road.period * road.dashes.Count));
        Assert.All(ys.Zip(ys.Skip(1)), pair => Assert.Equal(road.period, pair.Second - pair.First, 2));

        rig.Run.gameOver = true;
        var still = dash.LocalPosition.Y;
        rig.Host.Step();
        Assert.Equal(still, dash.LocalPosition.Y);
    }

    /// <summary>
    /// Each limit belongs to the slower band: Classic at 15 seconds still adds 0 and at 16 adds
    /// -2.5. The changes are negative because rows travel down, so a lower number is a faster row.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Classic, 15, 0f)]
    [InlineData(Difficulty.Classic, 16, -2.5f)]
    [InlineData(Difficulty.Classic, 45, -2.5f)]
    [InlineData(Difficulty.Classic, 46, -5f)]
    [InlineData(Difficulty.Classic, 80, -5f)]
    [InlineData(Difficulty.Classic, 81, -10f)]
    [InlineData(Difficulty.Classic, 120, -10f)]
    [InlineData(Difficulty.Classic, 121, -20f)]
    [InlineData(Difficulty.Classic, 180, -20f)]
    [InlineData(Difficulty.Classic, 181, -25f)]
    [InlineData(Difficulty.Hard, 0, -5f)]
    [InlineData(Difficulty.Hard, 30, -5f)]
    [InlineData(Difficulty.Hard, 31, -10f)]
    [InlineData(Difficulty.Hard, 61, -15f)]
    [InlineData(Difficulty.Hard, 81, -20f)]
    [InlineData(Difficulty.Hard, 100, -20f)]
    [InlineData(Difficulty.Hard, 101, -30f)]
    [InlineData(Difficulty.Epic, 45, -10f)]
    [InlineData(Difficulty.Epic, 46, -15f)]
    [InlineData(Difficulty.Epic, 75, -15f)]
    [InlineData(Difficulty.Epic, 76, -25f)]
    [InlineData(Difficulty.Epic, 90, -25f)]
    [InlineData(Difficulty.Epic, 91, -35f)]
    public void SpeedIsFixedAtCreationFromDifficultyAndRunSeconds(int level, int runSecond, float change)
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(level, spawning: false);
        rig.Spawner.timer = runSecond;
        var obstacle = rig.Place("OneLeft").GetComponent<Obstacle>()!;
        var template = rig.Spawner.obstacles[0].GetComponent<Obstacle>()!;
        Assert.Equal(template.speed + change, obstacle.speed);
        Assert.Equal(runSecond, obstacle.timer);
    }

    [Fact]
    public void APopOutPieceWaitsHiddenAtTheSideThenLandsExactlyInItsLane()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        var obstacle = rig.Place("PopOutTwoLeft");
        var settings = obstacle.GetComponent<Obstacle>()!;
        var piece = obstacle.GetChild(0);
        Assert.False(piece.ActiveSelf);
        Assert.Equal(-settings.xHidePos, piece.Position.X);
        Assert.Equal(6f, obstacle.GetChild(1).Position.X);

        Assert.True(rig.Host.RunUntil(() => piece.ActiveSelf, 5f));
        // Speed is negative, so the lower bound is widened by one frame of travel: the row may
        // have moved on in the frame that showed the piece.
        Assert.InRange(obstacle.Position.Y, settings.minYRange + settings.speed / 60f, settings.maxYRange);
        var slideSeconds = (settings.xHidePos - 6f) / settings.popOutSpeed;
        rig.Host.RunSeconds(slideSeconds * 0.5f);
        Assert.NotEqual(-6f, piece.Position.X);
        // The extra 0.02 seconds is just over one 60th, enough for the frame that finishes the
        // slide. The check has no tolerance, so the piece must be set onto -6 rather than stop
        // near it.
        rig.Host.RunSeconds(slideSeconds * 0.5f + 0.02f);
        Assert.Equal(-6f, piece.Position.X);
        Assert.Equal(obstacle.Position.Y, piece.Position.Y, tolerance: 1e-4f);
    }

    /// <summary>
    /// The edge itself counts as inside the lane: 5 and -5 stay put, while 5.01 is sent to wait at
    /// 16.5. The template is edited because Place copies it.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(-5f, -5f)]
    [InlineData(5.01f, 16.5f)]
    public void OnlyAPieceBeyondTheLaneEdgeIsHidden(float laidOutX, float waitsAtX)
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        var template = rig.Spawner.obstacles.Find(t => t.Name == "PopOutOneRight")!;
        template.GetChild(0).LocalPosition = new Vector3(laidOutX, 0f, 0f);
        var obstacle = rig.Place("PopOutOneRight");
        Assert.Equal(waitsAtX, obstacle.GetChild(0).Position.X);
    }

    [Fact]
    public void AtGameOverEveryPlacedObjectLeavesWithinAFrame()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.Place("SwitchOneTwo");
        rig.Place("ConvertPair");
        rig.Place("OneLeft");
        rig.Engine.Instantiate(rig.Spawner.coin!, Vector3.Zero);
        rig.Engine.Instantiate(rig.Run.powerups[0], Vector3.Zero);
        rig.Host.Step();
        rig.Run.gameOver = true;
        rig.Host.Step();
        Assert.DoesNotContain(rig.Ctx.Scene.Roots, r =>
            r.GetComponent<Obstacle>() is not null || r.GetComponent<Coin>() is not null || r.GetComponent<PowerUp>() is not null);
    }

    [Fact]
    public void AnObstacleThatReachesTheEndScoresAndOneRemovedByAHitDoesNot()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.SetLanes(car1Left: true);
        var passing = rig.Place("OneLeft");
        rig.Host.RunSeconds(4f);
        Assert.False(passing.IsAlive);
        Assert.Equal(1, rig.Run.score);

        var hitting = rig.Place("TwoRight");
        // The swap puts car 1 on the right, under a piece meant for car 2. The row is gone either
        // way, so health falling from 3 to 2 and the score staying at 1 tell a hit from a pass.
        rig.SetLanes(car1Left: false);
        rig.Host.RunSeconds(4f);
        Assert.False(hitting.IsAlive);
        Assert.Equal(2, rig.Car1.health);
        Assert.Equal(1, rig.Run.score);
    }

    [Fact]
    public void ClassicPlaysTheSwitchClipOnlyAfterTheFirst45SecondsOfPlay()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(level: Difficulty.Classic, spawning: false);
        var early = rig.Place("AnimatedSwap");
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(-6f, early.GetChild(0).Position.X);

        // The seconds are really played here instead of written to the timer: 45 more after the
        // first 0.6 take the run past the limit, so the second row swaps its two pieces.
        rig.Host.RunSeconds(45f);
        var late = rig.Place("AnimatedSwap");
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(6f, late.GetChild(0).Position.X, tolerance: 1e-4f);
        Assert.Equal(-6f, late.GetChild(1).Position.X, tolerance: 1e-4f);
    }
}
