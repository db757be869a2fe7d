/*
 * Builds one sprite recipe per entry of Characters; running a recipe makes a fresh canvas, calls
 * that character's method and turns the pixels into a sprite. The methods paint in layers, back to
 * front, so a later fill hides what lies under it and the order of calls matters. Skin, Eye, Eyes,
 * Smile and Both hold what the characters share. Positions are written relative to Cy, with y
 * growing downwards, so Cy - 1 is above the face's centre, and x = 0 is the car's centre line.
 */
using System.Numerics;
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// The thirteen characters a car can wear, drawn over the car body on a canvas of the same size.
/// Light parts take the car's colour; dark ink stays dark, so each face reads under any tint.
/// Every character has its own silhouette, not just its own features.
/// </summary>
public static class CharacterArt
{
    /// <summary>
    /// Equals the length of Characters; change the two together.
    /// </summary>
    public const int Count = 13;

    /// <summary>Where the face sits on the car: over the cabin.</summary>
    private const float Cy = 0.35f;

    private static readonly Rgba Light = Rgba.Gray(0.97f);
    private static readonly Rgba Mid = Rgba.Gray(0.72f);
    private static readonly Rgba Ink = Rgba.Gray(0.1f);

    /// <summary>
    /// The position in this list gives the sprite its name: DrawRacer is Char1 and DrawAstronaut
    /// Char13. Inserting or moving an entry renames the ones after it, so add new characters at the
    /// end.
    /// </summary>
    private static readonly Action<PixelCanvas>[] Characters =
    [
        DrawRacer, DrawCat, DrawRobot, DrawAlien, DrawSkull, DrawKing, DrawNinja,
        DrawPanda, DrawDevil, DrawAngel, DrawPirate, DrawFrog, DrawAstronaut,
    ];

    public static IEnumerable<SpriteRecipe> Recipes() =>
        Characters.Select((draw, i) =>
        {
            // Computed once per entry and captured, so the recipe and the sprite it makes later
            // carry the same name.
            var name = $"Char{i + 1}";
            return new SpriteRecipe(name, () => Draw(name, draw));
        });

    private static Sprite Draw(string name, Action<PixelCanvas> character)
    {
        // The car's own size and density, so the origin falls on the same spot of both sprites and
        // the face lands on the cabin.
        var canvas = PixelCanvas.Centered(CarArt.Width, CarArt.Height, ArtScale.WorldPixelsPerUnit);
        character(canvas);
        return canvas.ToSprite(name, ArtScale.WorldPixelsPerUnit);
    }

    /// <summary>Light skin shaded towards its rim, with a dark outline that separates it from the car.</summary>
    private static void Skin(PixelCanvas canvas, Shape shape, float radius = 1.3f)
    {
        // The grown copy goes down first; the shape painted over it leaves a dark rim 0.09 wide.
        // Parts joined by Union before the call get one common rim, with no line where they meet.
        canvas.Fill(shape.Offset(0.09f), Ink);
        // The highlight stays at a fixed point up and to the left of the face centre, whatever the
        // shape. The radius changes only how quickly the shade falls off: the default 1.3 puts
        // grey 0.9 at 1.17 from that point and grey 0.68 at 1.95. Wide heads such as the frog's
        // pass a larger one to stay light near their sides.
        canvas.Fill(shape, new RadialGradientPaint(-0.3f, Cy - 0.45f, radius * 1.5f, (0f, Light), (0.6f, Rgba.Gray(0.9f)), (1f, Rgba.Gray(0.68f))));
    }

    private static void Eye(PixelCanvas canvas, float x, float y, float r)
    {
        canvas.Fill(new CircleShape(x, y, r), Ink);
        // The glint's far side lies about 0.82 r from the eye's centre (0.35 r along both axes,
        // plus its own 0.32 r), so it stays inside the ink. It sits up and to the left in both
        // eyes, matching the highlight in Skin, which is why eyes are not mirrored.
        canvas.Fill(new CircleShape(x - r * 0.35f, y - r * 0.35f, r * 0.32f), Rgba.White);
    }

    private static void Eyes(PixelCanvas canvas, float spread, float y, float r)
    {
        Eye(canvas, -spread, y, r);
        Eye(canvas, spread, y, r);
    }

