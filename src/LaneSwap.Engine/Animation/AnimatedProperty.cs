namespace LaneSwap.Engine;

/// <summary>
/// What a track changes. Offsets and rotation add to the value the object had when the player
/// first touched it; scales multiply it; alpha is set as it stands.
/// </summary>
public enum AnimatedProperty
{
    OffsetX,
    OffsetY,
    ScaleX,
    ScaleY,
    Scale,
    RotationZ,
    Alpha,
}
