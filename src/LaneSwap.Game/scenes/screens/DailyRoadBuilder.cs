using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The menu's daily road: one slim button between the difficulty's best and PLAY, whose caption
/// also shows today's best at that difficulty.
/// </summary>
public static class DailyRoadBuilder
{
    public const string ButtonName = "DailyButton";
    public const float ButtonHeight = 72f;
    private const float ButtonWidth = 720f;
    private const float PlayHalfHeight = 90f;

    /// <summary>A gutter over PLAY.</summary>
    public const float ButtonY = MenuScreenBuilder.PlayButtonY + PlayHalfHeight + LayoutGrid.Gutter + ButtonHeight / 2f;

    public static void Build(GameSceneContext ctx, SceneObject menu)
    {
        var road = ctx.DailyRoad;
        var button = UiFactory.Button(menu, ButtonName, "DAILY ROAD", UiRect.At(0.5f, 0f, ButtonWidth, ButtonHeight, 0f, ButtonY), Palette.Yellow,
            ctx.Clicked(road.Play), LayoutGrid.Caption);
        road.bestText = button.Object.Find("Caption")!.GetComponent<TextLabel>();
    }
}
