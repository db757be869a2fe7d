using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Tests.Flow;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Services;
using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.PlayField;

/// <summary>
/// The real play field (as the game scene builds it) with the two managers, the advertising bridge
/// and the camera, in a headless engine. Runs start as from the menu's play button. The ladder, the
/// two carousels and the game-service bridge that the field's scripts ask sit on hidden objects: the
/// ladder never evaluates, the carousels only hold the run's difficulty and no character, and the
/// bridge has no service to post to.
/// </summary>
public sealed class PlayFieldRig : IDisposable
{
    public PlayFieldRig(int seed = 1, float frameSeconds = 1f / 60f)
    {
        Host = new HeadlessHost(seed, frameSeconds: frameSeconds);
        var scene = new Scene("Game", 1);
        Ctx = new GameSceneContext(scene, Host.Engine, BuildSettings.Default);
        Ctx.AddManager(Ctx.Menu);
        Ctx.AddManager(Ctx.Run);
        Ctx.AddManager(Ctx.Ads);
        Carousel = Hidden(new DifficultySelection { selectedDiff = Difficulty.Classic });
        Hidden(new AchievementsManager());
        Hidden(new CharacterSelection());
        Hidden(new GPGManager());
        Ctx.AddRoot(Ctx.CameraObject);
        Ctx.Run.powerupTimer = Ctx.CanvasObject.Add(new SceneObject("PowerupTimer")).AddComponent(new TextLabel());
        Ctx.Run.coinText = Ctx.CanvasObject.Add(new SceneObject("Coins")).AddComponent(new TextLabel());
        Field = PlayFieldBuilder.Build(Ctx);
        Host.Engine.SwitchTo(scene);
    }

    private T Hidden<T>(T manager) where T : Script
    {
        Ctx.AddManager(new SceneObject(typeof(T).Name).AddComponent(manager)).Object.SetActive(false);
        return manager;
    }

    public HeadlessHost Host { get; }
    public DifficultySelection Carousel { get; }
    public GameSceneContext Ctx { get; }
    public Game.Scenes.PlayField Field { get; }
    public GameManager Run => Ctx.Run;
    public PlayerController Controller => Field.Controller;
    public Spawner Spawner => Field.Spawner;
    public CarDetector Car1 => Field.Car1;
    public CarDetector Car2 => Field.Car2;
    public GameEngine Engine => Host.Engine;

    /// <summary>Starts a run at a difficulty; with <paramref name="spawning"/> false the field stays empty for hand-placed obstacles.</summary>
    public void StartRun(int level = Difficulty.Classic, bool spawning = true)
    {
        Carousel.selectedDiff = level;
        Engine.Call(Ctx.Menu.LetsGO);
        if (!spawning) Spawner.Enabled = false;
        Host.Step();
    }

    /// <summary>A copy of the obstacle template of that name at the top of the field.</summary>
    public SceneObject Place(string templateName)
    {
        var template = Spawner.obstacles.Find(t => t.Name == templateName) ?? throw new ArgumentException(templateName);
        return Engine.Instantiate(template, Spawner.Object.Position, Quaternion.Identity);
    }

    /// <summary>Puts car 1 in the left (or right) lane at once, as a swap would once it landed.</summary>
    public void SetLanes(bool car1Left)
    {
        if (Controller.Car1HeadsLeft != car1Left) Tap();
        Car1.Object.Position = car1Left ? Controller.leftPos : Controller.rightPos;
        Car2.Object.Position = car1Left ? Controller.rightPos : Controller.leftPos;
    }

    public void Tap()
    {
        Host.Input.Key(Key.Space);
        Host.Step();
    }

    public LaneBot AddBot()
    {
        var bot = new LaneBot { input = Host.Input, controller = Controller };
        Ctx.AddRoot(new SceneObject("LaneBot")).AddComponent(bot);
        return bot;
    }

    /// <summary>What the Shapes switch shows: the cars', hearts' and countdown's emblems.</summary>
    public void WearEmblems()
    {
        foreach (var emblem in Ctx.Settings.emblems) emblem.SetActive(true);
    }

    /// <summary>Both cars in one colour, as two equipped colours that are the same.</summary>
    public void PaintBothCars(Color colour)
    {
        Car1.myCol = colour;
        Car2.myCol = colour;
    }

    public int ShownIcons(CarDetector car)
    {
        var count = 0;
        foreach (var icon in car.healthHolder!.Children)
            if (icon.ActiveSelf && icon.IsAlive) count++;
        return count;
    }

    public void Dispose() => Host.Dispose();
}
