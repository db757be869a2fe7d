namespace LaneSwap.Game.Scenes;

/// <summary>
/// The numbers of a run that more than one script keeps to: how it starts, how slow the slow-down
/// runs, how often the epic view turns, which runs may bring an interstitial advert, and what a
/// player level costs. Where things sit on the field is <see cref="PlayFieldLayout"/>.
/// </summary>
public static class RunTuning
{
    /// <summary>
    /// Bars that fill by a fixed step were tuned a step to a frame at this rate; the simulation's
    /// ticks come faster, so a tick's step is this share of it: the fills take as long as they did.
    /// </summary>
    public static float TunedSteps(float realSeconds) => realSeconds * TunedFrameRate;

    private const float TunedFrameRate = 60f;

    /// <summary>Every run starts with obstacles this many seconds apart.</summary>
    public const float StartSpawnInterval = 2f;

    /// <summary>The whole game's speed while a slow-down powerup runs.</summary>
    public const float SlowDownTimeScale = 0.5f;

    /// <summary>The epic view waits this long, in game seconds, before each half of a turn.</summary>
    public const float FlipWaitMin = 20f;
    public const float FlipWaitMax = 40f;

    /// <summary>Every so many ended runs the return to the menu may show an interstitial advert.</summary>
    public const int InterstitialRuns = 3;

    /// <summary>Coins paid by a level-up.</summary>
    public const int LevelUpCoins = 5;

    /// <summary>Experience needed to leave each player level, from level 0 to the last.</summary>
    public static IReadOnlyList<int> LevelTargets { get; } =
        [100, 200, 300, 450, 600, 800, 1000, 1250, 1500, 1800, 2000, 2250, 2500, 2750, 3000, 3250, 3500, 3750, 4000, 4500, 5000];

    /// <summary>The highest player level (20): the last entry of the table.</summary>
    public static int LastPlayerLevel => LevelTargets.Count - 1;
}
