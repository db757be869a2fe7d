namespace LaneSwap.Game.Playfield;

/// <summary>
/// The shape each car wears with the "Shapes" setting, and every piece of its colour with it.
/// Both read the same upside down, so the epic flip cannot turn one into the other.
/// </summary>
public enum EmblemShape
{
    None,

    /// <summary>Car 1.</summary>
    Circle,

    /// <summary>Car 2.</summary>
    Diamond,
}
