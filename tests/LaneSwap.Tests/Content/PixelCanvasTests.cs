/*
 * Checks the software rasterizer by drawing shapes on a 96 by 96 canvas and comparing pixels or
 * summed alpha with values worked out from geometry. Most tests go through Draw, and Area turns
 * the alpha of a canvas into an area in pixels. The later tests cover colour: export to bytes,
 * blending, glow, gradients and erasing.
 */
using System.Numerics;
using LaneSwap.Game.Content.Art;

namespace LaneSwap.Tests.Content;

public class PixelCanvasTests
{
    private const int Size = 96;

    /// <summary>
    /// The default paint is opaque white, so a pixel's alpha equals the share of it that the shape
    /// covers.
    /// </summary>
    private static PixelCanvas Draw(Shape shape, Paint? paint = null)
    {
        var canvas = new PixelCanvas(Size, Size);
        canvas.Fill(shape, paint ?? Rgba.White);
        return canvas;
    }

    private static float Area(PixelCanvas canvas)
    {
        // Summed in double, because adding up to 9216 floats would pile up rounding errors.
        var sum = 0.0;
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                sum += canvas.PixelAt(x, y).A;
        return (float)sum;
    }

    /// <summary>
    /// Areas come from plain geometry. A rounded rectangle loses (4 - π)r² at its corners: 1800 -
    /// 54.9 = 1745.1. The capsule is a full disc of radius 7 plus a band 14 wide along its axis:
    /// 153.9 + 816.3 = 970.2. The half arc is half a ring between radii 22 and 28 plus two round
    /// caps that make one disc of radius 3: 471.2 + 28.3 = 499.5. Scaling a radius of 10 by 2.5
    /// gives 25, hence 625π.
    /// </summary>
    public static TheoryData<string, Shape, float> ShapesWithKnownArea => new()
    {
        { "small circle", new CircleShape(30.3f, 41.7f, 3.3f), MathF.PI * 3.3f * 3.3f },
        { "large circle", new CircleShape(48.5f, 47.2f, 31.6f), MathF.PI * 31.6f * 31.6f },
        { "ring", new RingShape(48f, 48f, 20f, 6f), MathF.PI * (23f * 23f - 17f * 17f) },
        { "rounded rect", new RoundedRectShape(47.3f, 50.1f, 60f, 30f, 8f), 60f * 30f - (4f - MathF.PI) * 64f },
        { "rotated rounded rect", new RoundedRectShape(48f, 48f, 60f, 30f, 8f).Rotated(33f, 48f, 48f), 60f * 30f - (4f - MathF.PI) * 64f },
        { "capsule", new CapsuleShape(20f, 30f, 70f, 60f, 7f), MathF.PI * 49f + 14f * MathF.Sqrt(50f * 50f + 30f * 30f) },
        { "half arc", new ArcShape(48f, 48f, 25f, 90f, 180f, 6f), MathF.PI * (28f * 28f - 22f * 22f) / 2f + MathF.PI * 9f },
        { "triangle", new PolygonShape(new Vector2(10, 10), new Vector2(80, 20), new Vector2(30, 85)), 0.5f * MathF.Abs(70f * 75f - 10f * 20f) },
        { "ellipse", new EllipseShape(48f, 48f, 40f, 18f), MathF.PI * 40f * 18f },
        { "circle minus circle", new CircleShape(48f, 48f, 30f).Minus(new CircleShape(48f, 48f, 12f)), MathF.PI * (900f - 144f) },
        { "scaled circle", new CircleShape(20f, 20f, 10f).Scaled(2.5f, 20f, 20f).Moved(28f, 28f), MathF.PI * 625f },
    };

    [Theory]
    [MemberData(nameof(ShapesWithKnownArea))]
    public void CoverageAddsUpToTheShapesArea(string name, Shape shape, float expectedArea)
    {
        var area = Area(Draw(shape));

        // One percent plus one pixel: the fixed pixel matters for small shapes, where the small
        // circle's 34.2 px would otherwise allow only 0.34.
        Assert.True(MathF.Abs(area - expectedArea) <= expectedArea * 0.01f + 1f,
            $"{name}: drew {area:F1} px, expected {expectedArea:F1}");
    }

    [Theory]
    [InlineData(48f, 48f, 20f)]
    [InlineData(40.37f, 51.81f, 13.5f)]
    public void OnlyPixelsOnTheEdgeArePartlyCovered(float cx, float cy, float radius)
    {
        var canvas = Draw(new CircleShape(cx, cy, radius));
        var partial = 0;

        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Signed distance from the pixel's centre to the circle, negative inside. Half a
                // pixel's diagonal is 0.71, so beyond 0.75 a pixel lies wholly inside or outside
                // and its alpha must be exactly 1 or 0.
                var fromEdge = MathF.Sqrt(MathF.Pow(x + 0.5f - cx, 2) + MathF.Pow(y + 0.5f - cy, 2)) - radius;
                var alpha = canvas.PixelAt(x, y).A;
                if (fromEdge < -0.75f) Assert.Equal(1f, alpha);
                else if (fromEdge > 0.75f) Assert.Equal(0f, alpha);
                else if (alpha is > 0f and < 1f) partial++;
            }

