/*
 * Holds the fixed table of goals that AchievementsManager walks through, one row at a time. The
 * manager keeps a saved step number, fetches its row through Step, measures the row's key and
 * completes the step once the number reaches the target. Only the number is saved, so inserting,
 * removing or reordering rows changes which goal an existing player stands on. Finished must stay
 * one past the last row, because the manager tests for it before calling Step, which has no row
 * for 31. Online identifiers sit behind functions, called when a step is evaluated and not while
 * the table is built.
 */
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Services;

/// <summary>The thirty achievements in the order they must be completed.</summary>
public static class AchievementLadder
{
    /// <summary>
    /// Measured by the saved session total, which is not reset between steps: the targets 3, 30 and
    /// 100 count from the first session.
    /// </summary>
    public const string PlayXGames = "PlayXGames";
    /// <summary>
    /// The type does not tell the mode; the row's key does, choosing the Classic, Hard or Epic best
    /// score.
    /// </summary>
    public const string HighScore = "HighScore";
    /// <summary>
    /// The target of 1 makes the saved number act as a flag.
    /// </summary>
    public const string Surprise = "Surprise";
    /// <summary>
    /// Ownership is read as a number too: 0 leaves the step open, 1 completes it.
    /// </summary>
    public const string Unlockable = "Unlockable";
    /// <summary>
    /// The target is the level to reach, not the number of upgrades bought, so a saved level
    /// already at 2 completes a "Lvl 2" step at once.
    /// </summary>
    public const string Upgrade = "Upgrade";
    public const string UnlockChar = "UnlockChar";
    /// <summary>
    /// The last of these rows, level 20, ends the ladder and pays 0 XP with 250 coins.
    /// </summary>
    public const string LevelUp = "LevelUp";
    public const string SaveCoins = "SaveCoins";
    /// <summary>
    /// Completes on a saved theme value of 1 or more, since targets are compared with "at least".
    /// </summary>
    public const string Theme = "Theme";

    /// <summary>The step number once every step is done.</summary>
    public const int Finished = 31;

    /// <summary>
    /// A null key makes the manager's Measure count unlocked characters instead of reading a
    /// preference. That count includes the starting character, so "Unlock 1 new character" has
    /// target 2, while "a total of 4" has target 4.
    /// </summary>
    private const string? Characters = null;

    /// <summary>Step 1 first: step number n is row n - 1.</summary>
    public static readonly IReadOnlyList<AchievementStep> Steps =
    [
        new(PlayXGames, "Play a total of 3 sessions", SaveKeys.TotalSessions, 3, 30, 5, () => GPGSIds.achievement_starter),
        new(HighScore, "Get a score of 30+ in Classic Mode", SaveKeys.ClassicHighScore, 30, 50, 3, () => GPGSIds.achievement_classy),
        new(HighScore, "Get a score of 30+ in Hard Mode", SaveKeys.HardHighScore, 30, 50, 5, () => GPGSIds.achievement_hard_man),
        new(Surprise, "Get a surprise in Epic mode!", SaveKeys.SurpriseEpic, 1, 75, 5, () => GPGSIds.achievement_surprise),
        new(HighScore, "Get a score of 60+ in Classic Mode", SaveKeys.ClassicHighScore, 60, 90, 7, () => GPGSIds.achievement_getting_better),
        new(Unlockable, "Unlock Slow Motion powerup", SaveKeys.PowerupOwned(PowerUp.SlowDownTag), 1, 100, 10, () => GPGSIds.achievement_slowmo),
        new(Upgrade, "Upgrade Invisibility powerup to Lvl 2", SaveKeys.UpgradeLevel(PowerUp.InvisibilityTag), 2, 50, 3, () => GPGSIds.achievement_upgrades),
        new(UnlockChar, "Unlock 1 new character", Characters, 2, 70, 3, () => GPGSIds.achievement_new_look),
        new(HighScore, "Get a score of 40+ in Epic Mode", SaveKeys.EpicHighScore, 40, 50, 5, () => GPGSIds.achievement_epicness),
        new(LevelUp, "Reach Level 7", SaveKeys.PlayerLevel, 7, 100, 5, () => GPGSIds.achievement_level_up),
        new(SaveCoins, "Save upto 100+ coins", SaveKeys.TotalCoins, 100, 100, 5, () => GPGSIds.achievement_saver),
        new(Theme, "Try out the pure theme", SaveKeys.Theme, 1, 50, 3, () => GPGSIds.achievement_real_space),
        new(HighScore, "Get a score of 200+ in Classic Mode", SaveKeys.ClassicHighScore, 200, 200, 10, () => GPGSIds.achievement_classicist),
        new(PlayXGames, "Play a total of 30 sessions", SaveKeys.TotalSessions, 30, 150, 10, () => GPGSIds.achievement_experienced),
        new(SaveCoins, "Save upto 300+ coins", SaveKeys.TotalCoins, 300, 200, 5, () => GPGSIds.achievement_super_saver),
        new(Unlockable, "Unlock the Coin Multiplier powerup", SaveKeys.PowerupOwned(PowerUp.CoinDoublerTag), 1, 250, 20, () => GPGSIds.achievement_good_investment),
        new(HighScore, "Get a score of 300+ in Classic Mode", SaveKeys.ClassicHighScore, 300, 200, 10, () => GPGSIds.achievement_classic_master),
        new(HighScore, "Get a score of 100+ in Hard Mode", SaveKeys.HardHighScore, 100, 150, 5, () => GPGSIds.achievement_stonehard),
        new(UnlockChar, "Unlock a total of 4 characters", Characters, 4, 350, 25, () => GPGSIds.achievement_4_faces),
        new(LevelUp, "Reach Level 12", SaveKeys.PlayerLevel, 12, 500, 50, () => GPGSIds.achievement_veteran),
        new(SaveCoins, "Save upto 500+ coins", SaveKeys.TotalCoins, 500, 500, 50, () => GPGSIds.achievement_master_saver),
        new(UnlockChar, "Unlock a total of 8 characters", Characters, 8, 350, 50, () => GPGSIds.achievement_8_faces),
        new(HighScore, "Get a score of 150+ in Epic Mode", SaveKeys.EpicHighScore, 150, 250, 20, () => GPGSIds.achievement_epic_gamer),
        new(Upgrade, "Upgrade Slowmo powerup to Lvl 4", SaveKeys.UpgradeLevel(PowerUp.SlowDownTag), 4, 400, 25, () => GPGSIds.achievement_upgrader),
        new(HighScore, "Get a score of 200+ in Hard Mode", SaveKeys.HardHighScore, 200, 400, 40, () => GPGSIds.achievement_hardist),
        new(PlayXGames, "Play a total of 100 sessions", SaveKeys.TotalSessions, 100, 500, 100, () => GPGSIds.achievement_master_player),
        new(LevelUp, "Reach Level 15", SaveKeys.PlayerLevel, 15, 700, 75, () => GPGSIds.achievement_leveler),
        new(HighScore, "Get a score of 500+ in Classic Mode", SaveKeys.ClassicHighScore, 500, 500, 65, () => GPGSIds.achievement_classic_god),
        new(UnlockChar, "Unlock all characters!", Characters, 13, 1000, 70, () => GPGSIds.achievement_all_faces),
        new(LevelUp, "Reach Level 20", SaveKeys.PlayerLevel, 20, 0, 250, () => GPGSIds.achievement_winner),
    ];

    /// <summary>The row of a step number 1 to 30.</summary>
    public static AchievementStep Step(int number) => Steps[number - 1];
}
