/*
 * A sequence raises a flag after a random delay of up to a quarter second, and from then on each
 * step searches the object's direct children in order. The first one tagged for either car is
 * handed to the conversion, which latches a second flag. Until a tagged child turns up, the search
 * repeats every step.
 */
using System.Collections;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// Converts the first coloured piece of its object to the other car's colour shortly after the
/// obstacle appears: new tag, new name and the other car's current colour and emblem.
/// </summary>
public sealed class ColorSwitchSingle : Script
{
    private readonly SecondsWait delay = Wait.Reusable();
    private float waitTime;
    private bool go;
    private bool converted;

    protected override void OnCreated()
    {
        waitTime = RoadDice.Or(Object).Range(0f, 0.25f);
        StartSequence(Go());
    }

    private IEnumerator Go()
    {
        yield return delay.Of(waitTime);
        go = true;
    }

    protected override void OnStep()
    {
        if (GameManager.gameMan.gameOver) Destroy(Object);
        if (!go) return;
        for (var i = 0; i < Object.ChildCount; i++)
        {
            var child = Object.GetChild(i);
            // Without this latch the converted piece, now carrying the other tag, would match
            // again next step and flip back.
            if (converted) return;
            if (child.Tag == FieldTags.MrOne) Convert(child, "Red", FieldTags.MrTwo, PlayerController.playerController.Car2);
            else if (child.Tag == FieldTags.MrTwo) Convert(child, "Blue", FieldTags.MrOne, PlayerController.playerController.Car1);
        }
    }

    private void Convert(SceneObject piece, string name, string tag, SceneObject? car)
    {
        piece.Name = name;
        piece.Tag = tag;
        var carSprite = car?.GetComponent<SpriteRenderer>();
        var pieceSprite = piece.GetComponent<SpriteRenderer>();
        if (carSprite is not null && pieceSprite is not null)
        {
            // The car's alpha comes along, so a piece converted during invisibility turns as faint
            // as the car, and its emblem with it.
            pieceSprite.Color = carSprite.Color;
            piece.GetComponent<PieceEmblem>()?.Wear(car, pieceSprite.Color.A);
        }
        converted = true;
    }
}
