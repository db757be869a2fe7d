/*
 * Turns a table of named shape factories into lazily drawn icon sprites. Recipes wraps each table
 * row in a SpriteRecipe whose callback builds the shape and hands it to Draw, which rasterises it
 * in white on a square canvas. The private methods compose their shapes by union, subtraction and
 * intersection, in coordinates where y grows downwards. Play and Speaker are shared by several
 * icons, so changing one alters them together.
 */
using System.Numerics;
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// Interface icons, white on transparent so each image tints them. Drawn in a box from -1 to 1
/// with a common stroke weight so a row of buttons reads as one set.
/// </summary>
public static class IconArt
{
    private const float Stroke = 0.2f;

    /// <summary>
    /// The rows hold factories rather than shapes, so initialising this class builds no geometry.
    /// The name serves as both recipe name and sprite name.
    /// </summary>
    private static readonly (string Name, Func<Shape> Shape)[] Icons =
    [
        ("IconPlay", Play),
        ("IconPause", () => new RoundedRectShape(-0.32f, 0f, 0.34f, 1.3f, 0.1f).Union(new RoundedRectShape(0.32f, 0f, 0.34f, 1.3f, 0.1f))),
        ("IconResume", () => new RingShape(0f, 0f, 0.82f, 0.16f).Union(Play().Scaled(0.55f, 0.1f, 0f))),
        ("IconHome", Home),
        ("IconRestart", Restart),
        ("IconShop", Shop),
        ("IconSettings", Gear),
        ("IconAbout", () => new CircleShape(0f, 0f, 0.9f).Minus(new CircleShape(0f, -0.42f, 0.13f)).Minus(new RoundedRectShape(0f, 0.2f, 0.24f, 0.75f, 0.12f))),
        ("IconArrowLeft", () => new PolylineShape(Stroke * 1.25f, new Vector2(0.3f, -0.65f), new Vector2(-0.35f, 0f), new Vector2(0.3f, 0.65f))),
        ("IconArrowRight", () => new PolylineShape(Stroke * 1.25f, new Vector2(-0.3f, -0.65f), new Vector2(0.35f, 0f), new Vector2(-0.3f, 0.65f))),
        ("IconCheck", () => new PolylineShape(Stroke * 1.25f, new Vector2(-0.7f, 0.02f), new Vector2(-0.22f, 0.5f), new Vector2(0.72f, -0.5f))),
        ("IconLock", Lock),
        ("IconClose", () => new CapsuleShape(-0.6f, -0.6f, 0.6f, 0.6f, Stroke * 0.62f).Union(new CapsuleShape(0.6f, -0.6f, -0.6f, 0.6f, Stroke * 0.62f))),
        ("IconCoin", () => new CircleShape(0f, 0f, 0.85f).Minus(new RingShape(0f, 0f, 0.62f, 0.1f)).Minus(PolygonShape.Star(0f, 0.03f, 0.4f, 0.17f, 5))),
        ("IconStar", () => PolygonShape.Star(0f, 0.08f, 0.88f, 0.38f, 5).Offset(0.05f)),
        ("IconTrophy", Trophy),
        ("IconMusic", Music),
        ("IconSound", () => Speaker().Union(new ArcShape(0.05f, 0f, 0.42f, 45f, 90f, 0.14f)).Union(new ArcShape(0.05f, 0f, 0.75f, 45f, 90f, 0.14f))),
        ("IconSoundOff", () => Speaker().Union(new CapsuleShape(0.35f, -0.3f, 0.85f, 0.3f, 0.08f)).Union(new CapsuleShape(0.85f, -0.3f, 0.35f, 0.3f, 0.08f))),
        ("IconLeaderboard", Leaderboard),
        ("IconPlayer", () => new CircleShape(0f, -0.42f, 0.36f).Union(new EllipseShape(0f, 0.72f, 0.78f, 0.5f).Intersect(new RoundedRectShape(0f, 0.5f, 1.7f, 0.72f, 0f)))),
    ];

