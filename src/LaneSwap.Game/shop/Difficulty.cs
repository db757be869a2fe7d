namespace LaneSwap.Game.Shop;

/// <summary>
/// The difficulty numbers a run, a high-score key and the carousel share. The carousel's
/// position is the number minus one.
/// </summary>
public static class Difficulty
{
    public const int Classic = 1;
    public const int Hard = 2;
    public const int Epic = 3;

    /// <summary>The difficulty the carousel shows at a position (0 classic ... 2 epic).</summary>
    public static int AtPosition(int position) => position + 1;

    /// <summary>The carousel position of a difficulty.</summary>
    public static int PositionOf(int difficulty) => difficulty - 1;

    /// <summary>The difficulty's name in file names and reports: "classic", "hard", "epic".</summary>
    public static string Name(int difficulty) => difficulty switch
    {
        Classic => "classic",
        Hard => "hard",
        _ => "epic",
    };
}
