using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// White interface shapes for tinting. The stretchable ones are drawn small with the border
/// sizes below: the image keeps those margins unstretched (nine-slice) so corners stay round.
/// </summary>
public static class InterfaceShapeArt
{
    /// <summary>Nine-slice border of "Panel", in pixels on every side.</summary>
    public const int PanelBorder = 32;

    /// <summary>Nine-slice border of "Button": half its height, so the ends stay round.</summary>
    public const int ButtonBorder = 48;

    /// <summary>Nine-slice border of "BarBack" and "BarFill".</summary>
    public const int BarBorder = 16;

    /// <summary>Nine-slice border of "SwitchTrack".</summary>
    public const int SwitchTrackBorder = 28;

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("Panel", () => Draw("Panel", 96, 96, (c, w, h) => c.Fill(new RoundedRectShape(w / 2, h / 2, w - 1, h - 1, 28f), Rgba.White)));
        yield return new SpriteRecipe("Button", () => Draw("Button", 160, 96, Pill));
        yield return new SpriteRecipe("Circle", () => Draw("Circle", 128, 128, (c, w, h) => c.Fill(new CircleShape(w / 2, h / 2, w / 2 - 0.5f), Rgba.White)));
        yield return new SpriteRecipe("BarBack", () => Draw("BarBack", 64, 32, Pill));
        yield return new SpriteRecipe("BarFill", () => Draw("BarFill", 64, 32, GlossyPill));
        yield return new SpriteRecipe("SliderKnob", () => Draw("SliderKnob", 64, 64, Knob));
        yield return new SpriteRecipe("SwitchTrack", () => Draw("SwitchTrack", 112, 56, Pill));
        yield return new SpriteRecipe("SwitchKnob", () => Draw("SwitchKnob", 56, 56, Knob));
    }

    private static Sprite Draw(string name, int width, int height, Action<PixelCanvas, float, float> shape)
    {
        var canvas = new PixelCanvas(width, height);
        shape(canvas, width, height);
        return canvas.ToSprite(name, ArtScale.InterfacePixelsPerUnit);
    }

    private static RoundedRectShape PillShape(float w, float h) => new(w / 2, h / 2, w - 1, h - 1, h / 2);

    private static void Pill(PixelCanvas canvas, float w, float h) => canvas.Fill(PillShape(w, h), Rgba.White);

    private static void GlossyPill(PixelCanvas canvas, float w, float h)
    {
        canvas.Fill(PillShape(w, h), LinearGradientPaint.Vertical(0f, h, (0f, Rgba.White), (0.5f, Rgba.Gray(0.92f)), (1f, Rgba.Gray(0.78f))));
        canvas.Fill(new RoundedRectShape(w / 2, h * 0.3f, w - h * 0.7f, h * 0.2f, h * 0.1f), Rgba.White.WithAlpha(0.6f));
    }

    private static void Knob(PixelCanvas canvas, float w, float h)
    {
        var r = w / 2 - 5f;
        var knob = new CircleShape(w / 2, h / 2 - 1f, r);
        canvas.Glow(knob.Moved(0f, 2f), 3f, Rgba.Black.WithAlpha(0.6f));
        canvas.Fill(knob, LinearGradientPaint.Vertical(h / 2 - r, h / 2 + r, (0f, Rgba.White), (1f, Rgba.Gray(0.86f))));
        canvas.Stroke(knob.Offset(-1f), 1f, Rgba.White.WithAlpha(0.7f));
    }
}
