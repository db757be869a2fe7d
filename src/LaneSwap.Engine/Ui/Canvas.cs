using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>
/// Root of an interface tree covering the reference canvas. Its object's z rotation turns the
/// whole interface around the screen centre (the epic flip turns the in-game canvas).
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher orders draw on top and take taps first.</summary>
    public int SortOrder { get; set; }

    internal Matrix3x2 RootTransform()
    {
        var center = ScreenLayout.ReferenceSize * 0.5f;
        var angle = Object.EulerAngles.Z * MathHelpers.DegToRad;
        return Matrix3x2.CreateTranslation(-center) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(center);
    }

    internal override void Register(Scene scene) => scene.Canvases.Add(this);
    internal override void Unregister(Scene scene) => scene.Canvases.Remove(this);
}
