using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>What a run shows: the score at the top, the powerup countdown and the pause button.</summary>
public static class PlayDisplayBuilder
{
    public const string ScoreName = "Score";

    public static void Build(GameSceneContext ctx, SceneObject play)
    {
        ctx.ScoreLabel = UiFactory.Label(play, ScoreName, "0", LayoutGrid.Display, Palette.Text,
            UiRect.At(0.5f, 1f, 480f, 168f, 0f, -LayoutGrid.Gutter - LayoutGrid.SmallButton - LayoutGrid.Gutter - 84f));
        ctx.Run.powerupTimer = UiFactory.Label(play, "PowerupTimer", "", LayoutGrid.Title, Palette.Yellow, UiRect.Centre(480f, 120f, 0f, 360f));
        EmblemBuilder.OnCountdown(ctx, ctx.Run.powerupTimer, gap: 120f, size: 84f);
        var pause = UiFactory.Button(play, "PauseButton", "", UiRect.At(1f, 1f, LayoutGrid.SmallButton, LayoutGrid.SmallButton,
            -LayoutGrid.Gutter - LayoutGrid.SmallButton / 2f, -LayoutGrid.Gutter - LayoutGrid.SmallButton / 2f), Palette.Text, ctx.Clicked(ctx.Menu.PauseGame));
        ctx.Content.Request(UiFactory.AddIcon(pause, LayoutGrid.Heading, Palette.Text), "IconPause");
        pause.Object.SetActive(false);
        ctx.Menu.pauseObj = pause.Object;
    }
}
