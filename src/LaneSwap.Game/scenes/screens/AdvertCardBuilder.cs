/*
 * Builds the advert card hidden on the canvas and fills the fields of its HouseAdCard script with
 * the parts: features, road cars, progress bar, hint, countdown and skip button. Build runs once
 * and hands the script to the helpers, which each add their section and register it. Every entry
 * of Features becomes its own group in the same panel, also hidden. The two tap blockers are
 * separate objects inside the menu and play screens, handed to ctx.Ads rather than to the script.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The house advert's full-screen card, above everything else on the canvas, and the two input
/// blockers of the advertising bridge (one in the menu half, one in the play half).
/// </summary>
public static class AdvertCardBuilder
{
    public const string Name = "HouseAdvert";
    public const string BlockerName = "AdBlocker";
    private const float PanelWidth = 936f;
    private const float PanelHeight = 1240f;
    /// <summary>
    /// Half the distance between the two lanes, shared by the script and the road's width: the road
    /// is 2 x 130 + 200 = 460 wide, so a 120-wide car centred at 130 reaches 190 and keeps 40 from
    /// the edge at 230.
    /// </summary>
    private const float LaneX = 130f;

    /// <summary>What the adverts tell of: the game's own features, one a card, taking turns.</summary>
    private static readonly (string Title, string Line, string Sprite, Color Accent)[] Features =
    [
        ("GO EPIC", "THE ROAD TURNS UPSIDE DOWN NOW AND THEN. EXPERIENCE PAYS FOUR TIMES THE SCORE.", "IconStar", Palette.Epic),
        ("SNOW NIGHTS", "PICK THE SNOW THEME AT THE MENU AND DRIVE THROUGH A WINTER NIGHT.", "ParticleSnow", Palette.Cyan),
        ("POWER UP", "TURN FAINT, SLOW THE ROAD DOWN OR DOUBLE THE COINS OF A RUN.", PowerUp.InvisibilityTag, Palette.Green),
        ("LEVEL UP", "EVERY POINT EARNS EXPERIENCE AND EVERY NEW LEVEL PAYS COINS.", "IconTrophy", Palette.Yellow),
    ];

    /// <summary>
    /// The menu and play screens must already be on the canvas, because AddBlockers finds them by
    /// name. The exit dialog should be there too, or the menu's blocker is not placed below it.
    /// </summary>
    public static void Build(GameSceneContext ctx)
    {
        AddBlockers(ctx);
        var root = UiFactory.Group(ctx.CanvasObject, Name);
        var script = root.AddComponent(new HouseAdCard { client = ctx.Outside.Adverts, laneX = LaneX });
        var card = UiFactory.Group(root, "Card");
        UiFactory.Backdrop(card, "Background").Color = Palette.Night;
        BuildTopBar(script, card);
        var panel = UiFactory.Panel(card, "Panel", UiRect.Centre(PanelWidth, PanelHeight, 0f, 40f), Palette.Panel).Object;
        foreach (var feature in Features) BuildFeature(ctx, script, panel, feature);
        BuildRoad(ctx, script, panel);
        script.progress = UiFactory.Bar(panel, "Progress", UiRect.At(0.5f, 0f, PanelWidth - 4 * LayoutGrid.Gutter, 16f, 0f, 2 * LayoutGrid.Gutter), Palette.Text);
        script.hint = UiFactory.Label(card, "Hint", "", LayoutGrid.Caption, Palette.Muted,
            UiRect.At(0.5f, 0f, LayoutGrid.Width - 2 * LayoutGrid.Gutter, 48f, 0f, 300f));
        var skip = UiFactory.Button(card, "SkipButton", "SKIP", UiRect.At(0.5f, 0f, 420f, LayoutGrid.ButtonHeight, 0f, 170f),
            Palette.Muted, ctx.Clicked(script.Skip));
        ctx.Content.Request(UiFactory.AddIcon(skip, LayoutGrid.Body, Palette.Muted), "IconArrowRight");
        script.skipButton = skip.Object;
        // Only the inner card is switched off. The root that carries the script stays active, so
        // the script is not hidden along with what it shows.
        card.SetActive(false);
        script.card = card;
    }

    /// <summary>Clear layers that catch every tap while an advert plays; the menu's sits below its exit dialog.</summary>
    private static void AddBlockers(GameSceneContext ctx)
    {
        var canvas = ctx.CanvasObject;
        var menu = canvas.Find(MenuScreenBuilder.Name)!;
        var menuBlocker = Blocker(menu);
        // Taking the dialog's own index puts the blocker just before it among the menu's children,
        // so the dialog stays on top and can still be tapped while the blocker is active.
        if (menu.Find(ExitDialogBuilder.Name) is { } dialog) menuBlocker.SiblingIndex = dialog.SiblingIndex;
        ctx.Ads.menuBlocker = menuBlocker;
        ctx.Ads.gameBlocker = Blocker(canvas.Find(PlayScreenBuilder.Name)!);
    }

    private static SceneObject Blocker(SceneObject screen)
    {
        var blocker = UiFactory.Backdrop(screen, BlockerName);
        blocker.Color = Color.Clear;
        blocker.Object.SetActive(false);
        return blocker.Object;
    }

    private static void BuildTopBar(HouseAdCard script, SceneObject card)
    {
        UiFactory.Label(card, "AdvertMark", "ADVERT", LayoutGrid.Caption, Palette.Muted,
            UiRect.At(0f, 1f, 240f, 60f, LayoutGrid.Gutter + 120f, -LayoutGrid.Gutter - 60f), TextAlignment.Left);
        const float markWidth = 300f;
        var mark = UiFactory.Panel(card, "TestMark", UiRect.At(0f, 1f, markWidth, 64f, LayoutGrid.Gutter + 200f + markWidth / 2f, -LayoutGrid.Gutter - 60f),
            Palette.Yellow, 32f).Object;
        UiFactory.Label(mark, "Caption", "TEST ADVERT", LayoutGrid.Caption, Palette.Night, UiRect.Centre(markWidth, 64f));
        script.testMark = mark;
        // A corner radius of half the side turns the square panel into a circle.
        var bubble = UiFactory.Panel(card, "Countdown", UiRect.At(1f, 1f, LayoutGrid.SmallButton, LayoutGrid.SmallButton,
            -LayoutGrid.Gutter - LayoutGrid.SmallButton / 2f, -LayoutGrid.Gutter - LayoutGrid.SmallButton / 2f), Palette.Panel, LayoutGrid.SmallButton / 2f).Object;
        script.countdown = UiFactory.Label(bubble, "Seconds", "", LayoutGrid.Heading, Palette.Text, UiRect.Centre(LayoutGrid.SmallButton, LayoutGrid.SmallButton));
    }

    private static void BuildFeature(GameSceneContext ctx, HouseAdCard script, SceneObject panel,
        (string Title, string Line, string Sprite, Color Accent) feature)
    {
        // The count is read before the group is added, so names run from Feature0 in the order of
        // the table. The group and its emblem are added together below, which keeps the two lists
        // in step: one index serves both.
        var group = UiFactory.Group(panel, "Feature" + script.features.Count);
        var emblem = UiFactory.Icon(group, UiRect.At(0.5f, 1f, 300f, 300f, 0f, -230f), feature.Accent);
        emblem.Object.Name = "Emblem";
        ctx.Content.Request(emblem, feature.Sprite);
        UiFactory.Label(group, "Title", feature.Title, LayoutGrid.Title, feature.Accent, UiRect.At(0.5f, 1f, PanelWidth - 2 * LayoutGrid.Gutter, 120f, 0f, -470f));
        UiFactory.Label(group, "Line", feature.Line, LayoutGrid.Body, Palette.Text, UiRect.At(0.5f, 1f, PanelWidth - 4 * LayoutGrid.Gutter, 200f, 0f, -650f)).Wrap = true;
        group.SetActive(false);
        script.features.Add(group);
        script.emblems.Add(emblem);
    }

    /// <summary>A strip of road with the two cars swapping lanes, as in a run.</summary>
    private static void BuildRoad(GameSceneContext ctx, HouseAdCard script, SceneObject panel)
    {
        var road = UiFactory.Panel(panel, "Road", UiRect.At(0.5f, 0f, 2 * LaneX + 200f, 260f, 0f, 220f), Palette.Night).Object;
        UiFactory.Panel(road, "Divider", UiRect.Centre(8f, 220f), Palette.Track, 4f);
        // Both cars are built on the road's centre, one over the other; the lane offset reaches
        // the script only as laneX.
        script.car1 = Car(ctx, road, 1);
        script.car2 = Car(ctx, road, 2);
    }

    /// <summary>A car of the player's own, in its colour.</summary>
    private static SceneObject Car(GameSceneContext ctx, SceneObject road, int carNo)
    {
        var car = UiFactory.Icon(road, UiRect.Centre(120f, 200f), Palette.Text);
        car.Object.Name = "Car" + carNo;
        // Both cars use the same sprite, and the colour mark tells them apart by number, so carNo
        // must match the car it stands for.
        car.Object.AddComponent(new CarColourMark { carNo = carNo, mark = car });
        ctx.Content.Request(car, "Car");
        return car.Object;
    }
}
