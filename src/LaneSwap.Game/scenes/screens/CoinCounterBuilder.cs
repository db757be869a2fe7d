/*
 * Builds the counter panel on the canvas and hands its label to ctx.Run, which holds it as
 * coinText.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The coin counter at the top left: the balance at the menu, the run's coins during play.</summary>
public static class CoinCounterBuilder
{
    /// <summary>
    /// The "Coin!" clip in CanvasClips finds the panel by this name, directly under the canvas.
    /// </summary>
    public const string Name = "CoinCounter";
    public const float Width = 384f;

    public static void Build(GameSceneContext ctx)
    {
        var rect = UiRect.At(0f, 1f, Width, LayoutGrid.SmallButton,
            LayoutGrid.Gutter + Width / 2f, -LayoutGrid.Gutter - LayoutGrid.SmallButton / 2f);
        var panel = UiFactory.Panel(ctx.CanvasObject, Name, rect, Palette.Panel);
        var coin = UiFactory.Icon(panel.Object, UiRect.At(0f, 0.5f, 72f, 72f, LayoutGrid.Gutter + 36f), Palette.Coin);
        ctx.Content.Request(coin, "IconCoin");
        // The label runs from x 120 to 360, right of the icon and 24 short of the panel's edge.
        ctx.Run.coinText = UiFactory.Label(panel.Object, "Coins", "0", LayoutGrid.Heading, Palette.Text,
            UiRect.At(0f, 0.5f, Width - 144f, 96f, 120f + (Width - 144f) / 2f), TextAlignment.Left);
    }
}
