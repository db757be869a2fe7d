using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Tests.PlayField;

/// <summary>
/// A headless look-ahead player for tests and the benchmark: each frame it reads the next row of
/// pieces that has not yet passed the cars and presses Space when that row needs the other lane
/// assignment. It never swaps while a row is alongside the cars.
/// </summary>
public sealed class LaneBot : Script
{
    public ScriptedInput? input;
    public PlayerController? controller;

    /// <summary>Tell the pieces apart by their emblems alone, as a player who cannot tell the colours apart does.</summary>
    public bool readEmblems;

    /// <summary>Half the height of the band in which a piece can touch a car.</summary>
    public float reach = 4.2f;

    private long pressedOnFrame = -10;

    public int Presses { get; private set; }

    protected override void OnStep()
    {
        if (input is null || controller?.Car1 is null || controller.Car2 is null) return;
        // A press takes effect on the next frame; wait for it before judging again.
        if (Time.FrameCount - pressedOnFrame < 2) return;
        var carY = controller.leftPos.Y;
        var next = NextRow(carY);
        if (next is null || RowIsAlongside(next, carY)) return;
        if (WantsCar1Left(next, readEmblems) is not { } wantLeft || wantLeft == controller.Car1HeadsLeft) return;
        input.Key(Key.Space);
        pressedOnFrame = Time.FrameCount;
        Presses++;
    }

    /// <summary>The lowest obstacle whose pieces have not yet fully passed the cars.</summary>
    private SceneObject? NextRow(float carY)
    {
        SceneObject? next = null;
        var roots = Object.Scene!.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy || root.GetComponent<Obstacle>() is null) continue;
            if (root.Position.Y < carY - reach) continue;
            if (next is null || root.Position.Y < next.Position.Y) next = root;
        }
        return next;
    }

    private bool RowIsAlongside(SceneObject row, float carY) => MathF.Abs(row.Position.Y - carY) <= reach;

    /// <summary>
    /// Car 1 must sit under its own colour: a "Mr.One" piece on the left or a "Mr.Two" piece on the
    /// right asks for car 1 on the left. Null when no shown piece asks for anything.
    /// </summary>
    private static bool? WantsCar1Left(SceneObject row, bool byEmblem)
    {
        for (var i = 0; i < row.ChildCount; i++)
        {
            var piece = row.GetChild(i);
            if (!piece.ActiveSelf) continue;
            var onLeft = piece.Position.X < 0f;
            var car = byEmblem ? CarOfEmblem(piece) : CarOfTag(piece);
            if (car == 1) return onLeft;
            if (car == 2) return !onLeft;
        }
        return null;
    }

    private static int CarOfTag(SceneObject piece) => piece.Tag == FieldTags.MrOne ? 1 : piece.Tag == FieldTags.MrTwo ? 2 : 0;

    private static int CarOfEmblem(SceneObject piece) => piece.GetComponent<PieceEmblem>()?.Shown switch
    {
        EmblemShape.Circle => 1,
        EmblemShape.Diamond => 2,
        _ => 0,
    };
}
