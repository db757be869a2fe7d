namespace LaneSwap.Game.Content.Art;

/// <summary>Pixel densities of the art.</summary>
public static class ArtScale
{
    /// <summary>
    /// World sprites: the camera shows 40 units of height, so a 1920-pixel-tall window needs 48
    /// pixels a unit; 64 leaves headroom so sprites stay crisp on larger windows.
    /// </summary>
    public const float WorldPixelsPerUnit = 64f;

    /// <summary>Interface sprites are measured in pixels, not units.</summary>
    public const float InterfacePixelsPerUnit = 100f;

    /// <summary>Side of an interface icon in pixels.</summary>
    public const int IconSize = 128;
}
