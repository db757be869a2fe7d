namespace LaneSwap.Game.Playfield;

/// <summary>Tags of the play field that several scripts compare.</summary>
public static class Pieces
{
    /// <summary>A piece in car 1's colour: harmless to car 1, hurts car 2.</summary>
    public const string CarOneTag = "Mr.One";

    /// <summary>A piece in car 2's colour: harmless to car 2, hurts car 1.</summary>
    public const string CarTwoTag = "Mr.Two";

    public const string Car1Tag = "Car1";
    public const string Car2Tag = "Car2";
    public const string EndTag = "End";
}
