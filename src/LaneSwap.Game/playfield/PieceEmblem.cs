using LaneSwap.Engine;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// The emblem on an obstacle piece: whenever the piece takes a car's colour (when it appears, or
/// when a switcher converts it) it takes that car's emblem too, at the piece's own alpha.
/// A piece moved by a slide, a jump or a clip carries its emblem along as a child.
/// </summary>
public sealed class PieceEmblem : Component
{
    public SceneObject? emblem;
    public SpriteRenderer? look;

    /// <summary>The emblem worn now; <see cref="EmblemShape.None"/> while the setting is off.</summary>
    public EmblemShape shape;

    public void Wear(SceneObject? car, float alpha)
    {
        var source = CarEmblem.Of(car);
        shape = source is { Worn: true } ? source.shape : EmblemShape.None;
        emblem?.SetActive(shape != EmblemShape.None);
        if (look is null || source?.look is null) return;
        look.Sprite = source.look.Sprite;
        look.Color = Color.White.WithAlpha(alpha);
    }

    /// <summary>The shape a reader of the piece sees: none while the emblem is hidden.</summary>
    public EmblemShape Shown => emblem is { ActiveInHierarchy: true } ? shape : EmblemShape.None;
}
