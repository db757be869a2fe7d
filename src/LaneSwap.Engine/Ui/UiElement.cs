using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>
/// A rectangle of the interface, laid out inside its parent's rectangle by anchors and a pivot.
/// The object's local position is the offset from the anchor point in reference units, its scale
/// and z rotation apply around the pivot, so animation clips move interface and world alike.
/// </summary>
public class UiElement : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size in reference units, added to the anchored span when anchors differ.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Own opacity; multiplies into every child.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether a pointer over it counts as over the interface (and is kept from the play field).</summary>
    public virtual bool ReceivesTaps { get; set; }

    /// <summary>Computed size of the laid-out rectangle.</summary>
    public Vector2 LaidOutSize { get; internal set; }

    /// <summary>Maps local points (0,0 = bottom-left of the rectangle) to canvas reference points.</summary>
    public Matrix3x2 ToCanvas { get; internal set; } = Matrix3x2.Identity;

    public float EffectiveAlpha { get; internal set; } = 1f;

    internal Canvas? OwnerCanvas { get; set; }

    /// <summary>Whether a canvas reference point falls inside the rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(ToCanvas, out var toLocal)) return false;
        var local = Vector2.Transform(canvasPoint, toLocal);
        return local.X >= 0 && local.Y >= 0 && local.X <= LaidOutSize.X && local.Y <= LaidOutSize.Y;
    }

    /// <summary>Local point (0..1 across the rectangle) of a canvas point, unclamped.</summary>
    public Vector2 NormalizedPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(ToCanvas, out var toLocal) || LaidOutSize.X <= 0 || LaidOutSize.Y <= 0) return Vector2.Zero;
        return Vector2.Transform(canvasPoint, toLocal) / LaidOutSize;
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public UiElement Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        return this;
    }

    internal void Layout(Vector2 parentSize, Matrix3x2 parentToCanvas, float parentAlpha)
    {
        var anchorLow = parentSize * AnchorMin;
        var anchorHigh = parentSize * AnchorMax;
        var size = anchorHigh - anchorLow + Size;
        var offset = new Vector2(Object.LocalPosition.X, Object.LocalPosition.Y);
        var pivotPoint = anchorLow + (anchorHigh - anchorLow) * Pivot + offset;
        var scale = Object.LocalScale;
        var angle = Object.LocalEulerAngles.Z * MathHelpers.DegToRad;
        LaidOutSize = size;
        ToCanvas = Matrix3x2.CreateTranslation(-size * Pivot)
            * Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(angle)
            * Matrix3x2.CreateTranslation(pivotPoint)
            * parentToCanvas;
        EffectiveAlpha = parentAlpha * Math.Clamp(Alpha, 0f, 1f);
    }
}
