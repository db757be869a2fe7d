using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Replays;
using LaneSwap.Tests.Flow;
using LaneSwap.Tests.PlayField;
using LaneSwap.Tests.Services;

namespace LaneSwap.Tests.Replays;

/// <summary>Plays runs as the window does, on a game session: by the bot and recorded, or from a replay at a frame rate of the test's choosing.</summary>
internal static class RunPlayer
{
    private const float MostSecondsToCrash = 60f;

    /// <summary>What a played run showed along the way, for the cases that must show it.</summary>
    public sealed record Played(Replay Replay, bool Flipped, bool Slowed, bool Revived);

    public static Played Record(RunCase run, float frameSeconds = 1f / 60f)
    {
        using var game = Open(run, frameSeconds);
        if (run.Revived) game.GoOnline();
        Start(game, run);
        var watch = new Watch(game);
        var bot = AddBot(game);
        watch.RunSeconds(run.BotSeconds);
        bot.Enabled = false;
        Assert.True(watch.RunUntil(() => game.Run.gameOver, MostSecondsToCrash), $"{run}: the cars did not crash");
        if (run.Revived)
        {
            Assert.True(game.Host.RunUntil(() => game.Ui("Play/AdReviveScreen/Panel").GetComponent<UiElement>()!.EffectiveAlpha > 0f, 3f));
            game.Click("Play/AdReviveScreen/Panel/WatchButton");
            game.WatchToTheEnd();
            Assert.True(watch.RunUntil(() => !game.Run.gameOver, 10f), $"{run}: the revive did not come");
            bot.Enabled = true;
            watch.RunSeconds(run.BotSeconds);
            bot.Enabled = false;
            Assert.True(watch.RunUntil(() => game.Run.gameOver, MostSecondsToCrash), $"{run}: the revived cars did not crash");
        }
        var recorder = game.Run.recorder!;
        Assert.True(game.Host.RunUntil(() => recorder.Finished is not null, 5f), $"{run}: the run was not kept");
        return new Played(recorder.Finished!, watch.Flipped, watch.Slowed, run.Revived);
    }

    /// <summary>Plays a replay in the game's own field with frames of the given lengths, to its end.</summary>
    public static Replay PlayBack(Replay replay, Func<double> frameSeconds)
    {
        using var game = new GameSession();
        var recorder = game.Run.recorder!;
        recorder.Play(replay);
        var frames = 0;
        while (!recorder.ReplayOver)
        {
            game.Engine.RunFrame(frameSeconds());
            Assert.True(++frames < 1_000_000, "the replay never ended");
        }
        Assert.Equal(0, recorder.Playing!.Missed);
        return recorder.Finished!;
    }

    private static GameSession Open(RunCase run, float frameSeconds) =>
        new(run.Save, seed: run.Seed, frameSeconds: frameSeconds, utcNow: run.Daily ? RunCase.DailyDate : null);

    private static void Start(GameSession game, RunCase run)
    {
        game.ChooseDifficulty(run.Difficulty);
        if (run.Daily) game.Click("Menu/DailyButton");
        else game.Play();
        Assert.False(game.Run.gameOver);
    }

    public static LaneBot AddBot(GameSession game) =>
        game.Engine.ActiveScene!.Add(new SceneObject("LaneBot")).AddComponent(new LaneBot { input = game.Host.Input, controller = game.Engine.Managers.Get<PlayerController>() });

    /// <summary>Steps a session and notes whether the view turned over and the road slowed on the way.</summary>
    private sealed class Watch(GameSession game)
    {
        public bool Flipped { get; private set; }
        public bool Slowed { get; private set; }

        public void RunSeconds(float seconds) => RunUntil(() => false, seconds);

        public bool RunUntil(Func<bool> condition, float seconds) => game.Host.RunUntil(() =>
        {
            Flipped |= game.Run.upSideDown;
            Slowed |= game.Engine.Time.TimeScale == Game.Scenes.RunTuning.SlowDownTimeScale;
            return condition();
        }, seconds);
    }
}
