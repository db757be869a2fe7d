/*
 * Moves its object down by speed times frame time and spins it about Z, so the pace doesn't depend
 * on the frame rate.
 */
using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Desktop.Demo;

/// <summary>Slides its object down the road and back to the top, turning slowly.</summary>
public sealed class DemoMover : Script
{
    public float Speed { get; set; } = 7f;
    public float Top { get; set; } = 18f;
    public float Bottom { get; set; } = -18f;
    public float DegreesPerSecond { get; set; } = 40f;

    protected override void OnStep()
    {
        var position = Object.Position - new Vector3(0f, Speed * Time.DeltaTime, 0f);
        // Snaps to Top, dropping any overshoot; the default 36 units at speed 7 take about 5.1
        // seconds.
        if (position.Y < Bottom) position.Y = Top;
        Object.Position = position;
        var angles = Object.LocalEulerAngles;
        Object.LocalEulerAngles = angles with { Z = angles.Z + DegreesPerSecond * Time.DeltaTime };
    }
}
