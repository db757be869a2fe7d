using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Scenes.Screens;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// Builds the game scene (build index 1): the managers, the camera and its canvas, then each
/// screen of the menu half and the play half, the field effects and the play field.
/// </summary>
public sealed class GameSceneBuilder(BuildSettings settings, OnlineService? online = null, OutsideServices? outside = null) : ISceneBuilder
{
    private static readonly Vector3 CameraPosition = new(0f, 0f, -10f);
    private static readonly Vector3 UpsideDown = new(0f, 0f, 180f);

    public string Name => "Game";

    public IEnumerable<float> Build(Scene scene, GameEngine engine)
    {
        var ctx = new GameSceneContext(scene, engine, settings, online, outside);
        // Managers first: they come alive before the menu's carousel asks for its label.
        ctx.AddManager(ctx.Menu);
        ctx.AddManager(ctx.Run);
        ctx.AddManager(ctx.Ads);
        ctx.AddRoot(ctx.CameraObject);
        ctx.AddRoot(ctx.DailyRoad.Object);
        WireView(ctx);
        SoundBankBuilder.Build(ctx);
        yield return 0.1f;
        CoinCounterBuilder.Build(ctx);
        MenuScreenBuilder.Build(ctx);
        yield return 0.3f;
        PlayScreenBuilder.Build(ctx);
        LevelUpPanelBuilder.Build(ctx);
        CanvasClips.AddTo(ctx.CanvasAnimator);
        yield return 0.5f;
        FieldEffectsBuilder.Build(ctx);
        var field = PlayFieldBuilder.Build(ctx);
        LinkSharedService(ctx);
        ctx.ReplayWatch = ReplayScreenBuilder.Build(ctx);
        KeptRunsPanelBuilder.Build(ctx, ctx.CanvasObject.Find(MenuScreenBuilder.Name)!, ctx.ReplayWatch);
        ShopPanelBuilder.Build(ctx, field);
        ServiceScreensBuilder.Build(ctx);
        AchievementBannerBuilder.Build(ctx);
        BriefNoticeBuilder.Build(ctx);
        AdvertCardBuilder.Build(ctx);
        var screenContent = ctx.Content.StartLoading();
        KeepOverlaysOnTop(ctx);
        yield return 0.6f;
        yield return 0.9f;
        SettingsWiring.Connect(ctx);
        // Sprites and sounds are made on workers; the frames go on meanwhile.
        while (!screenContent.IsCompleted) yield return ISceneBuilder.WaitingForWorkers;
        ctx.Content.Apply();
        AddDesktopControls(ctx);
        yield return 1f;
    }

    private static void LinkSharedService(GameSceneContext ctx)
    {
        if (ctx.Online?.Http is not { } shared) return;
        ctx.AddRoot(new SceneObject("SharedService")).AddComponent(new SharedServiceLink { service = shared, recorder = ctx.Run.recorder });
    }

    private static void WireView(GameSceneContext ctx)
    {
        ctx.CameraObject.LocalPosition = CameraPosition;
        ctx.Run.cam = ctx.CameraObject;
        ctx.Run.canvas = ctx.CanvasObject;
        ctx.Run.inGameUI = ctx.CanvasObject;
        ctx.Run.normalRot = Vector3.Zero;
        ctx.Run.upSideDownRot = UpsideDown;
        ctx.Run.rotSpeed = 1f;
        ctx.Menu.mainCam = ctx.Camera;
        // A run from the menu starts at score 0 because the manager's enable step runs again then.
        ctx.PlayScripts.Add(ctx.Run);
    }

    /// <summary>
    /// The play field's own interface (the health rows) draws beneath the pause, end and level-up
    /// screens; the coin counter draws over the menu's shop, so the shop shows the balance it spends.
    /// Over all of that, each on a canvas of its own and stacked in this order, come the menu's panels
    /// and dialogs (their backdrops dim the coin counter with the rest), the game service's screens,
    /// the achievement banner, the brief notice and an advert's card.
    /// </summary>
    private static void KeepOverlaysOnTop(GameSceneContext ctx)
    {
        var canvas = ctx.CanvasObject;
        foreach (var overlay in (string[])[CoinCounterBuilder.Name, PlayScreenBuilder.Name, LevelUpPanelBuilder.Name])
            if (canvas.Find(overlay) is { } screen) screen.SiblingIndex = canvas.ChildCount - 1;
        var raised = MenuScreenBuilder.Overlays.Select(name => $"{MenuScreenBuilder.Name}/{name}")
            .Concat([ReplayScreenBuilder.Name, ServiceScreensBuilder.Name, AchievementBannerBuilder.Name, BriefNoticeBuilder.Name, AdvertCardBuilder.Name]);
        var order = 0;
        foreach (var overlay in raised)
            if (canvas.Find(overlay) is { } screen) screen.AddComponent(new Canvas { SortOrder = ++order });
    }

    private static void AddDesktopControls(GameSceneContext ctx)
    {
        if (ctx.CanvasObject.Find(ServiceScreensBuilder.Name) is { } services)
            services.GetComponentsInChildren(ctx.Menu.serviceScreens, includeInactive: true);
        ctx.Menu.Object.AddComponent(new DesktopControls
        {
            playButton = ctx.PlayButton,
            restartButton = ctx.RestartButton,
        });
    }
}
