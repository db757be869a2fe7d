using LaneSwap.Engine;

namespace LaneSwap.Game.Scenes.Ui;

/// <summary>Neon on dark: the colours every screen draws with.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromHex("#07071A");
    // Opaque: under bloom, bright labels behind a see-through panel bled into its text.
    public static readonly Color Panel = Color.FromHex("#141438");
    /// <summary>A card on a panel, such as a shop row.</summary>
    public static readonly Color Card = Color.FromHex("#1E1E52");
    public static readonly Color Backdrop = Color.FromHex("#000008").WithAlpha(0.72f);
    public static readonly Color Track = Color.FromHex("#FFFFFF").WithAlpha(0.14f);
    public static readonly Color Text = Color.FromHex("#F4F6FF");
    public static readonly Color Muted = Color.FromHex("#9AA3D6");
    public static readonly Color Cyan = Color.FromHex("#22F3FF");
    public static readonly Color Pink = Color.FromHex("#FF2E88");
    public static readonly Color Yellow = Color.FromHex("#FFE14A");
    public static readonly Color Green = Color.FromHex("#46FF9C");
    public static readonly Color Violet = Color.FromHex("#B25CFF");
    public static readonly Color Coin = Color.FromHex("#FFC83A");

    /// <summary>Classic, hard and epic: the tint of the high-score label and of each display.</summary>
    public static readonly Color Classic = Cyan;
    public static readonly Color Hard = Yellow;
    public static readonly Color Epic = Pink;
}
