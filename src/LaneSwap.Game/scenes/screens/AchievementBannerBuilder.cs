/*
 * Builds the banner as two nested panels, a yellow rim and the face that carries the icon and
 * texts, and links it to the achievement ladder. The AchievementBanner component on the holder
 * gets the rim as its card, so the face goes wherever the card goes. AchievementPanelBuilder must
 * run first, because Build looks for the ladder in ctx.Menu.achieveDude.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The banner that drops in when an achievement is completed, over every screen: a gutter under the
/// menu's top controls, so it lies over the title and no button stays hidden under it.
/// </summary>
public static class AchievementBannerBuilder
{
    public const string Name = "AchievementBanner";
    private const float Width = 936f;
    private const float Height = 168f;
    private const float Rim = 6f;
    private const float IconSize = 96f;

    public static void Build(GameSceneContext ctx)
    {
        var holder = UiFactory.Group(ctx.CanvasObject, Name);
        // The centre lies half the rim's height, 168 / 2 + 6 = 90, below the gap, so the top edge
        // ends up one gutter under the top controls.
        var rim = UiFactory.Panel(holder, "Card", UiRect.At(0.5f, 1f, Width + 2 * Rim, Height + 2 * Rim, 0f, -MenuScreenBuilder.TopControlsDepth - LayoutGrid.Gutter - Height / 2f - Rim),
            Palette.Yellow.WithAlpha(0.6f), LayoutGrid.Radius + Rim).Object;
        var card = UiFactory.Panel(rim, "Face", UiRect.Centre(Width, Height), Palette.Panel).Object;
        ctx.Content.Request(UiFactory.Icon(card, UiRect.At(0f, 0.5f, IconSize, IconSize, LayoutGrid.Gutter + IconSize / 2f, 0f), Palette.Yellow), "IconTrophy");
        const float textLeft = 2 * LayoutGrid.Gutter + IconSize;
        const float textWidth = Width - textLeft - LayoutGrid.Gutter;
        UiFactory.Label(card, "Heading", "ACHIEVEMENT COMPLETE", LayoutGrid.Caption, Palette.Yellow,
            UiRect.At(0f, 0.5f, textWidth, 48f, textLeft + textWidth / 2f, 32f), TextAlignment.Left);
        var banner = holder.AddComponent(new AchievementBanner { card = rim, slideDistance = 480f });
        banner.descriptionText = UiFactory.Label(card, "Description", "", 40f, Palette.Text,
            UiRect.At(0f, 0.5f, textWidth, 56f, textLeft + textWidth / 2f, -30f), TextAlignment.Left);
        // With no ladder the banner is still built, but nothing here links it to one.
        if (ctx.Menu.achieveDude is { } ladder) ladder.banner = banner;
    }
}