    /// <summary>
    /// Here y is the lowest point of the mouth's centre line, not the arc's centre. The sweep must
    /// stay centred on 180 degrees, straight down, to be even: 125 + 110 / 2 = 180. For the king, r
    /// = 0.38 lifts the corners about 0.16 above the middle.
    /// </summary>
    private static void Smile(PixelCanvas canvas, float y, float r, float width = 0.09f) =>
        canvas.Fill(new ArcShape(0f, y - r, r, 125f, 110f, width), Ink);

    /// <summary>
    /// Mirrors about x = 0, so the shape passed in must be placed at its final spot on the right.
    /// The pair comes back as one shape, ready for a single Skin or Fill.
    /// </summary>
    private static Shape Both(Shape rightSide) => rightSide.Union(rightSide.MirroredX());

    private static void DrawRacer(PixelCanvas canvas)
    {
        var helmet = new EllipseShape(0f, Cy - 0.05f, 1.45f, 1.3f)
            .Union(new RoundedRectShape(0f, Cy + 0.8f, 2.4f, 0.9f, 0.42f))
            .Union(new RoundedRectShape(0f, Cy - 1.4f, 1.7f, 0.3f, 0.15f));
        Skin(canvas, helmet);
        // Clipped to the helmet so the stripe cannot paint onto the car, and drawn before the
        // visor, which sits just below it.
        canvas.Fill(new RoundedRectShape(0f, Cy - 0.9f, 0.42f, 1.1f, 0.2f).Intersect(helmet), Mid);
        var visor = new RoundedRectShape(0f, Cy + 0.05f, 2.4f, 0.72f, 0.36f);
        canvas.Fill(visor, new LinearGradientPaint(0f, Cy - 0.3f, 0f, Cy + 0.4f, (0f, Rgba.Gray(0.3f)), (1f, Ink)));
        canvas.Fill(new CapsuleShape(-0.7f, Cy - 0.12f, -0.2f, Cy - 0.12f, 0.07f), Rgba.White.WithAlpha(0.7f));
        canvas.Fill(new CapsuleShape(-0.45f, Cy + 0.95f, 0.45f, Cy + 0.95f, 0.06f), Ink);
    }

