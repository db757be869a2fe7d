namespace LaneSwap.Game.Scenes.Ui;

/// <summary>The layout grid of the 1080 x 1920 reference canvas and the type scale.</summary>
public static class LayoutGrid
{
    public const float Width = 1080f;

    /// <summary>Space between elements and from the screen edges.</summary>
    public const float Gutter = 24f;

    public const float Radius = 28f;
    public const float ButtonHeight = 144f;
    public const float SmallButton = 120f;

    // Type scale.
    public const float Display = 144f;
    public const float Title = 96f;
    public const float Heading = 64f;
    public const float Body = 48f;
    public const float Caption = 36f;

    /// <summary>Column width when the content width is split into equal columns with gutters between.</summary>
    public static float Column(int columns, float contentWidth = Width - 2 * Gutter) =>
        (contentWidth - (columns - 1) * Gutter) / columns;
}
