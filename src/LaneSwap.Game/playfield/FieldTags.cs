namespace LaneSwap.Game.Playfield;

/// <summary>Tags of the play field that several scripts compare.</summary>
public static class FieldTags
{
    /// <summary>A piece in car 1's colour: harmless to car 1, hurts car 2.</summary>
    public const string MrOne = "Mr.One";

    /// <summary>A piece in car 2's colour: harmless to car 2, hurts car 1.</summary>
    public const string MrTwo = "Mr.Two";

    public const string Car1 = "Car1";
    public const string Car2 = "Car2";

    /// <summary>The trigger below the cars where an obstacle scores.</summary>
    public const string End = "End";
}