    /// <summary>
    /// The shape is built inside the callback, so enumerating the recipes draws nothing, and each
    /// run of a callback gets its own shape and canvas.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes() =>
        Icons.Select(icon => new SpriteRecipe(icon.Name, () => Draw(icon.Name, icon.Shape())));

    private static Sprite Draw(string name, Shape shape)
    {
        var canvas = new PixelCanvas(ArtScale.IconSize, ArtScale.IconSize);
        var half = ArtScale.IconSize * 0.5f;
        // The view must be set before Fill, which uses it to map shape bounds to pixels. With
        // origin and scale both half the size, -1 lands on pixel 0 and 1 on IconSize.
        canvas.SetView(half, half, half);
        canvas.Fill(shape, Rgba.White);
        return canvas.ToSprite(name, ArtScale.InterfacePixelsPerUnit);
    }

    /// <summary>
    /// Offset grows the triangle by 0.1 and rounds its corners, because points at equal distance
    /// from a corner form an arc.
    /// </summary>
    private static Shape Play() =>
        new PolygonShape(new Vector2(-0.42f, -0.62f), new Vector2(0.68f, 0f), new Vector2(-0.42f, 0.62f)).Offset(0.1f).Moved(-0.05f, 0f);

    private static Shape Home()
    {
        var roof = new PolylineShape(Stroke, new Vector2(-0.82f, 0f), new Vector2(0f, -0.75f), new Vector2(0.82f, 0f));
        // The door spans y 0.25 to 0.85 and the wall ends at 0.825, so the cut opens through the
        // bottom edge.
        var house = new RoundedRectShape(0f, 0.4f, 1.1f, 0.85f, 0.08f).Minus(new RoundedRectShape(0f, 0.55f, 0.32f, 0.6f, 0.08f));
        return roof.Union(house).Union(new RoundedRectShape(0.48f, -0.55f, 0.18f, 0.4f, 0.04f));
    }

    private static Shape Restart()
    {
        // Angles run clockwise from the top: the arc starts at 40 and sweeps 280 degrees to end at
        // 320, leaving an 80 degree gap centred at the top.
        const float end = 320f;
        var arc = new ArcShape(0f, 0f, 0.66f, 40f, end - 40f, Stroke);
        var (x, y) = arc.PointAt(end);
        var radians = end * MathF.PI / 180f;
        // Along is the clockwise tangent at the arc's end and out is the radial direction. At 320
        // degrees they are about (0.77, -0.64) and (-0.64, -0.77), so the arrowhead points up and
        // right, into the gap.
        float alongX = MathF.Cos(radians), alongY = MathF.Sin(radians), outX = MathF.Sin(radians), outY = -MathF.Cos(radians);
        var head = new PolygonShape(
            new Vector2(x + alongX * 0.34f, y + alongY * 0.34f),
            new Vector2(x + outX * 0.3f, y + outY * 0.3f),
            new Vector2(x - outX * 0.3f, y - outY * 0.3f));
        return arc.Union(head.Offset(0.04f));
    }

    private static Shape Shop()
    {
        // The first and last points lie on the mirror axis, so Symmetric duplicates them. The
        // resulting zero-length edges are harmless because EdgesOf gives them an inverse length of
        // 0.
        var bag = PolygonShape.Symmetric(new Vector2(0f, -0.3f), new Vector2(0.68f, -0.3f), new Vector2(0.8f, 0.85f), new Vector2(0f, 0.85f)).Offset(0.06f);
        var handle = new ArcShape(0f, -0.3f, 0.36f, 270f, 180f, 0.14f);
        var holes = new CircleShape(-0.36f, -0.1f, 0.08f).Union(new CircleShape(0.36f, -0.1f, 0.08f));
        return bag.Minus(holes).Union(handle);
    }

