using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.Flow;

/// <summary>The real game scene on a headless host, opened at the menu, with a few moves of a player.</summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>
    /// A data folder of the caller's own outlives the session, so a second session plays the next
    /// launch. The wall clock starts at <paramref name="utcNow"/> when given (the daily road's date).
    /// Settings, a web facility, dice and a game service of the test's own replace the defaults (offline, seeded, local).
    /// </summary>
    public GameSession(Action<PreferencesStore>? savedBefore = null, int seed = 1, string? dataFolder = null,
        float frameSeconds = 1f / 60f, DateTime? utcNow = null, BuildSettings? settings = null, IWebRequests? web = null,
        IRandomSource? random = null, OnlineService? online = null)
    {
        Host = new HeadlessHost(seed, dataFolder, frameSeconds, random: random);
        if (utcNow is { } now) Host.WallClock.UtcNow = now;
        savedBefore?.Invoke(Host.Prefs);
        GameEntry.Install(Host.Engine, settings, web, online);
        Host.Engine.Scenes.LoadScene(GameEntry.GameSceneIndex);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public PreferencesStore Prefs => Host.Prefs;
    public GameManager Run => Engine.Managers.Get<GameManager>();
    public MenuManager Menu => Engine.Managers.Get<MenuManager>();
    public DifficultySelection Difficulty => Engine.Managers.Get<DifficultySelection>();
    public SceneObject Canvas => Run.canvas!;

    public Spawner Spawner => Engine.Managers.Get<Spawner>();

    /// <summary>An interface object by its path under the canvas, e.g. "Play/EndScreen".</summary>
    public SceneObject Ui(string path) => Canvas.Find(path) ?? throw new InvalidOperationException($"no '{path}' on the canvas");

    public string Label(string path) => Ui(path).GetComponent<TextLabel>()!.Text;

    public void Click(string path) => Host.Click(Ui(path).GetComponent<Button>()!);

    public void Press(Key key)
    {
        Host.Input.Key(key);
        Host.Step();
    }

    public void Play() => Click("Menu/PlayButton");

    public void ChooseDifficulty(int difficulty)
    {
        for (var i = 0; i < Game.Shop.Difficulty.PositionOf(difficulty); i++) Click("Menu/DifficultyCarousel/NextArrow");
    }

    /// <summary>What the cars' detectors do when the second car loses its last health point.</summary>
    public void CrashBothCars()
    {
        Run.isDead = true;
        Host.Step();
    }

    /// <summary>Waits while the end screen holds back for the last explosion, until its panel shows.</summary>
    public void WaitForEndScreen() =>
        Assert.True(Host.RunUntil(() => Ui("Play/EndScreen/Panel").GetComponent<UiElement>()!.EffectiveAlpha > 0f, 3f));

    /// <summary>
    /// Runs frames until the loader has swapped the game scene in. The scene's sprites and sounds
    /// are made on workers while the frames go on, so the bound is real time, not a count of frames.
    /// </summary>
    public void WaitForTheGameScene() =>
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Host.Step();
            return Engine.ActiveScene!.Name == "Game";
        }, TimeSpan.FromMinutes(1)), "the game scene did not load");

    /// <summary>Keeps a run alive for as long as a test needs: no more obstacles come, and nothing hurts the cars.</summary>
    public void KeepTheRoadClear()
    {
        Spawner.Enabled = false;
        Engine.Managers.Get<PlayerController>().invisible = true;
    }

    /// <summary>No more obstacles come and those already placed go: the field is the test's to fill.</summary>
    public void StopTheRoad()
    {
        Spawner.Enabled = false;
        var placed = new List<Obstacle>();
        Engine.ActiveScene!.CollectScripts(placed);
        foreach (var obstacle in placed) Engine.Destroy(obstacle.Object);
        Host.Step();
    }

    public void Score(int points)
    {
        for (var i = 0; i < points; i++) Run.Scored();
    }

    public void Dispose() => Host.Dispose();
}
