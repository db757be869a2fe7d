using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using Level = LaneSwap.Game.Shop.Difficulty;

namespace LaneSwap.Tests.Replays;

/// <summary>
/// A run the look-ahead bot plays: a difficulty, a seed, whether it is today's road, what is owned,
/// how long the bot steers before it lets the cars crash, and whether the crash is revived (the
/// bot then steers as long again before the last crash).
/// </summary>
public sealed record RunCase(string Name, int Difficulty, int Seed, float BotSeconds, bool Daily = false, bool SlowDownOwned = false, bool Revived = false)
{
    public static readonly DateTime DailyDate = new(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc);

    public override string ToString() => Name;

    public void Save(PreferencesStore prefs)
    {
        if (SlowDownOwned) prefs.SetInt(SaveKeys.PowerupOwned(PowerUp.SlowDownTag), 1);
    }

    public static RunCase Classic => new("classic", Level.Classic, 3, 30f);
    public static RunCase Hard => new("hard", Level.Hard, 4, 30f);
    public static RunCase EpicAcrossAFlip => new("epic across a flip", Level.Epic, 5, 50f);
    public static RunCase DailyRoad => new("daily road", Level.Hard, 6, 30f, Daily: true);
    public static RunCase Slowed => new("slowed", Level.Classic, 7, 60f, SlowDownOwned: true);
    public static RunCase Revive => new("revived", Level.Classic, 8, 15f, Revived: true);

    public static RunCase[] All => [Classic, Hard, EpicAcrossAFlip, DailyRoad, Slowed, Revive];
}