    private static Shape Gear()
    {
        Shape gear = new CircleShape(0f, 0f, 0.66f);
        // Each tooth spans radii 0.52 to 0.92 and so overlaps the 0.66 disc, leaving no gap; eight
        // steps of 45 degrees close the circle.
        for (var i = 0; i < 8; i++)
            gear = gear.Union(new RoundedRectShape(0f, -0.72f, 0.34f, 0.4f, 0.06f).Rotated(i * 45f, 0f, 0f));
        return gear.Minus(new CircleShape(0f, 0f, 0.28f));
    }

    private static Shape Lock()
    {
        // The legs continue the arc's ends down to y = 0, below the body's top at 0.35 - 0.475 =
        // -0.125, so shackle and body join.
        var shackle = new ArcShape(0f, -0.28f, 0.42f, 270f, 180f, Stroke)
            .Union(new CapsuleShape(-0.42f, -0.28f, -0.42f, 0f, Stroke * 0.5f))
            .Union(new CapsuleShape(0.42f, -0.28f, 0.42f, 0f, Stroke * 0.5f));
        var body = new RoundedRectShape(0f, 0.35f, 1.3f, 0.95f, 0.16f);
        var keyhole = new CircleShape(0f, 0.27f, 0.13f).Union(new RoundedRectShape(0f, 0.45f, 0.12f, 0.32f, 0.05f));
        return shackle.Union(body.Minus(keyhole));
    }

    private static Shape Trophy()
    {
        // The rectangle starts at y = -0.45, the circle's centre, so only the lower half of the
        // circle remains as the bowl. The rim above is 1.24 wide, matching the circle's diameter.
        var cup = new CircleShape(0f, -0.45f, 0.62f).Intersect(new RoundedRectShape(0f, -0.1f, 1.3f, 0.7f, 0f))
            .Union(new RoundedRectShape(0f, -0.6f, 1.24f, 0.45f, 0.05f));
        var handles = new ArcShape(-0.62f, -0.45f, 0.25f, 180f, 180f, 0.12f).Union(new ArcShape(0.62f, -0.45f, 0.25f, 0f, 180f, 0.12f));
        var stem = new RoundedRectShape(0f, 0.38f, 0.2f, 0.4f, 0.04f);
        var foot = new RoundedRectShape(0f, 0.68f, 0.86f, 0.22f, 0.08f);
        return cup.Union(handles).Union(stem).Union(foot);
    }

    /// <summary>Three columns of a podium, the tallest in the middle.</summary>
    private static Shape Leaderboard()
    {
        // Subtracting half the height puts the bottom of each column at y = 0.8: a height of 1.5
        // gives a centre of 0.05 and a top of -0.7.
        static Shape Column(float x, float height) => new RoundedRectShape(x, 0.8f - height / 2f, 0.46f, height, 0.08f);
        return Column(-0.58f, 0.9f).Union(Column(0f, 1.5f)).Union(Column(0.58f, 0.6f));
    }

    private static Shape Music()
    {
        Shape Head(float x, float y) => new EllipseShape(x, y, 0.24f, 0.17f).Rotated(-25f, x, y);
        // The beam rises 0.22 from left to right, the same as the difference between the note
        // heads, so both stems can be 1.12 long.
        var beam = new PolygonShape(new Vector2(-0.3f, -0.58f), new Vector2(0.7f, -0.8f), new Vector2(0.7f, -0.58f), new Vector2(-0.3f, -0.36f));
        return Head(-0.5f, 0.52f).Union(Head(0.5f, 0.3f))
            .Union(new RoundedRectShape(-0.35f, -0.02f, 0.1f, 1.12f, 0f))
            .Union(new RoundedRectShape(0.65f, -0.24f, 0.1f, 1.12f, 0f))
            .Union(beam);
    }

    private static Shape Speaker() =>
        new RoundedRectShape(-0.6f, 0f, 0.36f, 0.55f, 0.06f)
            .Union(new PolygonShape(new Vector2(-0.5f, -0.28f), new Vector2(-0.05f, -0.7f), new Vector2(-0.05f, 0.7f), new Vector2(-0.5f, 0.28f)).Offset(0.04f));
}
