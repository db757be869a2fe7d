namespace LaneSwap.Engine;

/// <summary>The keys the game reads; the host maps physical keys and gamepad buttons onto them.</summary>
public enum Key
{
    Space,
    Back,
    Pause,
    Enter,
}
