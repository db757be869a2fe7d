using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// What every builder of the game scene shares: the camera, the canvas, the two managers and
/// the lists that make up the menu half and the play half.
/// </summary>
public sealed class GameSceneContext
{
    /// <param name="outside">the advert client and the web facility; none means offline ones of this scene's own</param>
    public GameSceneContext(Scene scene, GameEngine engine, BuildSettings buildSettings, OnlineService? online = null, OutsideServices? outside = null)
    {
        Scene = scene;
        Engine = engine;
        BuildSettings = buildSettings;
        Online = online;
        Outside = outside ??= new OutsideServices(new OfflineWebRequests());
        Menu = new SceneObject("MenuManager").AddComponent(new MenuManager());
        Run = new SceneObject("GameManager").AddComponent(new GameManager { gameOver = true });
        CameraObject = new SceneObject("Main Camera");
        Camera = CameraObject.AddComponent(new Camera { OrthographicSize = 20f });
        var listener = CameraObject.AddComponent(new AudioListener());
        Ads = new SceneObject("AdManager").AddComponent(new AdManager
        {
            GooglePlay_ID = buildSettings.Text(BuildSettings.AdGameId),
            isTestMode = buildSettings.Flag(BuildSettings.AdTestMode),
            probeAddress = buildSettings.Text(BuildSettings.ProbeAddress),
            advertising = outside.Adverts,
            webRequests = outside.Web,
            audioListen = listener,
        });
        // The canvas rides on the camera, so putting the view back upright also rights the interface.
        CanvasObject = new SceneObject("Canvas");
        CanvasObject.AddComponent(new Canvas());
        CanvasAnimator = CanvasObject.AddComponent(new AnimationPlayer());
        CameraObject.Add(CanvasObject);
    }

    public Scene Scene { get; }
    public GameEngine Engine { get; }

    /// <summary>The settings of the build: store link, advertising and online identifiers.</summary>
    public BuildSettings BuildSettings { get; }
    /// <summary>The game's online service; none in scenes built without one (play-field rigs).</summary>
    public OnlineService? Online { get; }

    /// <summary>The advert client and the web facility, which outlive this scene.</summary>
    public OutsideServices Outside { get; }

    public MenuManager Menu { get; }
    public GameManager Run { get; }

    /// <summary>The advertising bridge; the revive offer, the double reward and the free coins go through it.</summary>
    public AdManager Ads { get; }

    /// <summary>Today's road, started by the menu's daily button; the host's calendar dates it.</summary>
    public DailyRoad DailyRoad { get; } = new SceneObject("DailyRoad").AddComponent(new DailyRoad());

    /// <summary>The settings; the menu's settings button opens their panel.</summary>
    public SettingsManager Settings { get; } = new SceneObject("SettingsManager").AddComponent(new SettingsManager());

    public SceneObject CameraObject { get; }
    public Camera Camera { get; }

    /// <summary>The one interface canvas; it turns with the camera in epic runs.</summary>
    public SceneObject CanvasObject { get; }

    /// <summary>Plays the canvas clips ("EndMenu", "Coin!", "Score!", "InfoMenu").</summary>
    public AnimationPlayer CanvasAnimator { get; }

    /// <summary>Objects shown only during play.</summary>
    public List<SceneObject> PlayObjects => Menu.gameObjs;

    /// <summary>Scripts enabled only during play.</summary>
    public List<Script> PlayScripts => Menu.gameScripts;

    /// <summary>Objects shown only at the menu.</summary>
    public List<SceneObject> MenuObjects => Menu.menuObjs;

    /// <summary>Scripts enabled only at the menu.</summary>
    public List<Script> MenuScripts => Menu.menuScripts;

    /// <summary>Play scripts switched off while a run is over and on again when play resumes.</summary>
    public List<Script> ScriptsToDisable => Run.scriptsToDisable;

    /// <summary>The run's score during play; the spawner refreshes it.</summary>
    public TextLabel? ScoreLabel { get; set; }

    /// <summary>The end screen's restart button (Enter presses it on the desktop).</summary>
    public Button? RestartButton { get; set; }

    /// <summary>The menu's play button (Enter presses it at the bare menu on the desktop).</summary>
    public Button? PlayButton { get; set; }

    /// <summary>Watching kept runs; built with the play field's recorder, after the end screen that offers it.</summary>
    public Replays.ReplayWatch? ReplayWatch { get; set; }

    /// <summary>The icons, particle sprites and sounds the screens wait for.</summary>
    public ScreenContent Content { get; } = new();

    public SceneObject AddRoot(SceneObject root) => Scene.Add(root);

    /// <summary>The scene's managers, which the scripts reach through their named slots (<c>gameMan</c> ...).</summary>
    public ManagerRegistry Managers => Scene.Managers;

    /// <summary>Adds a manager's object as a root of the scene and records the manager.</summary>
    public T AddManager<T>(T manager) where T : Script
    {
        AddRoot(manager.Object);
        return Managers.Add(manager);
    }

    /// <summary>A button handler that clicks audibly before it acts.</summary>
    public Action Clicked(Action action) => () =>
    {
        Run.ButtonClicked();
        action();
    };
}
