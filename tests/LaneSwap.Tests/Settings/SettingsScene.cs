using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Scenes.Screens;
using LaneSwap.Game.Services;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Settings;

/// <summary>
/// The real game scene at the menu, on a preferences folder that a test may keep across two
/// sessions (a restart of the program) and fill beforehand, by key or as a raw file.
/// </summary>
internal sealed class SettingsScene : IDisposable
{
    public const string PanelPath = "Menu/" + SettingsPanelBuilder.Name + "/Panel";

    public SettingsScene(Action<PreferencesStore>? savedBefore = null, string? dataFolder = null)
    {
        Host = new HeadlessHost(1, dataFolder);
        savedBefore?.Invoke(Host.Prefs);
        GameEntry.Install(Host.Engine);
        Host.Engine.Scenes.LoadScene(GameEntry.GameSceneIndex);
        Host.Step(2);
        Settings = Host.Engine.ActiveScene!.FindByName("SettingsManager")!.GetComponent<SettingsManager>()!;
        // The menu does not wait for the music; the settings under test do.
        Task.WaitAll(GameMusic.Track(isUpBeat: true), GameMusic.Track(isUpBeat: false));
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SettingsManager Settings { get; }
    public GameEngine Engine => Host.Engine;
    public PreferencesStore Prefs => Host.Prefs;
    public MenuManager Menu => Engine.Managers.Get<MenuManager>();
    public SceneObject Canvas => Engine.Managers.Get<GameManager>().canvas!;

    public SceneObject Ui(string path) => Canvas.Find(path) ?? throw new InvalidOperationException($"no '{path}' on the canvas");

    public void Click(string path) => Host.Click(Ui(path).GetComponent<Button>()!);

    public void OpenPanel() => Click("Menu/" + SettingsPanelBuilder.ButtonName);

    /// <summary>Taps a widget of the panel at a share of its width, as a player's finger would.</summary>
    public void TapAt(UiElement widget, float share)
    {
        Host.Input.Tap(Vector2.Transform(new Vector2(widget.LaidOutSize.X * share, widget.LaidOutSize.Y / 2f), widget.ToCanvas));
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
