using System.Globalization;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Tests.PlayField;

namespace LaneSwap.Bench;

/// <summary>
/// A whole classic run of the real game scene, headless, from the restart button to the end
/// screen: the look-ahead bot plays for the measured frame count, then lets go and the cars crash.
/// A first run, played the same way for the warm-up frame count, warms the code up. Obstacles,
/// coins and explosions are created during a run, so frames may allocate; the table shows how many do.
/// </summary>
internal sealed class GameRunBenchmark : IBenchmark
{
    private const int Seed = 5;
    private const int MaxCrashFrames = 60 * 120;

    public string Name => "run";
    public string Description => "a bot-played classic run of the game scene, play button to end screen";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        using var host = new HeadlessHost(seed: Seed, frameSeconds: 1f / 60f);
        MenuStart.OpenMenu(host);
        host.Click(MenuStart.PlayButton(host)!);
        var bot = host.Engine.ActiveScene!.Add(new SceneObject("LaneBot"))
            .AddComponent(new LaneBot { input = host.Input, controller = host.Engine.Managers.Get<PlayerController>() });
        PlayToTheEnd(host, bot, options.Warmup);

        // Enter restarts from the end screen once it takes input (an offer may come first).
        if (!host.RunUntil(() =>
            {
                host.Input.Key(Key.Enter);
                return !host.Engine.Managers.Get<GameManager>().gameOver;
            }, MaxCrashFrames / 60f))
            throw new InvalidOperationException("Enter did not restart the run from the end screen");
        bot.Enabled = true;
        var run = host.Engine.Managers.Get<GameManager>();
        var result = FrameMeter.MeasureWhile(Name, measured =>
        {
            if (measured == options.Frames) bot.Enabled = false;
            return !run.gameOver && measured < options.Frames + MaxCrashFrames;
        }, () => host.Step(), mustNotAllocate: false, "", () => host.Engine.ObjectsCreated);
        if (!run.gameOver) throw new InvalidOperationException("the run did not end once the bot let go");
        var botFrames = Math.Min(options.Frames, result.Frames);
        yield return result with
        {
            Note = string.Create(CultureInfo.InvariantCulture,
                $"score {run.score}, {run.currentCoins} coins, bot played {botFrames} frames of {result.Frames}, {bot.Presses} presses over both runs"),
        };
    }

    private static void PlayToTheEnd(HeadlessHost host, LaneBot bot, int botFrames)
    {
        FrameMeter.WarmUp(botFrames, () =>
        {
            // A crash during the warm-up starts the next run, as Enter does on the desktop.
            if (host.Engine.Managers.Get<GameManager>().gameOver) host.Input.Key(Key.Enter);
            host.Step();
        });
        bot.Enabled = false;
        if (!host.RunUntil(() => host.Engine.Managers.Get<GameManager>().gameOver, MaxCrashFrames / 60f))
            throw new InvalidOperationException("the warm-up run did not end once the bot let go");
    }
}
