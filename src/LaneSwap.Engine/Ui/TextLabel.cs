namespace LaneSwap.Engine;

/// <summary>Text drawn in the game's font. Set <see cref="Text"/> only when the shown value changes.</summary>
public sealed class TextLabel : UiElement
{
    public string Text { get; set; } = "";

    /// <summary>Glyph height in reference units.</summary>
    public float FontSize { get; set; } = 64f;

    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Soft glow behind the glyphs; transparent for none.</summary>
    public Color GlowColor { get; set; } = Color.Clear;

    /// <summary>
    /// Recolours the text and its glow alike (the glow keeps its strength): a glow left in the old
    /// colour mixes with the new one, and yellow text on a cyan glow reads lime.
    /// </summary>
    public void Tint(Color color)
    {
        Color = color;
        if (GlowColor.A > 0f) GlowColor = color.WithAlpha(GlowColor.A);
    }
}
