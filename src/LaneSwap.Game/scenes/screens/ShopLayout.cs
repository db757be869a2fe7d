using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The shop panel's grid, shared by its tabs: sizes, the rows of each tab and the pieces they repeat.</summary>
public static class ShopLayout
{
    public const float Width = LayoutGrid.Width - 2 * LayoutGrid.Gutter;
    public const float Height = 1704f;
    public const float ContentWidth = Width - 2 * LayoutGrid.Gutter;

    /// <summary>Where the tab row sits and where each tab's content starts, measured down from the panel's top.</summary>
    public const float TabsY = 220f;
    public const float TabHeight = 104f;
    public const float HintY = 320f;

    public const float CoinIcon = 48f;

    /// <summary>Locked characters and not-yet-owned things are drawn in this dark tint.</summary>
    public static readonly Color Locked = Color.FromHex("#2A2E66");

    /// <summary>How much of its accent a tab's face shows, and how much more its lit mark adds beneath the chosen one.</summary>
    private const float TabFaceTint = 0.12f;
    private const float TabMarkTint = 0.35f;

    /// <summary>
    /// A tab: its mark (the image a tab row lights for the chosen tab) with the tab's button on it.
    /// The mark fills a frame, so the button keeps its place whether the mark is lit or not; the
    /// button's face is see-through so that the lit mark shows, as the leaderboards' tabs do.
    /// </summary>
    public static SceneObject Tab(GameSceneContext ctx, SceneObject parent, string name, string caption, UiRect rect, Color accent, Action onClick)
    {
        var place = UiFactory.Frame(parent, name, rect);
        var mark = UiFactory.Panel(place, "Mark", UiRect.Centre(0f, 0f), accent.WithAlpha(TabMarkTint));
        mark.Fill();
        var button = UiFactory.Button(mark.Object, "Button", caption, UiRect.Centre(rect.Size.X, rect.Size.Y), accent, ctx.Clicked(onClick), LayoutGrid.Caption);
        button.Object.GetComponent<UiImage>()!.Color = accent.WithAlpha(TabFaceTint);
        return mark.Object;
    }

    /// <summary>A buy button whose caption is the price, with a coin ahead of it; returns the price label.</summary>
    public static TextLabel PriceButton(GameSceneContext ctx, SceneObject parent, UiRect rect, int price, Action onClick)
    {
        var button = UiFactory.Button(parent, "BuyButton", NumberText.Of(price), rect, Palette.Coin, onClick, LayoutGrid.Body);
        ctx.Content.Request(UiFactory.AddIcon(button, CoinIcon, Palette.Coin), "IconCoin");
        return button.Object.Find("Caption")!.GetComponent<TextLabel>()!;
    }

    /// <summary>A one-line hint under the tabs.</summary>
    public static void Hint(SceneObject tab, string text) =>
        UiFactory.Label(tab, "Hint", text, LayoutGrid.Caption, Palette.Muted, UiRect.FromTop(0f, HintY, ContentWidth, 48f));
}
