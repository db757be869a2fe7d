using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

/// <summary>
/// Every key the game keeps in the preferences store, with its type. A key never written reads 0.
/// Keys formed from object names are built by the helpers at the end.
/// </summary>
public static class SaveKeys
{
    // Integers.
    public const string TotalCoins = "totalCoins";
    public const string TotalSessions = "totalSessions";
    public const string Experience = "xPerience";
    public const string PlayerLevel = "PlayerLevel";
    public const string ClassicHighScore = "highScore";
    public const string HardHighScore = "hardHighScore";
    public const string EpicHighScore = "epicHighScore";
    public const string SurpriseEpic = "surpriseEPIC";
    public const string Theme = "theme";
    public const string AchievementNo = "achievementNo";
    public const string Graphics = "Graphics";
    public const string MusicSelected = "MusicSelected";
    public const string MotionBlur = "MotionB";
    public const string ExhaustHidden = "Exhaust";
    public const string ShowFps = "MyFPS";
    public const string FirstTimePlay = "firstTimePlay";

    // Integers of our own, beside the design's keys.
    /// <summary>1: cars, pieces, hearts and countdown wear emblems.</summary>
    public const string Shapes = "Shapes";

    /// <summary>1: no shake or flash on a hit, softer bloom and blur, a slower flip.</summary>
    public const string Calm = "Calm";

    /// <summary>The UTC date (yyyymmdd) the daily road bests below belong to.</summary>
    public const string DailyRoadDate = "DailyRoadDate";

    // Floats.
    public const string SoundVolume = "SoundVolume";
    public const string MusicVolume = "MusicVolume";

    /// <summary>Integer, 1 when the powerup of that template name is owned ("InvisibilityTest").</summary>
    public static string PowerupOwned(string powerupName) => powerupName + "Test";

    /// <summary>Integer, upgrade level 1 to 7 of the upgrade entry of that name ("SlowDown").</summary>
    public static string UpgradeLevel(string upgradeName) => upgradeName;

    /// <summary>Integer, 1 when the character entry of that name is unlocked ("charChar1").</summary>
    public static string CharacterUnlocked(string characterName) => "char" + characterName;

    /// <summary>Integer, 0 not owned, 1 owned, 2 equipped, for a car (1 or 2) and a colour swatch ("Car1: Red").</summary>
    public static string CarColour(int car, string swatchName) => $"Car{car}: {swatchName}";

    /// <summary>
    /// Integer, today's best on the daily road at a difficulty 1..3 ("DailyRoadBest2"). The menu
    /// reads it every frame, so the three keys are constants rather than built each time.
    /// </summary>
    public static string DailyRoadBest(int difficulty) => difficulty switch
    {
        Difficulty.Classic => "DailyRoadBest1",
        Difficulty.Hard => "DailyRoadBest2",
        Difficulty.Epic => "DailyRoadBest3",
        _ => "DailyRoadBest" + difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The high-score key of a difficulty number, or null for a number outside 1..3.</summary>
    public static string? HighScoreOf(int difficulty) => difficulty switch
    {
        Difficulty.Classic => ClassicHighScore,
        Difficulty.Hard => HardHighScore,
        Difficulty.Epic => EpicHighScore,
        _ => null,
    };
}
