using System.Numerics;
using System.Runtime.CompilerServices;
using LaneSwap.Engine;
using LaneSwap.Game.Content.Fonts;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>Draws text labels in the game's TTF font, glow first, lines aligned and centred vertically.</summary>
public sealed class TextPainter : IDisposable
{
    public const string FontFile = "content/fonts/Comfortaa-Bold.ttf";
    /// <summary>The size in pixels the glyphs are rasterised at; text of any size is drawn from them.</summary>
    public const int BaseSize = 112;
    private const float LineHeight = 1.18f;
    private static readonly Vector2[] GlowOffsets =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    ];

    /// <summary>
    /// Labels are held weakly: the cache does not keep a discarded label alive, and its lines go
    /// with it.
    /// </summary>
    private readonly ConditionalWeakTable<TextLabel, LabelLines> cache = [];
    private readonly Func<string, float> measureAtBase;
    private readonly Font font;

    public TextPainter(Task<GlyphSheet> sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        // Blocks until the worker has finished, and rethrows its exception if it failed.
        font = sheet.GetAwaiter().GetResult().ToFont();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        measureAtBase = text => Raylib.MeasureTextEx(font, text, BaseSize, 0f).X;
    }

    /// <summary>Starts rasterising the game's font on a worker; no window is needed yet.</summary>
    public static Task<GlyphSheet> PrepareFont(string fontPath) => GlyphSheet.PrepareAsync(fontPath, BaseSize, FontGlyphs.Codepoints());

    /// <summary>Draws in the label's local space: (0,0) top-left, y down, reference units.</summary>
    public void Draw(TextLabel label)
    {
        if (label.Text.Length == 0) return;
        var lines = LinesOf(label);
        var size = label.LaidOutSize;
        var lineStep = label.FontSize * LineHeight;
        // Centres the block of lines, then each glyph row within its step. One line of size 50 in
        // a box 100 high: the step is 59, so top is 20.5 + 4.5 = 25.
        var top = (size.Y - lineStep * lines.Count) * 0.5f + (lineStep - label.FontSize) * 0.5f;
        if (label.GlowColor.A > 0f) DrawLines(label, lines, top, lineStep, DrawColor.From(label.GlowColor, label.EffectiveAlpha * 0.35f), label.FontSize * 0.06f);
        DrawLines(label, lines, top, lineStep, DrawColor.From(label.Color, label.EffectiveAlpha), 0f);
    }

    public void Dispose() => Raylib.UnloadFont(font);

    private unsafe void DrawLines(TextLabel label, LabelLines lines, float top, float lineStep, Raylib_cs.Color color, float glowRadius)
    {
        var scale = label.FontSize / BaseSize;
        for (var i = 0; i < lines.Count; i++)
        {
            var width = lines.Width(i) * scale;
            var x = label.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => label.LaidOutSize.X - width,
                _ => (label.LaidOutSize.X - width) * 0.5f,
            };
            var at = new Vector2(x, top + i * lineStep);
            // Pinned because raylib reads the bytes through a raw pointer.
            fixed (byte* text = lines.Line(i))
            {
                if (glowRadius <= 0f)
                {
                    Raylib.DrawTextEx(font, (sbyte*)text, at, label.FontSize, 0f, color);
                    continue;
                }
                foreach (var offset in GlowOffsets)
                    Raylib.DrawTextEx(font, (sbyte*)text, at + offset * glowRadius, label.FontSize, 0f, color);
            }
        }
    }

    private LabelLines LinesOf(TextLabel label)
    {
        if (!cache.TryGetValue(label, out var lines))
        {
            lines = new LabelLines();
            cache.Add(label, lines);
        }
        // Widths are measured at the base size and scaled, so the wrap width is too.
        var wrapWidth = label.Wrap ? label.LaidOutSize.X * BaseSize / MathF.Max(1f, label.FontSize) : 0f;
        // A box 300 wide at font size 56 wraps at 600 base units; an unchanged label keeps its
        // lines and is not measured again.
        if (!lines.Matches(label.Text, label.FontSize, wrapWidth)) lines.Rebuild(label.Text, label.FontSize, wrapWidth, measureAtBase);
        return lines;
    }
}
