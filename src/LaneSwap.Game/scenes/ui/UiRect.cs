using System.Numerics;

namespace LaneSwap.Game.Scenes.Ui;

/// <summary>Where an element sits in its parent: an anchor point (0..1), an offset from it and a size, in reference units.</summary>
public readonly record struct UiRect(Vector2 Anchor, Vector2 Offset, Vector2 Size)
{
    /// <summary>Centred on a point of the parent given as fractions of its width and height.</summary>
    public static UiRect At(float anchorX, float anchorY, float width, float height, float offsetX = 0f, float offsetY = 0f) =>
        new(new Vector2(anchorX, anchorY), new Vector2(offsetX, offsetY), new Vector2(width, height));

    /// <summary>Centred in the parent, moved by an offset.</summary>
    public static UiRect Centre(float width, float height, float offsetX = 0f, float offsetY = 0f) =>
        At(0.5f, 0.5f, width, height, offsetX, offsetY);

    /// <summary>In a panel: x from its centre line, y of the element's centre measured down from its top edge.</summary>
    public static UiRect FromTop(float x, float fromTop, float width, float height) => At(0.5f, 1f, width, height, x, -fromTop);
}
