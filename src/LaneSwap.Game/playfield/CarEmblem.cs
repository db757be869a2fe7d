using LaneSwap.Engine;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// The emblem a car wears on its body while the "Shapes" setting is on (the object is shown then).
/// Pieces copy it together with the car's colour.
/// </summary>
public sealed class CarEmblem : Component
{
    public const string ObjectName = "Emblem";

    public EmblemShape shape;
    public SpriteRenderer? look;

    /// <summary>Shown exactly while the setting is on.</summary>
    public bool Worn => Object.ActiveSelf;

    /// <summary>The emblem of a car, found on its emblem child.</summary>
    public static CarEmblem? Of(SceneObject? car) => car?.Find(ObjectName)?.GetComponent<CarEmblem>();

    /// <summary>The emblem car 1 or car 2 wears.</summary>
    public static EmblemShape ShapeOfCar(int carNo) => carNo == 2 ? EmblemShape.Diamond : EmblemShape.Circle;
}
