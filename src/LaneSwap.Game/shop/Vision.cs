namespace LaneSwap.Game.Shop;

/// <summary>The ways of seeing two car colours that the colour menu checks a pair under.</summary>
public enum Vision
{
    Normal,

    /// <summary>No long-wavelength (red) cones.</summary>
    Protanopia,

    /// <summary>No medium-wavelength (green) cones: the commonest red-green confusion.</summary>
    Deuteranopia,

    /// <summary>No short-wavelength (blue) cones.</summary>
    Tritanopia,
}
