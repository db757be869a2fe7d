/*
 * Builds the hidden offer to continue after a crash and stores it in ctx.Run.adToReviveScreen.
 * Both buttons call straight into the run, which handles the advert and the refusal; nothing here
 * hides the panel again. FromTop places the texts from the panel's upper edge and ButtonRow stacks
 * the buttons from its lower edge, so the space between them depends on Height.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The revive offer after a crash: watch an advert to drive on with a heart each, or end the run.</summary>
public static class RevivePanelBuilder
{
    public const string Name = "AdReviveScreen";
    private const float Width = 888f;
    private const float Height = 1008f;
    private const float ButtonWidth = 696f;
    private const float HeartSize = 120f;

    public static void Build(GameSceneContext ctx, SceneObject play)
    {
        var offer = UiFactory.Group(play, Name);
        UiFactory.Backdrop(offer);
        var panel = UiFactory.Panel(offer, "Panel", UiRect.Centre(Width, Height, 0f, -60f), Palette.Panel).Object;
        UiFactory.Label(panel, "Title", "KEEP GOING?", LayoutGrid.Title, Palette.Yellow, FromTop(120f, 110f));
        // The centres lie 84 either side of the middle; with hearts 120 wide, that leaves 48
        // between them.
        AddHeart(ctx, panel, 1, -HeartSize * 0.7f);
        AddHeart(ctx, panel, 2, HeartSize * 0.7f);
        // The sentence is too long for one line, so it wraps within a box 180 high, from 350 to
        // 530 below the panel's top. The hearts end at 310.
        UiFactory.Label(panel, "Offer", "WATCH A SHORT ADVERT AND BOTH CARS DRIVE ON WITH ONE HEART EACH.", LayoutGrid.Body, Palette.Text,
            FromTop(180f, 440f)).Wrap = true;
        var watch = UiFactory.Button(panel, "WatchButton", "WATCH", ButtonRow(1), Palette.Green, ctx.Clicked(ctx.Run.WatchToRevive));
        ctx.Content.Request(UiFactory.AddIcon(watch, LayoutGrid.Heading, Palette.Green), "IconPlay");
        var decline = UiFactory.Button(panel, "DeclineButton", "NO THANKS", ButtonRow(0), Palette.Muted, ctx.Clicked(ctx.Run.DontWatchToRevive));
        ctx.Content.Request(UiFactory.AddIcon(decline, LayoutGrid.Heading, Palette.Muted), "IconClose");
        offer.SetActive(false);
        ctx.Run.adToReviveScreen = offer;
    }

    /// <summary>The heart each car gets back, in that car's colour and, with Shapes on, with its emblem.</summary>
    private static void AddHeart(GameSceneContext ctx, SceneObject panel, int carNo, float x)
    {
        // The starting colour is neutral; CarColourMark receives the car number and this icon to
        // colour it.
        var heart = UiFactory.Icon(panel, UiRect.At(0.5f, 1f, HeartSize, HeartSize, x, -250f), Palette.Text);
        heart.Object.Name = "Heart" + carNo;
        heart.Object.AddComponent(new CarColourMark { carNo = carNo, mark = heart });
        ctx.Content.Request(heart, "Heart");
        EmblemBuilder.OnIcon(ctx, heart.Object, carNo, HeartSize);
    }

    /// <summary>
    /// Takes the distance down to the text's centre and negates it, because offsets grow upwards.
    /// The title, 120 high at 110, spans 50 to 170.
    /// </summary>
    private static UiRect FromTop(float height, float centreBelowTop) => UiRect.At(0.5f, 1f, Width - 4 * LayoutGrid.Gutter, height, 0f, -centreBelowTop);

    /// <summary>
    /// Rows count upwards from the bottom: row 0 stands two gutters above the panel's edge, and row
    /// 1 is one button height and a gutter higher.
    /// </summary>
    private static UiRect ButtonRow(int row) =>
        UiRect.At(0.5f, 0f, ButtonWidth, LayoutGrid.ButtonHeight, 0f, 2 * LayoutGrid.Gutter + LayoutGrid.ButtonHeight / 2f + row * (LayoutGrid.ButtonHeight + LayoutGrid.Gutter));
}
