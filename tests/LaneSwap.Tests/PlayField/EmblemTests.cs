using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Tests.PlayField;

public class EmblemTests
{
    /// <summary>The kinds of switch and conversion a piece meets, each by the template that does it.</summary>
    public static TheoryData<string, int?> Switches() => new()
    {
        { "SwitchOneTwo", 0 },      // slide
        { "SwitchOneTwo", 1 },      // jump
        { "ConvertPair", null },    // single switch
        { "ConvertThenSwitch", null },
        { "AnimatedSwap", null },   // the clip's swap
        { "PopOutTwoLeft", null },  // the pop-out
        { "LatePopOut", null },
    };

    /// <summary>
    /// With the cars in different colours, after the row has settled every piece's emblem is the one
    /// of the car whose colour the piece shows, sits on the piece and fades with it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void AfterEachSwitchEveryPieceWearsTheEmblemOfTheCarWhoseColourItTook(string template, int? switchType)
    {
        foreach (var invisible in (ReadOnlySpan<bool>)[false, true])
        {
            var (rig, obstacle) = Settled(template, switchType, invisible);
            using var _ = rig;
            var pieces = Pieces(obstacle);
            Assert.NotEmpty(pieces);
            foreach (var piece in pieces)
            {
                Assert.True(piece.ActiveSelf, $"{template}: {piece.Name} never showed");
                var colour = piece.GetComponent<SpriteRenderer>()!.Color;
                var emblem = piece.GetComponent<PieceEmblem>()!;
                var look = emblem.look!;
                Assert.Equal(CarWithColour(rig, colour), emblem.Shown == EmblemShape.Circle ? 1 : emblem.Shown == EmblemShape.Diamond ? 2 : 0);
                Assert.Equal(piece.Position.X, emblem.emblem!.Position.X, 3);
                Assert.Equal(piece.Position.Y, emblem.emblem.Position.Y, 3);
                Assert.Equal(colour.A, look.Color.A, 3);
            }
        }
    }

    [Fact]
    public void WithShapesOffNoPieceShowsAnEmblem()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(level: 2, spawning: false);
        var obstacle = rig.Place("ConvertPair");
        rig.Host.RunSeconds(1f);
        Assert.All(Pieces(obstacle), piece => Assert.Equal(EmblemShape.None, piece.GetComponent<PieceEmblem>()!.Shown));
    }

    /// <summary>The cars' own emblems and each heart of their rows, once the Shapes switch has shown them.</summary>
    [Fact]
    public void EachCarAndEachOfItsHeartsWearItsOwnEmblem()
    {
        using var rig = new PlayFieldRig();
        rig.WearEmblems();
        rig.StartRun(level: 1, spawning: false);
        foreach (var (car, shape) in (ReadOnlySpan<(CarDetector, EmblemShape)>)[(rig.Car1, EmblemShape.Circle), (rig.Car2, EmblemShape.Diamond)])
        {
            var emblem = CarEmblem.Of(car.Object)!;
            Assert.True(emblem.Object.ActiveInHierarchy);
            Assert.Equal(shape, emblem.shape);
            Assert.Equal(3, rig.ShownIcons(car));
            Assert.All(car.healthHolder!.Children, heart => Assert.True(heart.Find(CarEmblem.ObjectName)!.ActiveInHierarchy));
        }
        Assert.NotEqual(rig.Car1.healthObject!.Find(CarEmblem.ObjectName)!.GetComponent<UiImage>()!.Sprite?.Name ?? "1",
            rig.Car2.healthObject!.Find(CarEmblem.ObjectName)!.GetComponent<UiImage>()!.Sprite?.Name ?? "2");
    }

    private static (PlayFieldRig Rig, SceneObject Obstacle) Settled(string template, int? switchType, bool invisible)
    {
        for (var seed = 1; seed < 60; seed++)
        {
            var rig = new PlayFieldRig(seed);
            rig.WearEmblems();
            rig.StartRun(level: 2, spawning: false);
            // Past the classic opening, so an animated row plays its clip whatever the difficulty.
            rig.Host.RunSeconds(46f);
            rig.Controller.invisible = invisible;
            var obstacle = rig.Place(template);
            if (switchType is { } wanted && obstacle.GetComponent<ColorSwitch>()!.SwitchType != wanted)
            {
                rig.Dispose();
                continue;
            }
            // Long enough for every switch and pop-out to have finished, short of the cars.
            rig.Host.RunUntil(() => obstacle.Position.Y < -4f, 4f);
            Assert.True(obstacle.IsAlive);
            return (rig, obstacle);
        }
        throw new InvalidOperationException("no seed drew that switch");
    }

    private static List<SceneObject> Pieces(SceneObject obstacle) =>
        obstacle.Children.Where(child => child.GetComponent<PieceEmblem>() is not null).ToList();

    private static int CarWithColour(PlayFieldRig rig, Color colour)
    {
        var car1 = rig.Car1.Object.GetComponent<SpriteRenderer>()!.Color;
        var car2 = rig.Car2.Object.GetComponent<SpriteRenderer>()!.Color;
        Assert.NotEqual(car1, car2);
        if (SameHue(colour, car1)) return 1;
        return SameHue(colour, car2) ? 2 : 0;
    }

    private static bool SameHue(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B;
}
