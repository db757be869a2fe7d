/*
 * Lays out one card in the menu and puts on it the AchievementsManager that gets the card's parts.
 * Build makes the card and the script first, then stores each label, the meter and the sound
 * source in the script's fields, with BuildRewards filling the two reward labels. The texts start
 * empty, and the sprites and the clip are only requested here: they arrive when ScreenContent
 * applies them.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The menu's achievement card: the current step's description, its bar, and its XP and coin rewards.</summary>
public static class AchievementPanelBuilder
{
    public const string Name = "AchievementPanel";
    public const float CentreY = 1310f;
    private const float Width = LayoutGrid.Width - 2 * LayoutGrid.Gutter;
    private const float Height = 176f;
    private const float IconSize = 72f;
    /// <summary>
    /// The rows sit this far above and below the card's middle: at 176 high, each is centred in its
    /// own 88-high half.
    /// </summary>
    private const float RowOffset = 44f;
    private const float BarWidth = 560f;
    private const float TextLeft = 2 * LayoutGrid.Gutter + IconSize;

    public static void Build(GameSceneContext ctx, SceneObject menu)
    {
        var card = UiFactory.Panel(menu, Name, UiRect.At(0.5f, 0f, Width, Height, 0f, CentreY), Palette.Panel).Object;
        // The level badge is looked up once, here, so it must already be under the menu when this
        // runs.
        var ladder = ctx.Managers.Add(card.AddComponent(new AchievementsManager { xpObj = menu.Find("LevelBadge") }));
        ctx.Content.Request(UiFactory.Icon(card, UiRect.At(0f, 0.5f, IconSize, IconSize, LayoutGrid.Gutter + IconSize / 2f, RowOffset), Palette.Yellow), "IconTrophy");
        ladder.achievementDescription = UiFactory.Label(card, "Description", "", LayoutGrid.Caption, Palette.Text,
            UiRect.At(0f, 0.5f, Width - TextLeft - LayoutGrid.Gutter, 52f, TextLeft + (Width - TextLeft - LayoutGrid.Gutter) / 2f, RowOffset), TextAlignment.Left);
        ladder.progressSlider = UiFactory.Meter(card, "Progress", UiRect.At(0f, 0.5f, BarWidth, 24f, TextLeft + BarWidth / 2f, -RowOffset), Palette.Yellow);
        BuildRewards(ctx, card, ladder);
        var sound = new SceneObject("AchieveSound");
        card.Add(sound);
        ladder.achieveSound = sound.AddComponent(new SoundSource());
        ctx.Content.Request(ladder.achieveSound, "Achievement");
        ctx.Menu.achieveDude = ladder;
    }

    private static void BuildRewards(GameSceneContext ctx, SceneObject card, AchievementsManager ladder)
    {
        // Rewards follow the bar on the lower row, each x derived from the one before, so a wider
        // bar moves them right and narrows only the coin label, which takes what is left of the
        // card.
        const float left = TextLeft + BarWidth + LayoutGrid.Gutter;
        const float xpWidth = 170f;
        const float coinSize = 44f;
        ladder.xpRewardText = UiFactory.Label(card, "XPReward", "", LayoutGrid.Caption, Palette.Green,
            UiRect.At(0f, 0.5f, xpWidth, 52f, left + xpWidth / 2f, -RowOffset), TextAlignment.Left);
        const float coinX = left + xpWidth + LayoutGrid.Gutter;
        ctx.Content.Request(UiFactory.Icon(card, UiRect.At(0f, 0.5f, coinSize, coinSize, coinX + coinSize / 2f, -RowOffset), Palette.Coin), "IconCoin");
        const float coinsWidth = Width - coinX - coinSize - 2 * LayoutGrid.Gutter;
        ladder.coinRewardText = UiFactory.Label(card, "CoinReward", "", LayoutGrid.Caption, Palette.Coin,
            UiRect.At(0f, 0.5f, coinsWidth, 52f, coinX + coinSize + LayoutGrid.Gutter / 2f + coinsWidth / 2f, -RowOffset), TextAlignment.Left);
    }
}
