using System.Numerics;

namespace LaneSwap.Desktop.Demo;

/// <summary>Where the demonstration puts things; the window tests aim at the same places.</summary>
public static class DemoLayout
{
    public const float OrthographicSize = 16f;
    public const float LaneX = 2.6f;
    public const float CarY = -4f;

    /// <summary>Centre of the swap button on the reference canvas (y up).</summary>
    public static readonly Vector2 ButtonCenter = new(540f, 300f);
    public static readonly Vector2 ButtonSize = new(640f, 170f);

    public const string ButtonLogLine = "Demo button pressed";
    public const string BackKeyLogLine = "Demo back key";

    /// <summary>Logged for every touch that ends: the window tests' evidence that a click arrived.</summary>
    public const string TouchEndedLogLine = "Demo touch ended";

    /// <summary>World point of the left lane's car.</summary>
    public static Vector2 LeftCar => new(-LaneX, CarY);
}
