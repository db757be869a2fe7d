/*
 * Checks the rows that change while they fall: pieces that trade sides by a jump or a slide, and
 * pieces that convert to the other car's colour and tag. Which kind of trade a copy makes is drawn
 * at random, so SwitchOfType tries seeds until the wanted one appears. The tests then step the
 * host past the copy's waitTime and compare the pieces' positions, tags and colours. Pieces start
 * at x = -6 and x = 6.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Tests.PlayField;

public class SwitcherTests
{
    /// <summary>A copy of the switching template whose random draw came out as the wanted kind.</summary>
    private static (PlayFieldRig Rig, SceneObject Obstacle, ColorSwitch Switch) SwitchOfType(int type)
    {
        // Each seed needs a fresh rig, and one that drew the wrong kind is disposed before the
        // next is built, since the rig's constructor checks that nothing is left on the thread.
        // The matching rig is returned undisposed, so the caller owns it.
        for (var seed = 1; seed < 50; seed++)
        {
            var rig = new PlayFieldRig(seed);
            rig.StartRun(spawning: false);
            // Set on the template before the copy is placed, so the copy carries them: a lerpTime
            // of 1 at speed 2 makes a slide last half a second.
            var template = rig.Spawner.obstacles.Find(t => t.Name == "SwitchOneTwo")!.GetComponent<ColorSwitch>()!;
            (template.lerpTime, template.speed) = (1f, 2f);
            var obstacle = rig.Place("SwitchOneTwo");
            var colorSwitch = obstacle.GetComponent<ColorSwitch>()!;
            if (colorSwitch.SwitchType == type) return (rig, obstacle, colorSwitch);
            rig.Dispose();
        }
        throw new InvalidOperationException("no seed drew that switch");
    }

    [Fact]
    public void AJumpTradesThePiecesWithinOneFrameAfterItsWait()
    {
        var (rig, obstacle, colorSwitch) = SwitchOfType(1);
        using var _ = rig;
        Assert.InRange(colorSwitch.waitTime, 0.2f, 0.4f);
        var one = obstacle.Find("PieceLeft")!;
        var two = obstacle.Find("PieceRight")!;
        var frames = 0;
        // Counts frames until the left piece has crossed to the right side; the limit of 60 turns
        // a jump that never comes into a failure.
        while (one.Position.X < 0f)
        {
            rig.Host.Step();
            frames++;
            Assert.True(frames < 60);
        }
        // The jump may not come before the wait is over, nor later than two frames after it: a
        // wait of 0.3 s allows frames 18 to 20.
        Assert.InRange(frames / 60f, colorSwitch.waitTime, colorSwitch.waitTime + 2f / 60f);
        Assert.Equal(6f, one.Position.X);
        Assert.Equal(-6f, two.Position.X);
        Assert.Equal(one.Position.Y, two.Position.Y);
    }

    [Fact]
    public void ASlideWithSpeedTwoCompletesInHalfASecondAndThenRests()
    {
        var (rig, obstacle, colorSwitch) = SwitchOfType(0);
        using var _ = rig;
        var one = obstacle.Find("PieceLeft")!;
        // Halfway through the half-second slide the piece must be near the middle, which a jump
        // would not show.
        rig.Host.RunSeconds(colorSwitch.waitTime + 0.25f);
        Assert.InRange(one.Position.X, -4f, 4f);
        // Brings the slide to 0.52 s, just past its end. The further second below shows that the
        // pieces stay put sideways while still moving down with their row.
        rig.Host.RunSeconds(0.27f);
        Assert.Equal(6f, one.Position.X, tolerance: 1e-4f);
        Assert.Equal(-6f, obstacle.Find("PieceRight")!.Position.X, tolerance: 1e-4f);
        rig.Host.RunSeconds(1f);
        Assert.Equal(6f, one.Position.X, tolerance: 1e-4f);
        Assert.Equal(obstacle.Position.Y, one.Position.Y, tolerance: 1e-4f);
    }

    /// <summary>
    /// Both pieces carry car 1's tag at first. After 0.3 s the first must have car 2's tag and
    /// colour, while the second keeps those of car 1.
    /// </summary>
    [Fact]
    public void ASingleSwitchConvertsOnlyTheFirstPieceToTheOtherCar()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        var car2Colour = rig.Car2.Object.GetComponent<SpriteRenderer>()!.Color;
        var obstacle = rig.Place("ConvertPair");
        rig.Host.RunSeconds(0.3f);
        var first = obstacle.GetChild(0);
        var second = obstacle.GetChild(1);
        Assert.Equal(("Red", FieldTags.MrTwo), (first.Name, first.Tag));
        Assert.Equal(car2Colour, first.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(FieldTags.MrOne, second.Tag);
        Assert.Equal(rig.Car1.Object.GetComponent<SpriteRenderer>()!.Color, second.GetComponent<SpriteRenderer>()!.Color);
    }

    /// <summary>
    /// Time stops before the rows are placed, so their waits never begin to run down. Two real
    /// seconds would otherwise cover the longest wait, 0.4 s, and the change after it.
    /// </summary>
    [Fact]
    public void WhilePausedNeitherSwitchStarts()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.Engine.Time.TimeScale = 0f;
        var convert = rig.Place("ConvertPair");
        var sliding = rig.Place("SwitchOneTwo");
        rig.Host.RunSeconds(2f);
        Assert.Equal(FieldTags.MrOne, convert.GetChild(0).Tag);
        Assert.Equal(-6f, sliding.Find("PieceLeft")!.Position.X);
    }
}