        // The edge is 2πr long, and at least 80% of that many soft pixels are expected: for radius
        // 20, more than 100.5.
        Assert.True(partial > 2f * MathF.PI * radius * 0.8f, $"edge should be smoothed all round, {partial} soft pixels");
    }

    [Theory]
    [InlineData(FillRule.EvenOdd, 0f)]
    [InlineData(FillRule.NonZero, 1f)]
    public void InnerContourWithTheSameWindingIsAHoleOnlyUnderEvenOdd(FillRule rule, float centreAlpha)
    {
        // Both squares list their corners in the same direction, so the inner one has winding
        // number 2: non-zero, hence filled, but even, hence a hole.
        Vector2[] Square(float half) =>
            [new(48 - half, 48 - half), new(48 + half, 48 - half), new(48 + half, 48 + half), new(48 - half, 48 + half)];
        var canvas = Draw(new PolygonShape(rule, Square(40f), Square(15f)));

        Assert.Equal(centreAlpha, canvas.PixelAt(48, 48).A);
        // The outer square starts at x = 8 and the inner one at 33, so this pixel lies between
        // them and is filled under both rules.
        Assert.Equal(1f, canvas.PixelAt(15, 48).A);
        var expectedArea = rule == FillRule.EvenOdd ? 80f * 80f - 30f * 30f : 80f * 80f;
        Assert.Equal(expectedArea, Area(canvas), 1f);
    }

    [Fact]
    public void StarPointsReachTheOuterRadiusAndItsWaistTheInner()
    {
        var canvas = Draw(PolygonShape.Star(48f, 48f, 40f, 15f, 5));

        // One point is straight up, its tip 40 above the centre, so opposite it, straight down,
        // lies a waist at 15: the pixel 12 below is filled and the one 20 below is empty.
        Assert.Equal(1f, canvas.PixelAt(48, 48 - 37).A);
        Assert.Equal(0f, canvas.PixelAt(48, 48 + 20).A);
        Assert.Equal(1f, canvas.PixelAt(48, 48 + 12).A);
    }

    [Fact]
    public void ExportKeepsTheColourOfSemiTransparentPixels()
    {
        var colour = new Rgba(0.2f, 0.6f, 1f, 0.5f);
        var sprite = Draw(new CircleShape(48f, 48f, 30.4f), colour).ToSprite("dot", 100f);
        var softPixels = 0;

        for (var i = 0; i < sprite.Pixels.Length; i += 4)
        {
            // Fully transparent pixels are left out; their colour is not checked.
            if (sprite.Pixels[i + 3] == 0) continue;
            softPixels++;
            // 0.2 and 0.6 of 255 are 51 and 153. Soft edge pixels must show the same colour as the
            // middle, so the exported colour may not be multiplied by alpha.
            Assert.Equal(51, sprite.Pixels[i], 1f);
            Assert.Equal(153, sprite.Pixels[i + 1], 1f);
            Assert.Equal(255, sprite.Pixels[i + 2]);
            Assert.True(sprite.Pixels[i + 3] <= 128);
        }
        // The disc covers about 2903 pixels (π * 30.4²), so this guards against a loop that
        // skipped nearly everything.
        Assert.True(softPixels > 2800);
    }

    [Fact]
    public void OverBlendsATranslucentLayerIntoTheOneBelow()
    {
        var canvas = Draw(new CircleShape(48f, 48f, 30f), new Rgba(1f, 0f, 0f));
        canvas.Fill(new CircleShape(48f, 48f, 30f), new Rgba(0f, 0f, 1f, 0.25f));

        var pixel = canvas.PixelAt(48, 48);
        // A quarter of blue over opaque red leaves 0.75 red and 0.25 blue, and the alpha stays 1.
        Assert.Equal(new Rgba(0.75f, 0f, 0.25f, 1f), pixel);
    }

    [Fact]
    public void GlowSpreadsBeyondTheShapeAndFades()
    {
        var shape = new CircleShape(48f, 48f, 15f);
        var canvas = new PixelCanvas(Size, Size);
        canvas.Glow(shape, 10f, new Rgba(1f, 0f, 0f));
        // Filled after the glow, so the shape hides the glow beneath it and the centre is pure
        // green.
        canvas.Fill(shape, new Rgba(0f, 1f, 0f));

        Assert.Equal(new Rgba(0f, 1f, 0f), canvas.PixelAt(48, 48));
        // This pixel's centre is about 4.5 outside the edge and the farther one about 9.5, both
        // within the glow's 10; the one 45 below is some 30 outside and must stay empty.
        var halo = canvas.PixelAt(48, 48 + 19);
        Assert.InRange(halo.A, 0.05f, 0.9f);
        Assert.Equal(1f, halo.R, 3);
        Assert.Equal(0f, canvas.PixelAt(48, 48 + 45).A);
        var fartherHalo = canvas.PixelAt(48, 48 + 24).A;
        Assert.True(fartherHalo < halo.A, "glow fades with distance");
    }

    [Fact]
    public void LinearGradientRunsBetweenItsPointsAndClampsBeyond()
    {
        var paint = new LinearGradientPaint(16f, 0f, 80f, 0f, (0f, Rgba.Black), (1f, Rgba.White));
        var canvas = Draw(new RoundedRectShape(48f, 48f, 96f, 96f, 0f), paint);

        Assert.Equal(0f, canvas.PixelAt(5, 40).R);
        // Pixel 47 has its centre at 47.5, and (47.5 - 16) / 64 = 0.49, within the tolerance of
        // one half.
        Assert.Equal(0.5f, canvas.PixelAt(47, 40).R, 0.02f);
        Assert.Equal(1f, canvas.PixelAt(90, 40).R);
    }

    [Fact]
    public void EraseCutsAHoleWithSoftEdges()
    {
        var canvas = Draw(new CircleShape(48f, 48f, 40f));
        canvas.Erase(new CircleShape(48f, 48f, 10f));

        Assert.Equal(0f, canvas.PixelAt(48, 48).A);
        // Allows 1% of both circles' areas together, since both edges are smoothed: about 53 px on
        // 4712.
        Assert.Equal(MathF.PI * (1600f - 100f), Area(canvas), MathF.PI * 1700f * 0.01f);
    }
}
