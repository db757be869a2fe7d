namespace LaneSwap.Desktop.Rendering;

/// <summary>A rectangle of a picture's texels, in the rows as they lie in memory.</summary>
public readonly record struct TexelRect(int X, int Y, int Width, int Height);
