/*
 * Places single rows in front of the two cars on a play-field rig and checks what contact does to
 * hearts, glow, camera, explosion and the end of the run. The tests start a run with spawning off,
 * so the rows they place are the ones the cars meet. SetLanes decides which car stands on which
 * side, and with it whether a row hurts or matches. Time moves only through the rig's host, so
 * results are read after stepping or running it.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Tests.PlayField;

public class CarDetectorTests
{
    /// <summary>Sends one row at the cars with car 1 on the left and runs until it is gone.</summary>
    private static void Meet(PlayFieldRig rig, string template, bool car1Left = true)
    {
        // Lanes are set before the row is placed, so the cars already stand where the row will
        // meet them. The row's disappearance ends the wait, whether it hurt a car or not; a row
        // still there after 5 seconds fails the test.
        rig.SetLanes(car1Left);
        var obstacle = rig.Place(template);
        Assert.True(rig.Host.RunUntil(() => !obstacle.IsAlive, 5f));
    }

    /// <summary>
    /// In both cases car 1 stands on the right and car 2 on the left, so "TwoRight" hurts car 1 and
    /// "OneLeft" hurts car 2.
    /// </summary>
    [Theory]
    [InlineData(1, "TwoRight", false)]
    [InlineData(2, "OneLeft", false)]
    public void AHitCostsAHeartFromTheInnerEndOfTheRowAndShakesTheView(int carNo, string template, bool car1Left)
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        var car = carNo == 1 ? rig.Car1 : rig.Car2;
        var other = carNo == 1 ? rig.Car2 : rig.Car1;
        // Copied before the hit, so the lost heart can still be examined once it has left the row.
        var icons = car.healthHolder!.Children.ToList();
        var camera = rig.Ctx.CameraObject.GetComponent<AnimationPlayer>()!;

        Meet(rig, template, car1Left);

        Assert.Equal(2, car.health);
        Assert.Equal(3, other.health);
        // Car 1 loses the last icon of its row and car 2 the first.
        var lost = carNo == 1 ? icons[^1] : icons[0];
        Assert.False(lost.IsAlive);
        Assert.All(icons.Where(i => i != lost), i => Assert.True(i.IsAlive));
        Assert.Equal("Hurt", camera.Current?.Name);
        Assert.NotEqual(default, rig.Ctx.Camera.ShakeOffset);
        Assert.Equal(0, rig.Run.score);
    }

    [Fact]
    public void EachCarsHeartsSitOnItsSideAndFollowItAcrossASwap()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        var sockets1 = rig.Ctx.CanvasObject.Find("Car1Sockets")!;
        var sockets2 = rig.Ctx.CanvasObject.Find("Car2Sockets")!;
        AssertAllOnSide(left: true, rig.Car1.healthHolder!, sockets1);
        AssertAllOnSide(left: false, rig.Car2.healthHolder!, sockets2);

        rig.Tap();
        // Gives the swap time to finish before the sides are measured again.
        rig.Host.RunSeconds(0.5f);

        AssertAllOnSide(left: false, rig.Car1.healthHolder!, sockets1);
        AssertAllOnSide(left: true, rig.Car2.healthHolder!, sockets2);
    }

    /// <summary>Every icon of the rows lies wholly on the screen and on that half of it.</summary>
    private static void AssertAllOnSide(bool left, params SceneObject[] rows)
    {
        foreach (var icon in rows.SelectMany(row => row.Children))
        {
            var image = icon.GetComponent<UiElement>()!;
            var from = System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, image.ToCanvas).X;
            var to = System.Numerics.Vector2.Transform(image.LaidOutSize, image.ToCanvas).X;
            // The canvas is 1080 wide, so the halves meet at 540. Both edges of an icon are
            // checked, so one that straddles the middle fails.
            Assert.InRange(Math.Min(from, to), left ? 0f : 540f, left ? 540f : 1080f);
            Assert.InRange(Math.Max(from, to), left ? 0f : 540f, left ? 540f : 1080f);
        }
    }

    [Fact]
    public void UpsideDownHitsPlayTheMirroredClip()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.Run.upSideDown = true;
        rig.SetLanes(car1Left: false);
        var obstacle = rig.Place("TwoRight");
        var camera = rig.Ctx.CameraObject.GetComponent<AnimationPlayer>()!;
        // Stops as soon as a clip plays, so its name is read while it is still the current one.
        Assert.True(rig.Host.RunUntil(() => !obstacle.IsAlive || camera.IsPlaying, 5f));
        Assert.Equal("HurtUpsideDown", camera.Current?.Name);
    }

    [Fact]
    public void OwnColourOnlyFlashesTheGlowForAQuarterSecond()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        // With car 1 on the left, "OneLeft" comes in its own colour: it lights the glow and costs
        // no heart.
        rig.SetLanes(car1Left: true);
        var glow = rig.Car1.glowObj!;
        rig.Place("OneLeft");
        Assert.True(rig.Host.RunUntil(() => glow.ActiveSelf, 5f));
        // The two readings bracket the quarter second: still lit 0.2 s after the glow was seen,
        // dark after 0.3 s.
        rig.Host.RunSeconds(0.2f);
        Assert.True(glow.ActiveSelf);
        rig.Host.RunSeconds(0.1f);
        Assert.False(glow.ActiveSelf);
        Assert.Equal(3, rig.Car1.health);
        Assert.Equal(3, rig.ShownIcons(rig.Car1));
    }

    [Fact]
    public void TheThirdHitExplodesTheCarAndTheRunEndsWhenBothAreOut()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        // Three hits use up the three hearts of car 1; car 2 is still running, so the run must not
        // be over yet.
        for (var i = 0; i < 3; i++) Meet(rig, "TwoRight", car1Left: false);
        Assert.False(rig.Car1.Object.ActiveSelf);
        var explosion = rig.Ctx.Scene.FindByName("Explosion");
        Assert.NotNull(explosion);
        Assert.False(rig.Run.isDead);
        // The explosion has to be gone after this wait, before car 2 is worn down in the same way.
        rig.Host.RunSeconds(3.1f);
        Assert.False(explosion.IsAlive);

        for (var i = 0; i < 3; i++) Meet(rig, "OneLeft", car1Left: false);
        Assert.Equal(0, rig.Car2.health);
        Assert.True(rig.Run.isDead);
        // isDead is set by the last hit, while gameOver is read one step later.
        rig.Host.Step();
        Assert.True(rig.Run.gameOver);
    }

    [Fact]
    public void DuringInvisibilityNothingHurtsAndObstaclesCreatedThenStayHarmless()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        // Set before the row is placed, because a row takes its harmlessness from the moment it is
        // created.
        rig.Controller.invisible = true;
        rig.SetLanes(car1Left: false);
        var during = rig.Place("TwoRight");
        rig.Host.Step();
        Assert.True(during.GetComponent<Obstacle>()!.isInvisified);
        Assert.Equal(SetColor.FaintAlpha, during.GetChild(0).GetComponent<SpriteRenderer>()!.Color.A);
        // Switched off again before the row reaches the cars: the full three hearts then show that
        // the row stayed harmless by itself, not because the power was still running.
        rig.Controller.invisible = false;
        Assert.True(rig.Host.RunUntil(() => !during.IsAlive, 5f));
        Assert.Equal(3, rig.Car1.health);

        // The counterpart, created after invisibility ended: fully opaque, and it costs a heart.
        var after = rig.Place("TwoRight");
        Assert.False(after.GetComponent<Obstacle>()!.isInvisified);
        Assert.Equal(1f, after.GetChild(0).GetComponent<SpriteRenderer>()!.Color.A);
        Assert.True(rig.Host.RunUntil(() => !after.IsAlive, 5f));
        Assert.Equal(2, rig.Car1.health);
    }

    [Fact]
    public void PiecesTakeTheirCarsColours()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        var obstacle = rig.Place("OneTwo");
        Assert.Equal(rig.Car1.myCol, obstacle.GetChild(0).GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(rig.Car2.myCol, obstacle.GetChild(1).GetComponent<SpriteRenderer>()!.Color);
        // Without this, the two colour checks could pass with both pieces looking alike.
        Assert.NotEqual(rig.Car1.myCol, rig.Car2.myCol);
    }

    [Fact]
    public void ReadyGivesThreeHeartsAndARevivalOne()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        // Emptied directly, without hits, so the revival's single heart is counted from zero.
        rig.Car1.health = 0;
        rig.Engine.Call(() => rig.Car1.ReviveHealth());
        // The icons are counted after a step, so the row has had a frame to catch up with the new
        // health.
        rig.Host.Step();
        Assert.Equal((1, 1), (rig.Car1.health, rig.ShownIcons(rig.Car1)));
        rig.Engine.Call(() => rig.Car1.Ready());
        rig.Host.Step();
        Assert.Equal((3, 3), (rig.Car1.health, rig.ShownIcons(rig.Car1)));
        Assert.All(rig.Car1.healthHolder!.Children, i => Assert.Equal(rig.Car1.myCol, i.GetComponent<UiImage>()!.Color));
    }

    [Fact]
    public void TwoHitsInOneFrameTakeTwoHearts()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.SetLanes(car1Left: false);
        // Both rows start at the same place and arrive together, so a car that counted one contact
        // per frame would end with 2 hearts instead of 3 - 2 = 1.
        rig.Place("TwoRight");
        rig.Place("TwoRight");
        rig.Host.RunSeconds(4f);
        Assert.Equal(1, rig.Car1.health);
        Assert.Equal(1, rig.ShownIcons(rig.Car1));
    }
}
