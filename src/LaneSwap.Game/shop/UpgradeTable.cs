namespace LaneSwap.Game.Shop;

/// <summary>
/// What each upgrade level of a powerup gives: how long the powerup lasts at that level and what
/// the next level costs. Level 7 is the last; it has a duration and no price.
/// </summary>
public sealed class UpgradeTable
{
    public const int MaxLevel = 7;

    public static readonly UpgradeTable Invisibility = new([5f, 7f, 9f, 11f, 13f, 15f, 20f], [10, 20, 40, 60, 80, 100]);
    public static readonly UpgradeTable SlowDown = new([5f, 7f, 9f, 11f, 13f, 15f, 20f], [10, 30, 50, 70, 100, 120]);

    private readonly float[] durations;
    private readonly int[] prices;

    private UpgradeTable(float[] durations, int[] prices)
    {
        this.durations = durations;
        this.prices = prices;
    }

    /// <summary>Seconds the powerup lasts at a level from 1 to 7.</summary>
    public float DurationAt(int level) => durations[level - 1];

    /// <summary>Price of the level after <paramref name="level"/> (1 to 6).</summary>
    public int NextPriceAt(int level) => prices[level - 1];

    public static bool IsLevel(int level) => level is >= 1 and <= MaxLevel;
}
