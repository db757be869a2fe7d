using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// The spawner's obstacle templates. Each is one row whose pieces settle near the top of the
/// field, so at the cars every row asks for exactly one lane assignment: a piece in a lane needs
/// the car of its colour there, and a row across both lanes carries one piece of each colour.
/// The last two are the hard and epic ones that classic leaves out.
/// </summary>
public sealed class ObstacleTemplates
{
    private const float Lane = PlayFieldLayout.LaneX;

    /// <summary>Off-screen: the camera ends at x 11.25 and a piece reaches 4.5 either side of its centre.</summary>
    private const float HideX = 16.5f;

    /// <summary>
    /// Switches are quick (slides of 0.25 s and 0.2 s, a 0.25 s clip) so that, after their 0.2 to
    /// 0.4 s wait, a row has settled within 0.65 s of appearing, well before it reaches the cars.
    /// </summary>
    private const float ClipSeconds = 0.25f;

    private readonly ScreenContent content;

    public ObstacleTemplates(ScreenContent content) => this.content = content;

    public List<SceneObject> Build() =>
    [
        Row("OneLeft", (FieldTags.MrOne, -Lane)),
        Row("TwoRight", (FieldTags.MrTwo, Lane)),
        Row("OneTwo", (FieldTags.MrOne, -Lane), (FieldTags.MrTwo, Lane)),
        Row("TwoOne", (FieldTags.MrTwo, -Lane), (FieldTags.MrOne, Lane)),
        PopOut("PopOutTwoLeft", popFrom: 2f, popTo: 8f, (FieldTags.MrTwo, -Lane), (FieldTags.MrOne, Lane)),
        PopOut("PopOutOneRight", popFrom: 2f, popTo: 8f, (FieldTags.MrOne, Lane)),
        Switching("SwitchOneTwo", slideSpeed: 4f, (FieldTags.MrOne, FieldTags.MrTwo)),
        Switching("SwitchTwoOne", slideSpeed: 5f, (FieldTags.MrTwo, FieldTags.MrOne)),
        Converting("ConvertPair"),
        Animated("AnimatedSwap"),
        // Hard: the second piece slides in late, about 10 units before the cars.
        PopOut("LatePopOut", popFrom: -2f, popTo: 2f, (FieldTags.MrTwo, Lane), (FieldTags.MrOne, -Lane)),
        // Epic: one piece changes colour, then the two trade places.
        ConvertingSwitch("ConvertThenSwitch"),
    ];

    private SceneObject Row(string name, params (string Tag, float X)[] pieces)
    {
        var root = new SceneObject(name);
        root.AddComponent(new Obstacle { speed = PlayFieldLayout.ObstacleSpeed });
        root.AddComponent(new RoadDice());
        root.AddComponent(TriggerArea.Box(Vector2.One));
        foreach (var (tag, x) in pieces) root.Add(Piece(tag, x));
        return root;
    }

    private SceneObject Piece(string tag, float x)
    {
        var piece = new SceneObject(x < 0 ? "PieceLeft" : "PieceRight", tag) { LocalPosition = new Vector3(x, 0f, 0f) };
        // "Block" is drawn at exactly the trigger's size, so a hit is where the paint is.
        content.Request(piece.AddComponent(new SpriteRenderer { SortingOrder = 1 }), "Block");
        piece.AddComponent(TriggerArea.Box(new Vector2(PlayFieldLayout.PieceWidth, PlayFieldLayout.PieceHeight)));
        EmblemBuilder.OnPiece(content, piece);
        piece.AddComponent(new SetColor());
        return piece;
    }

    /// <summary>The first piece waits hidden beyond the screen's edge and slides into its lane.</summary>
    private SceneObject PopOut(string name, float popFrom, float popTo, params (string Tag, float X)[] pieces)
    {
        var root = Row(name, pieces);
        var obstacle = root.GetComponent<Obstacle>()!;
        obstacle.obstacleType = "PopOut";
        obstacle.xHidePos = HideX;
        obstacle.minYRange = popFrom;
        obstacle.maxYRange = popTo;
        obstacle.popOutSpeed = 30f;
        root.GetChild(0).SetActive(false);
        return root;
    }

    private SceneObject Switching(string name, float slideSpeed, (string Left, string Right) tags)
    {
        var root = Row(name, (tags.Left, -Lane), (tags.Right, Lane));
        AddSwitch(root, slideSpeed);
        return root;
    }

    private static void AddSwitch(SceneObject root, float slideSpeed)
    {
        var left = root.GetChild(0);
        var right = root.GetChild(1);
        var from = root.Add(new SceneObject("Point1") { LocalPosition = left.LocalPosition });
        var to = root.Add(new SceneObject("Point2") { LocalPosition = right.LocalPosition });
        root.AddComponent(new ColorSwitch { Color1 = left, Color2 = right, Point1 = from, Point2 = to, speed = slideSpeed });
    }

    /// <summary>Both lanes start in car 1's colour; the left piece turns to car 2's.</summary>
    private SceneObject Converting(string name)
    {
        var root = Row(name, (FieldTags.MrOne, -Lane), (FieldTags.MrOne, Lane));
        root.AddComponent(new ColorSwitchSingle());
        return root;
    }

    private SceneObject ConvertingSwitch(string name)
    {
        var root = Converting(name);
        AddSwitch(root, slideSpeed: 5f);
        return root;
    }

    /// <summary>Its "Switch!" clip slides the two pieces across into each other's lanes.</summary>
    private SceneObject Animated(string name)
    {
        var root = Row(name, (FieldTags.MrOne, -Lane), (FieldTags.MrTwo, Lane));
        var clip = new AnimationClip("Switch!")
            .Track("PieceLeft", AnimatedProperty.OffsetX, EasedSlide(2f * Lane))
            .Track("PieceRight", AnimatedProperty.OffsetX, EasedSlide(-2f * Lane))
            // The pieces squash a little as they cross, so the trade reads as a move and not a blink.
            .Track("PieceLeft", AnimatedProperty.ScaleY, Squash())
            .Track("PieceRight", AnimatedProperty.ScaleY, Squash());
        root.AddComponent(new AnimationPlayer()).Add(clip);
        root.AddComponent(new ObstAnimated());
        return root;
    }

    /// <summary>Slow out, quick through the middle, slow in: the shape of a smooth step over the clip.</summary>
    private static Keyframe[] EasedSlide(float distance) =>
    [
        new(0f, 0f), new(0.2f * ClipSeconds, 0.1f * distance), new(0.5f * ClipSeconds, 0.5f * distance),
        new(0.8f * ClipSeconds, 0.9f * distance), new(ClipSeconds, distance),
    ];

    private static Keyframe[] Squash() =>
        [new(0f, 1f), new(0.5f * ClipSeconds, 0.75f), new(ClipSeconds, 1f)];
}
