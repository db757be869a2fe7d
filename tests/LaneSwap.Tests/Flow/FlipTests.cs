/*
 * Checks the half turn that an epic run gives the camera and the in-game interface: when it comes,
 * how long it lasts, and that leaving, restarting or calling for it again leaves no stray angle.
 * StartRun brings a session into a running game, the tests step the host until an angle or
 * upSideDown shows the wanted moment, and TurnOf turns the raw angle into one that can be
 * compared. AssertExactlyUpsideDown reads the raw angles instead, where TurnOf's rounding would
 * hide a small tilt.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.Flow;

public class FlipTests
{
    [Fact]
    public void AnEpicRunTurnsUpsideDownAfterTwentyToFortySeconds()
    {
        using var game = StartRun(difficulty: Difficulty.Epic);

        game.Host.RunSeconds(19.9f);
        Assert.False(game.Run.upSideDown);
        Assert.Equal(0f, TurnOf(game.Run.cam!), 1);
        Assert.False(game.Prefs.HasKey("surpriseEPIC"));

        // With the 19.9 s already run this reaches 41.4 s, enough for a turn that starts at 40 s
        // and takes about one second.
        Assert.True(game.Host.RunUntil(() => game.Run.upSideDown, 21.5f));
        Assert.Equal(1, game.Prefs.GetInt("surpriseEPIC"));
        Assert.Equal(180f, TurnOf(game.Run.cam!), 1);
        Assert.Equal(180f, TurnOf(game.Run.inGameUI!), 1);
    }

    [Theory]
    [InlineData("end screen")]
    [InlineData("menu")]
    public void TheEndScreenAndTheMenuPutTheViewUpright(string leaveBy)
    {
        using var game = StartRun(difficulty: Difficulty.Epic);
        Assert.True(game.Host.RunUntil(() => game.Run.upSideDown, 41f));

        if (leaveBy == "end screen") game.CrashBothCars();
        else game.Engine.Call(game.Menu.MenuGO);
        // Longer than the 40 s a flip may wait, so one still pending from the ended run would show
        // itself here.
        game.Host.RunSeconds(45f);

        Assert.False(game.Run.upSideDown);
        Assert.Equal(0f, TurnOf(game.Run.cam!), 1);
        Assert.Equal(0f, TurnOf(game.Run.inGameUI!), 1);
    }

    [Fact]
    public void ARestartedEpicRunTurnsAgain()
    {
        using var game = StartRun(difficulty: Difficulty.Epic);
        // The crash comes before the first flip is due, so only a flip started by the restart can
        // satisfy the wait below.
        game.CrashBothCars();
        game.Click("Play/EndScreen/Panel/RestartButton");
        game.KeepTheRoadClear();

        Assert.True(game.Host.RunUntil(() => game.Run.upSideDown, 41f));
    }

    [Theory]
    [InlineData("end screen")]
    [InlineData("menu")]
    public void LeavingMidTurnLeavesNoTiltAndTheNextTurnEndsExactlyUpsideDown(string leaveBy)
    {
        using var game = StartRun(difficulty: 3);
        // Stops on the first frame past 25 degrees, well before upSideDown is set; the absolute
        // value accepts a turn in either direction.
        Assert.True(game.Host.RunUntil(() => MathF.Abs(TurnOf(game.Run.cam!)) > 25f, 41f));

        if (leaveBy == "end screen") game.CrashBothCars();
        else game.Engine.Call(game.Menu.MenuGO);
        // A single frame, so the view has to be upright at once rather than ease back.
        game.Host.Step();

        Assert.Equal(0f, TurnOf(game.Run.cam!), 1);
        Assert.Equal(0f, TurnOf(game.Run.inGameUI!), 1);

        if (leaveBy == "end screen") game.Click("Play/EndScreen/Panel/RestartButton");
        else game.Play();
        game.KeepTheRoadClear();
        Assert.True(game.Host.RunUntil(() => game.Run.upSideDown, 41f));
        // A tilt carried over would show here: 25 degrees left under a relative half turn would
        // end at 205, not 180.
        AssertExactlyUpsideDown(game);
    }

    [Fact]
    public void TheFlipCalledForMidTurnCarriesTheTurnThrough()
    {
        using var game = StartRun(difficulty: 3);
        Assert.True(game.Host.RunUntil(() => MathF.Abs(TurnOf(game.Run.cam!)) > 25f, 41f));

        game.Run.DoIt();
        // Outlasts a whole turn of about one second, so the rest of this one must be done by then.
        game.Host.RunSeconds(1.5f);

        Assert.True(game.Run.upSideDown);
        AssertExactlyUpsideDown(game);
    }

    [Fact]
    public void AMidTurnReturnToTheMenuIsNotUndoneByTheFlip()
    {
        using var game = StartRun(difficulty: Difficulty.Epic);
        Assert.True(game.Host.RunUntil(() => MathF.Abs(TurnOf(game.Run.cam!)) > 20f, 41f));

        game.Engine.Call(game.Menu.MenuGO);
        // Ninety frames, about 1.5 s at sixty a second, give a turn that was still running time to
        // write its angle over the upright view.
        game.Host.Step(90);

        Assert.Equal(0f, TurnOf(game.Run.cam!), 1);
    }

    /// <summary>The turn from its first move to upside down: about a second, or a longer, gentler 2.5 s with Calm.</summary>
    [Theory]
    [InlineData(false, 0.9f, 1.1f)]
    [InlineData(true, 2.4f, 2.6f)]
    public void CalmStillFlipsButTurnsOverALongerTime(bool calm, float shortest, float longest)
    {
        using var game = StartRun(difficulty: 3, calm);
        Assert.True(game.Host.RunUntil(() => MathF.Abs(TurnOf(game.Run.cam!)) > 0.01f, 41f));
        // Taken on the first frame that shows any movement, so the random wait before the turn is
        // not counted.
        var began = game.Engine.Time.Time;
        Assert.True(game.Host.RunUntil(() => game.Run.upSideDown, 5f));
        Assert.InRange(game.Engine.Time.Time - began, shortest, longest);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ClassicAndHardNeverTurn(int difficulty)
    {
        using var game = StartRun(difficulty);
        // Asks for the flip outright, so the difficulty itself must refuse it, not just the lack
        // of a call.
        game.Run.DoIt();

        game.Host.RunSeconds(90f);

        // Shows the run lasted the full 90 s; a run that had ended early would prove nothing about
        // turning.
        Assert.False(game.Run.gameOver);
        Assert.Equal(0f, TurnOf(game.Run.cam!), 1);
        Assert.False(game.Prefs.HasKey("surpriseEPIC"));
    }

    [Fact]
    public void StartingTheFlipAgainKeepsTheOneRunning()
    {
        using var game = StartRun(difficulty: Difficulty.Epic);
        // Counted once the run is under way; a second flip running beside the first would raise
        // it.
        var running = game.Run.RunningSequenceCount;

        game.Run.DoIt();
        game.Run.DoIt();

        Assert.Equal(running, game.Run.RunningSequenceCount);
    }

    /// <summary>Camera and interface at 180 degrees, the interface still square on the camera it rides.</summary>
    private static void AssertExactlyUpsideDown(GameSession game)
    {
        // The sign is dropped because 180 and -180 are the same attitude.
        Assert.Equal(180f, MathF.Abs(game.Run.cam!.EulerAngles.Z), 2);
        Assert.Equal(180f, MathF.Abs(game.Run.inGameUI!.EulerAngles.Z), 2);
        // The angle relative to the parent must be zero, or the interface would sit askew on the
        // camera even if both looked nearly right.
        Assert.Equal(0f, game.Run.inGameUI.LocalEulerAngles.Z, 2);
    }

    private static GameSession StartRun(int difficulty, bool calm = false)
    {
        // The caller owns the returned session and must dispose it.
        var game = new GameSession(prefs => prefs.SetInt("Calm", calm ? 1 : 0));
        game.ChooseDifficulty(difficulty);
        game.Play();
        game.KeepTheRoadClear();
        return game;
    }

    /// <summary>The object's turn about the screen's axis, in degrees, folded into -180..180 and reported as 180 when upside down.</summary>
    private static float TurnOf(SceneObject obj)
    {
        // The remainder keeps its sign, so 350 becomes -10 and -350 becomes 10. Anything beyond
        // 179 degrees either way is reported as 180, so -179.5 and 179.5 compare equal.
        var z = obj.EulerAngles.Z % 360f;
        if (z > 180f) z -= 360f;
        if (z < -180f) z += 360f;
        return MathF.Abs(z) > 179f ? 180f : z;
    }
}
