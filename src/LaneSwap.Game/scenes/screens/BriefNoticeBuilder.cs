using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The brief notice over every screen, where the achievement banner drops in: under the menu's top
/// controls, over the title at the menu and over the score at the end of a run.
/// </summary>
public static class BriefNoticeBuilder
{
    public const string Name = "BriefNotice";
    private const float Width = 760f;
    private const float Height = 112f;
    private const float Rim = 6f;

    public static void Build(GameSceneContext ctx)
    {
        var holder = UiFactory.Group(ctx.CanvasObject, Name);
        var rim = UiFactory.Panel(holder, "Pill", UiRect.At(0.5f, 1f, Width + 2 * Rim, Height + 2 * Rim, 0f, -MenuScreenBuilder.TopControlsDepth - LayoutGrid.Gutter - Height / 2f - Rim),
            Palette.Coin.WithAlpha(0.6f), Height / 2f + Rim);
        var face = UiFactory.Panel(rim.Object, "Face", UiRect.Centre(Width, Height), Palette.Panel, Height / 2f).Object;
        var notice = holder.AddComponent(new BriefNotice { pill = rim });
        notice.messageText = UiFactory.Label(face, "Message", "", LayoutGrid.Body, Palette.Coin, UiRect.Centre(Width - 2 * LayoutGrid.Gutter, Height));
        ctx.Ads.notice = notice;
    }
}
