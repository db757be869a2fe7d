using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// The sprites and sounds the play field is dressed with. Every one is a field so the drawn art
/// and the synthesised sounds can replace the placeholders without touching the layout.
/// </summary>
public sealed class PlayFieldContent
{
    public Sprite Car { get; set; } = PlaceholderArt.Rectangle("Car", PlayFieldLayout.CarWidth, PlayFieldLayout.CarHeight);
    public Sprite Piece { get; set; } = PlaceholderArt.Rectangle("Piece", PlayFieldLayout.PieceWidth, PlayFieldLayout.PieceHeight);
    public Sprite Coin { get; set; } = PlaceholderArt.Disc("Coin", PlayFieldLayout.CoinSize);
    public Sprite Invisibility { get; set; } = PlaceholderArt.Disc("Invisibility", PlayFieldLayout.PowerupSize);
    public Sprite SlowDown { get; set; } = PlaceholderArt.Disc("SlowDown", PlayFieldLayout.PowerupSize);
    public Sprite Coinx2 { get; set; } = PlaceholderArt.Disc("Coinx2", PlayFieldLayout.PowerupSize);
    public Sprite Heart { get; set; } = PlaceholderArt.Disc("Heart", 1f);
    public Sprite Spark { get; set; } = PlaceholderArt.Disc("Spark", 0.5f);

    public SoundClip? Switch { get; set; }
    public SoundClip? Hurt { get; set; }
    public SoundClip? Death { get; set; }
    public SoundClip? CoinPickup { get; set; }
    public SoundClip? PowerupPickup { get; set; }
}
