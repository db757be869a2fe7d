using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Services;
using LaneSwap.Game.Shop;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Services;

/// <summary>The game at the menu with its achievement ladder and local game service, and ways to move a step's measured number.</summary>
internal sealed class LadderSession : IDisposable
{
    public LadderSession(Action<PreferencesStore>? savedBefore = null, BuildSettings? settings = null) =>
        Game = new GameSession(savedBefore, settings: settings);

    public GameSession Game { get; }
    public HeadlessHost Host => Game.Host;
    public PreferencesStore Prefs => Game.Prefs;
    public AchievementsManager Ladder => Game.Engine.Managers.Get<AchievementsManager>();
    public GPGManager Bridge => Game.Engine.Managers.Get<GPGManager>();
    /// <summary>The online identifier the game's build gives the achievement or leaderboard of that name.</summary>
    public string OnlineId(string name) => Bridge.onlineIds[name];
    public LocalGameService Service => (LocalGameService)Bridge.connection!.Client;
    public Slider Bar => Ladder.progressSlider!;

    public int Coins => Prefs.GetInt(SaveKeys.TotalCoins);

    /// <summary>Experience gathered over all levels, so a level-up (which spends a level's target) changes nothing.</summary>
    public int LifetimeXP => Prefs.GetInt(SaveKeys.Experience) + Enumerable.Range(0, Prefs.GetInt(SaveKeys.PlayerLevel)).Sum(LevelTarget);

    public int Completions => Host.Log.Lines.Count(line => line.Message == "Achievement Complete");

    public const string Completed = "Achievement Complete!";

    public string Panel(string label) => Game.Label("Menu/AchievementPanel/" + label);

    /// <summary>Saves a measured number before the scene is built; characters are saved as unlocked entries.</summary>
    public static void Save(PreferencesStore prefs, AchievementStep step, int value)
    {
        if (step.Key is { } key)
        {
            prefs.SetInt(key, value);
            return;
        }
        for (var i = 1; i <= value; i++) prefs.SetInt(SaveKeys.CharacterUnlocked("Char" + i), 1);
    }

    /// <summary>Raises a step's saved number to <paramref name="target"/> without telling the ladder (characters and themes change as they are asked).</summary>
    public void Raise(AchievementStep step, int target)
    {
        if (step.Key is not { } key || step.Type == AchievementLadder.Theme) return;
        Prefs.SetInt(key, Math.Max(Prefs.GetInt(key), target));
        // The run manager keeps the balance it saves; savings come through it.
        if (key == SaveKeys.TotalCoins) Game.Run.totalCoins = Prefs.GetInt(key);
    }

    /// <summary>
    /// Asks the ladder to look through the caller that watches the step's kind: a character bought
    /// (each with its price given first, so the balance is the ladder's alone), the theme chosen, or the menu.
    /// </summary>
    public void Ask(AchievementStep step, int target)
    {
        switch (step.Type)
        {
            case AchievementLadder.UnlockChar:
                var selection = Game.Engine.Managers.Get<CharacterSelection>();
                if (selection.charsUnlocked >= target)
                {
                    Game.Engine.Call(selection.CheckTotalUnlocked);
                    return;
                }
                while (selection.charsUnlocked < target)
                {
                    var next = selection.characterHolder!.Children.Select(entry => entry.GetComponent<Character>()!).First(c => !c.equippable);
                    Game.Run.totalCoins += next.cost;
                    Game.Engine.Call(() => Game.Menu.BuyChar(next));
                }
                Assert.Equal(target, selection.charsUnlocked);
                return;
            case AchievementLadder.Theme:
                Game.Engine.Call(() => Game.Menu.ChangeTheme(target));
                return;
            default:
                Game.Engine.Call(Game.Menu.UpdateAchieve);
                return;
        }
    }

    // The experience each level asks for, as the player's guide lists it.
    private static readonly int[] LevelTargets =
        [100, 200, 300, 450, 600, 800, 1000, 1250, 1500, 1800, 2000, 2250, 2500, 2750, 3000, 3250, 3500, 3750, 4000, 4500, 5000];

    private static int LevelTarget(int level) => LevelTargets[level];

    public void Dispose() => Game.Dispose();
}