    private static void DrawCat(PixelCanvas canvas)
    {
        var ear = new PolygonShape(new Vector2(0.35f, Cy - 0.75f), new Vector2(1.05f, Cy - 1.55f), new Vector2(1.15f, Cy - 0.4f)).Offset(0.08f);
        var head = new EllipseShape(0f, Cy, 1.3f, 1.1f).Union(Both(ear));
        Skin(canvas, head);
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.Fill(new PolygonShape(new Vector2(side * 0.6f, Cy - 0.75f), new Vector2(side * 0.98f, Cy - 1.3f), new Vector2(side * 1.02f, Cy - 0.62f)), Mid);
            canvas.Fill(new EllipseShape(side * 0.48f, Cy - 0.12f, 0.2f, 0.27f), Ink);
            canvas.Fill(new EllipseShape(side * 0.48f, Cy - 0.12f, 0.05f, 0.2f), Rgba.Gray(0.85f));
            // Both whiskers of a side start at the same point and fan out: the tilts end them at
            // Cy + 0.11 and Cy + 0.55.
            foreach (var tilt in new[] { -0.12f, 0.1f })
                canvas.Fill(new CapsuleShape(side * 0.55f, Cy + 0.35f, side * 1.45f, Cy + 0.35f + tilt * 2f, 0.03f), Ink);
        }
        canvas.Fill(PolygonShape.Symmetric(new Vector2(0f, Cy + 0.32f), new Vector2(0.15f, Cy + 0.17f), new Vector2(0f, Cy + 0.15f)).Offset(0.03f), Ink);
        // Two small arcs side by side make the mouth. Each spans 0.14 * sin 120° = 0.12 either
        // side of its centre, so the inner ends stop 0.02 short of x = 0 and the round caps, 0.03
        // in radius, close the gap. A thinner line would split the mouth.
        canvas.Fill(new ArcShape(-0.14f, Cy + 0.32f, 0.14f, 120f, 120f, 0.06f).Union(new ArcShape(0.14f, Cy + 0.32f, 0.14f, 120f, 120f, 0.06f)), Ink);
    }

    private static void DrawRobot(PixelCanvas canvas)
    {
        // The antenna starts right on the head's top edge, Cy - 1, so it joins the silhouette; a
        // shorter head would leave it floating.
        var head = new RoundedRectShape(0f, Cy, 2.3f, 2.0f, 0.3f)
            .Union(new RoundedRectShape(0f, Cy, 2.7f, 0.7f, 0.15f))
            .Union(new CapsuleShape(0f, Cy - 1f, 0f, Cy - 1.5f, 0.07f))
            .Union(new CircleShape(0f, Cy - 1.6f, 0.18f));
        Skin(canvas, head, 1.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.Fill(new RoundedRectShape(side * 0.5f, Cy - 0.25f, 0.62f, 0.5f, 0.12f), Ink);
            canvas.Fill(new CircleShape(side * 0.5f, Cy - 0.25f, 0.13f), Rgba.White);
            canvas.Fill(new CircleShape(side * 0.95f, Cy + 0.7f, 0.07f), Mid);
        }
        var grille = new RoundedRectShape(0f, Cy + 0.5f, 1.2f, 0.36f, 0.08f);
        canvas.Fill(grille, Ink);
        foreach (var x in new[] { -0.3f, 0f, 0.3f })
            canvas.Fill(new RoundedRectShape(x, Cy + 0.5f, 0.07f, 0.22f, 0.03f), Mid);
    }

    private static void DrawAlien(PixelCanvas canvas)
    {
        // The chin is a triangle rounded by its offset, and the antennae start inside the skull,
        // so the union has no gaps.
        var head = new EllipseShape(0f, Cy - 0.3f, 1.3f, 1.05f)
            .Union(new PolygonShape(new Vector2(-1.2f, Cy - 0.2f), new Vector2(1.2f, Cy - 0.2f), new Vector2(0f, Cy + 1.35f)).Offset(0.15f))
            .Union(Both(new CapsuleShape(0.35f, Cy - 1.1f, 0.8f, Cy - 1.85f, 0.05f).Union(new CircleShape(0.82f, Cy - 1.9f, 0.15f))));
        Skin(canvas, head);
        foreach (var side in new[] { -1f, 1f })
        {
            // Rotation is about the eye's own centre, so it tilts without moving; the sign of the
            // angle follows the side to keep the pair symmetrical.
            var eye = new EllipseShape(side * 0.52f, Cy - 0.05f, 0.42f, 0.24f).Rotated(side * 30f, side * 0.52f, Cy - 0.05f);
            canvas.Fill(eye, Ink);
            canvas.Fill(new CircleShape(side * 0.4f, Cy - 0.14f, 0.07f), Rgba.White);
        }
        canvas.Fill(new CapsuleShape(-0.15f, Cy + 0.75f, 0.15f, Cy + 0.75f, 0.035f), Ink);
    }

    private static void DrawSkull(PixelCanvas canvas)
    {
        var skull = new CircleShape(0f, Cy - 0.25f, 1.2f).Union(new RoundedRectShape(0f, Cy + 0.75f, 1.3f, 0.9f, 0.25f));
        Skin(canvas, skull);
        foreach (var side in new[] { -1f, 1f })
            canvas.Fill(new EllipseShape(side * 0.45f, Cy - 0.1f, 0.33f, 0.37f), Ink);
        canvas.Fill(PolygonShape.Symmetric(new Vector2(0f, Cy + 0.25f), new Vector2(0.14f, Cy + 0.5f), new Vector2(0f, Cy + 0.55f)).Offset(0.03f), Ink);
        // The teeth are gaps drawn in ink: four upright strokes hanging from the line painted
        // below at Cy + 0.78.
        foreach (var x in new[] { -0.4f, -0.13f, 0.13f, 0.4f })
            canvas.Fill(new CapsuleShape(x, Cy + 0.8f, x, Cy + 1.08f, 0.04f), Ink);
        canvas.Fill(new CapsuleShape(-0.5f, Cy + 0.78f, 0.5f, Cy + 0.78f, 0.035f), Ink);
    }

    private static void DrawKing(PixelCanvas canvas)
    {
        Skin(canvas, new CircleShape(0f, Cy + 0.3f, 1.1f));
        var crown = new PolygonShape(
            new Vector2(-1.05f, Cy - 0.35f), new Vector2(-1.2f, Cy - 1.6f), new Vector2(-0.6f, Cy - 1.0f), new Vector2(0f, Cy - 1.85f),
            new Vector2(0.6f, Cy - 1.0f), new Vector2(1.2f, Cy - 1.6f), new Vector2(1.05f, Cy - 0.35f)).Offset(0.04f);
        // Same rim as in Skin, laid by hand because the crown has its own top-to-bottom gradient.
        // It comes after the face so that it covers the top of the head.
        canvas.Fill(crown.Offset(0.09f), Ink);
        canvas.Fill(crown, LinearGradientPaint.Vertical(Cy - 1.8f, Cy - 0.4f, (0f, Light), (1f, Mid)));
        foreach (var (x, y) in new[] { (-1.2f, -1.62f), (0f, -1.88f), (1.2f, -1.62f) })
            canvas.Fill(new CircleShape(x, Cy + y, 0.14f), Light);
        foreach (var x in new[] { -0.55f, 0f, 0.55f })
            canvas.Fill(PolygonShape.Regular(x, Cy - 0.62f, 0.15f, 4), Ink);
        Eyes(canvas, 0.4f, Cy + 0.3f, 0.12f);
        Smile(canvas, Cy + 0.55f, 0.38f);
    }

    private static void DrawNinja(PixelCanvas canvas)
    {
        // The two ties of the headband are added on the right only and not passed through Both, so
        // this silhouette is lopsided. They start inside the circle to join it.
        var hood = new CircleShape(0f, Cy, 1.2f)
            .Union(new PolylineShape(0.28f, new Vector2(0.9f, Cy - 0.35f), new Vector2(1.45f, Cy - 0.75f), new Vector2(1.65f, Cy - 1.4f)))
            .Union(new PolylineShape(0.24f, new Vector2(0.9f, Cy - 0.2f), new Vector2(1.6f, Cy - 0.2f), new Vector2(1.7f, Cy - 0.75f)));
        Skin(canvas, hood);
        var slit = new RoundedRectShape(0f, Cy - 0.12f, 2.05f, 0.62f, 0.3f);
        // With the slit dark, the eyes reverse the usual scheme: light shapes with ink pupils, so
        // Eye is not used.
        canvas.Fill(slit, Ink);
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = new PolygonShape(new Vector2(side * 0.15f, Cy - 0.18f), new Vector2(side * 0.78f, Cy - 0.3f), new Vector2(side * 0.68f, Cy + 0.04f), new Vector2(side * 0.2f, Cy + 0.02f));
            canvas.Fill(eye, Light);
            canvas.Fill(new CircleShape(side * 0.42f, Cy - 0.08f, 0.09f), Ink);
        }
        // The band is 1.1 wide on each side, but the circle is only about 0.94 there, so the
        // intersection trims its ends. The circle repeats the one in hood; change both radii
        // together.
        canvas.Fill(new RoundedRectShape(0f, Cy - 0.75f, 2.2f, 0.22f, 0.1f).Intersect(new CircleShape(0f, Cy, 1.2f)), Mid);
    }

    private static void DrawPanda(PixelCanvas canvas)
    {
        var ears = Both(new CircleShape(1.02f, Cy - 0.92f, 0.55f));
        // The ears get their own dark fill and rim, and must precede the head, which covers their
        // inner part.
        canvas.Fill(ears.Offset(0.09f), Ink);
        canvas.Fill(ears, Rgba.Gray(0.22f));
        Skin(canvas, new EllipseShape(0f, Cy + 0.1f, 1.35f, 1.22f));
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.Fill(new EllipseShape(side * 0.48f, Cy - 0.05f, 0.3f, 0.4f).Rotated(side * -35f, side * 0.48f, Cy - 0.05f), Ink);
            canvas.Fill(new CircleShape(side * 0.45f, Cy - 0.1f, 0.11f), Rgba.White);
            canvas.Fill(new CircleShape(side * 0.45f, Cy - 0.08f, 0.05f), Ink);
        }
        canvas.Fill(new EllipseShape(0f, Cy + 0.38f, 0.2f, 0.13f), Ink);
        canvas.Fill(new ArcShape(-0.12f, Cy + 0.5f, 0.12f, 120f, 120f, 0.05f).Union(new ArcShape(0.12f, Cy + 0.5f, 0.12f, 120f, 120f, 0.05f)), Ink);
    }

    private static void DrawDevil(PixelCanvas canvas)
    {
        var horn = new PolygonShape(new Vector2(0.45f, Cy - 0.9f), new Vector2(1.05f, Cy - 0.55f), new Vector2(1.35f, Cy - 1.5f), new Vector2(1.2f, Cy - 2.0f), new Vector2(1.0f, Cy - 1.35f)).Offset(0.05f);
        var head = new CircleShape(0f, Cy, 1.15f)
            .Union(Both(horn))
            .Union(new PolygonShape(new Vector2(-0.35f, Cy + 0.9f), new Vector2(0.35f, Cy + 0.9f), new Vector2(0f, Cy + 1.55f)).Offset(0.05f));
        Skin(canvas, head);
        foreach (var side in new[] { -1f, 1f })
        {
            // The inner end is 0.2 lower than the outer one, which makes the brows slope into a
            // frown.
            canvas.Fill(new CapsuleShape(side * 0.15f, Cy - 0.35f, side * 0.75f, Cy - 0.55f, 0.08f), Ink);
            Eye(canvas, side * 0.45f, Cy - 0.1f, 0.13f);
        }
        var grin = new ArcShape(0f, Cy - 0.1f, 0.62f, 130f, 100f, 0.12f);
        canvas.Fill(grin, Ink);
        // Painted after the grin so the fangs show on it: their tops lie within the line, and the
        // tips reach Cy + 0.66, about 0.13 below its lower edge.
        foreach (var side in new[] { -1f, 1f })
            canvas.Fill(new PolygonShape(new Vector2(side * 0.16f, Cy + 0.47f), new Vector2(side * 0.32f, Cy + 0.45f), new Vector2(side * 0.25f, Cy + 0.66f)), Light);
    }

    private static void DrawAngel(PixelCanvas canvas)
    {
        var wing = new EllipseShape(1.35f, Cy + 0.2f, 0.55f, 0.95f).Rotated(25f, 1.35f, Cy + 0.2f)
            .Union(new EllipseShape(1.55f, Cy - 0.25f, 0.4f, 0.75f).Rotated(40f, 1.55f, Cy - 0.25f));
        // Wings first, with a rim of their own; the head's separate Skin call then overlaps them
        // and draws its outline across them.
        Skin(canvas, Both(wing));
        // Mirroring a clockwise arc swaps its ends: 20 to 110 degrees on the right becomes -110 to
        // -20 on the left, which is 250 to 340. Hence the two start angles with one sweep.
        foreach (var side in new[] { -1f, 1f })
            canvas.Fill(new ArcShape(side * 1.2f, Cy + 0.25f, 0.45f, side > 0 ? 20f : 250f, 90f, 0.05f), Mid);
        Skin(canvas, new CircleShape(0f, Cy + 0.25f, 1.0f));
        var halo = new EllipseShape(0f, Cy - 1.25f, 0.85f, 0.3f).Minus(new EllipseShape(0f, Cy - 1.25f, 0.6f, 0.15f));
        // Growing the ring also narrows its hole, so the ink shows along the inner edge as well as
        // the outer.
        canvas.Fill(halo.Offset(0.08f), Ink);
        canvas.Fill(halo, Light);
        // These arcs run from 280 to 440 degrees, centred on straight up, so the eyes are closed
        // arches; being symmetrical, the same angles do for both.
        foreach (var side in new[] { -1f, 1f })
            canvas.Fill(new ArcShape(side * 0.38f, Cy + 0.3f, 0.17f, 280f, 160f, 0.08f), Ink);
        Smile(canvas, Cy + 0.5f, 0.3f);
    }

    private static void DrawPirate(PixelCanvas canvas)
    {
        Skin(canvas, new CircleShape(0f, Cy + 0.35f, 1.05f));
        // The rectangle reaches from Cy - 1.7 to Cy - 0.3. The hat's top, Cy - 1.55, fits inside,
        // so the cut only flattens the brim, whose ellipse would otherwise hang down to Cy.
        var hat = new EllipseShape(0f, Cy - 0.45f, 1.7f, 0.45f).Union(new EllipseShape(0f, Cy - 0.8f, 1.0f, 0.75f))
            .Intersect(new RoundedRectShape(0f, Cy - 1.0f, 3.6f, 1.4f, 0f));
        canvas.Fill(hat.Offset(0.09f), Ink);
        canvas.Fill(hat, Rgba.Gray(0.3f));
        canvas.Fill(new CircleShape(0f, Cy - 0.9f, 0.2f), Light);
        canvas.Fill(new CapsuleShape(-0.25f, Cy - 0.6f, 0.25f, Cy - 0.45f, 0.05f).Union(new CapsuleShape(0.25f, Cy - 0.6f, -0.25f, Cy - 0.45f, 0.05f)), Light);
        // The strap runs behind the patch painted next, so its slope and the patch's position
        // belong together.
        canvas.Fill(new CapsuleShape(-0.95f, Cy - 0.05f, 0.8f, Cy + 0.6f, 0.05f), Ink);
        canvas.Fill(new EllipseShape(0.4f, Cy + 0.38f, 0.27f, 0.23f), Ink);
        Eye(canvas, -0.4f, Cy + 0.35f, 0.13f);
        canvas.Fill(new ArcShape(-0.1f, Cy + 0.4f, 0.42f, 140f, 80f, 0.09f), Ink);
    }

    private static void DrawFrog(PixelCanvas canvas)
    {
        var bulbs = Both(new CircleShape(0.72f, Cy - 0.65f, 0.5f));
        var head = new EllipseShape(0f, Cy + 0.1f, 1.55f, 0.95f).Union(bulbs);
        Skin(canvas, head, 1.6f);
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.Fill(new CircleShape(side * 0.72f, Cy - 0.68f, 0.3f), Ink);
            canvas.Fill(new CircleShape(side * 0.62f, Cy - 0.78f, 0.1f), Rgba.White);
            canvas.Fill(new CircleShape(side * 0.15f, Cy - 0.05f, 0.05f), Ink);
            canvas.Fill(new CircleShape(side * 1.0f, Cy + 0.35f, 0.16f), Mid);
        }
        // The arc's centre is high between the eyes, so the mouth is broad: corners about 0.8 out,
        // lowest point at Cy + 0.45.
        canvas.Fill(new ArcShape(0f, Cy - 0.6f, 1.05f, 130f, 100f, 0.1f), Ink);
    }

    private static void DrawAstronaut(PixelCanvas canvas)
    {
        var pack = new RoundedRectShape(0f, Cy + 0.35f, 2.9f, 1.7f, 0.45f)
            .Union(Both(new CapsuleShape(0.9f, Cy - 0.9f, 1.2f, Cy - 1.45f, 0.07f)));
        Skin(canvas, pack);
        // Drawn before the helmet, whose rim reaches about 1.19 from the centre line at this
        // height, so only the outer half of each button shows.
        canvas.Fill(new CircleShape(-1.18f, Cy + 0.5f, 0.11f), Ink);
        canvas.Fill(new CircleShape(1.18f, Cy + 0.5f, 0.11f), Mid);
        var helmet = new CircleShape(0f, Cy, 1.2f);
        Skin(canvas, helmet);
        var visor = new RoundedRectShape(0f, Cy + 0.05f, 1.75f, 1.4f, 0.62f);
        canvas.Fill(visor, new LinearGradientPaint(-0.8f, Cy - 0.7f, 0.8f, Cy + 0.7f, (0f, Rgba.Gray(0.35f)), (0.5f, Rgba.Gray(0.12f)), (1f, Rgba.Gray(0.05f))));
        // From 290 to 350 degrees is the upper left, the side that Skin lights too.
        canvas.Fill(new ArcShape(0f, Cy + 0.05f, 0.55f, 290f, 60f, 0.12f), Rgba.White.WithAlpha(0.8f));
        canvas.Fill(new CircleShape(0.45f, Cy + 0.4f, 0.07f), Rgba.White.WithAlpha(0.6f));
    }
}
