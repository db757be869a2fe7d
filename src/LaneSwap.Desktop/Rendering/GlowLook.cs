using System.Numerics;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// How a label's glow is made: copies of its text <see cref="Reach"/> of the font size away in
/// each of <see cref="Directions"/>, each at <see cref="CopyAlpha"/>.
/// </summary>
public sealed record GlowLook(float Reach, float CopyAlpha, IReadOnlyList<Vector2> Directions);
