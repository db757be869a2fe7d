using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The menu's daily road: a button beside PLAY and today's best under the difficulty's best.</summary>
public static class DailyRoadBuilder
{
    public const string ButtonName = "DailyButton";
    public const string BestName = "DailyBest";
    private const float ButtonWidth = 168f;

    public static void Build(GameSceneContext ctx, SceneObject menu, float playCentreY, float playWidth, float playHeight)
    {
        var road = ctx.DailyRoad;
        var x = -(playWidth / 2f + LayoutGrid.Gutter + ButtonWidth / 2f);
        var button = UiFactory.Button(menu, ButtonName, "DAILY", UiRect.At(0.5f, 0f, ButtonWidth, playHeight, x, playCentreY), Palette.Yellow,
            ctx.Clicked(road.Play), LayoutGrid.Caption);
        road.bestText = UiFactory.Label(menu, BestName, "", LayoutGrid.Caption, Palette.Yellow,
            UiRect.At(0.5f, 0f, LayoutGrid.Width - 2 * LayoutGrid.Gutter, 48f, 0f, playCentreY + playHeight / 2f + LayoutGrid.Gutter + 24f));
        // No date from the host, no daily road.
        button.Object.SetActive(road.calendar is not null);
        road.bestText.Object.SetActive(road.calendar is not null);
    }
}
