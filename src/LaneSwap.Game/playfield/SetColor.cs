using LaneSwap.Engine;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// Gives an obstacle piece its car's colour when the piece appears: "Mr.Two" pieces take car 2's,
/// all others car 1's; pieces of an obstacle created during invisibility are drawn faint. The
/// piece's emblem follows the colour.
/// </summary>
public sealed class SetColor : Script
{
    /// <summary>The faint alpha of invisibility, 25 of 255.</summary>
    public const float FaintAlpha = 25f / 255f;

    private SpriteRenderer? car1Rend;
    private SpriteRenderer? car2Rend;

    protected override void OnCreated()
    {
        var controller = PlayerController.playerController;
        var car = Object.Tag == FieldTags.MrTwo ? controller?.Car2 : controller?.Car1;
        SpriteRenderer? source;
        if (Object.Tag == FieldTags.MrTwo) source = car2Rend = car?.GetComponent<SpriteRenderer>();
        else source = car1Rend = car?.GetComponent<SpriteRenderer>();
        var piece = Object.GetComponent<SpriteRenderer>();
        if (source is null || piece is null) return;
        var invisified = Object.GetComponentInParent<Obstacle>() is { isInvisified: true };
        piece.Color = invisified ? source.Color.WithAlpha(FaintAlpha) : source.Color;
        Object.GetComponent<PieceEmblem>()?.Wear(car, piece.Color.A);
    }
}
