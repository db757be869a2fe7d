/*
 * Drives the cars with taps, held fingers and the Space key and checks which lane each heads for
 * and when it arrives. Car1HeadsLeft flips at the press, while the positions follow over several
 * frames, so the tests step on before they compare positions with the lanes.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Tests.PlayField;

public class PlayerControllerTests
{
    /// <summary>
    /// Lies 240 units from the point AddButton returns, more than the button's size of 200, so a
    /// press here misses the button.
    /// </summary>
    private static readonly Vector2 FieldPoint = new(540f, 1200f);

    [Fact]
    public void TapsSwapTheCarsAndAHeldFingerSwapsOnce()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        Assert.True(rig.Controller.Car1HeadsLeft);

        rig.Host.Input.Down(FieldPoint);
        rig.Host.Step(30);
        Assert.False(rig.Controller.Car1HeadsLeft);
        Assert.Equal(rig.Controller.rightPos, rig.Car1.Object.Position);
        Assert.Equal(rig.Controller.leftPos, rig.Car2.Object.Position);

        // A second finger landing while the first is held is no press.
        rig.Host.Input.Tap(FieldPoint, fingerId: 1);
        rig.Host.Step(2);
        Assert.False(rig.Controller.Car1HeadsLeft);

        rig.Host.Input.Up();
        rig.Host.Step();
        rig.Host.Input.Tap(FieldPoint);
        rig.Host.Step();
        Assert.True(rig.Controller.Car1HeadsLeft);
    }

    [Fact]
    public void ASecondTapMidSwapSendsBothCarsBack()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.Tap();
        // Tap has already stepped one frame; two more leave the car between the lanes, at least
        // 0.1 from either, so the second tap reverses a swap under way.
        rig.Host.Step(2);
        var midway = rig.Car1.Object.Position.X;
        Assert.InRange(midway, rig.Controller.leftPos.X + 0.1f, rig.Controller.rightPos.X - 0.1f);
        rig.Tap();
        rig.Host.Step(30);
        Assert.Equal(rig.Controller.leftPos, rig.Car1.Object.Position);
        Assert.Equal(rig.Controller.rightPos, rig.Car2.Object.Position);
    }

    public static TheoryData<string> BlockedPresses => ["button", "canTouch", "gameOver"];

    [Theory]
    [MemberData(nameof(BlockedPresses))]
    public void BlockedPressesNeitherSwapNorMoveTheCars(string blocker)
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        // This tap sets the cars moving, so the blocked press is judged mid-swap: for its tick the
        // heading must stay and the cars must stand still.
        rig.Tap();
        var point = FieldPoint;
        if (blocker == "button") point = AddButton(rig);
        if (blocker == "canTouch") rig.Controller.canTouch = false;
        if (blocker == "gameOver") rig.Run.gameOver = true;
        var before = rig.Car1.Object.Position;

        rig.Host.Input.Tap(point);
        rig.Host.Engine.RunFrame(GameTime.TickSeconds); // the press's own tick

        Assert.False(rig.Controller.Car1HeadsLeft);
        Assert.Equal(before, rig.Car1.Object.Position);
    }

    [Fact]
    public void SpaceOverAHeldButtonDoesNotSwap()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.Host.Input.Down(AddButton(rig));
        rig.Host.Step();
        rig.Tap();
        Assert.True(rig.Controller.Car1HeadsLeft);
    }

    [Fact]
    public void SlowDownHalvesTheSwapSpeedInRealTime()
    {
        // Both counts are whole frames, hence the tolerance of 1: a swap of 7 frames at full speed
        // may take 13 to 15 at half.
        Assert.Equal(2 * FramesToSwap(1f), FramesToSwap(0.5f), tolerance: 1);
    }

    private static int FramesToSwap(float timeScale)
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.Engine.Time.TimeScale = timeScale;
        rig.Tap();
        // Starts at 1 because Tap has run the first frame.
        var frames = 1;
        while (rig.Car1.Object.Position != rig.Controller.rightPos)
        {
            rig.Host.Step();
            frames++;
        }
        return frames;
    }

    private static Vector2 AddButton(PlayFieldRig rig)
    {
        var obj = rig.Ctx.CanvasObject.Add(new SceneObject("Pause"));
        obj.AddComponent(new UiImage { Size = new Vector2(200f, 200f) });
        obj.AddComponent(new Button());
        // The step runs a frame with the new button in the scene before a test presses it.
        rig.Host.Step();
        return new Vector2(540f, 960f);
    }
}
