/*
 * Holds the value an animation track takes at one time.
 */
namespace LaneSwap.Engine;

public readonly record struct Keyframe(float Time, float Value);
