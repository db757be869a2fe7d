using System.Globalization;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;
using LaneSwap.Tests.PlayField;

namespace LaneSwap.Bench;

/// <summary>
/// Ten minutes of game time on epic, headless, played by the look-ahead bot: every flip, speed-up
/// and end screen of a long session (a crash restarts the run, as Enter does on the desktop).
/// The figure that matters is "quiet alloc": frames that allocated although no object was created
/// in them. Those should be none: waits, sequences and number texts are made once.
/// </summary>
internal sealed class EpicRunBenchmark : IBenchmark
{
    private const int Seed = 5;
    private const int GameFrames = 60 * 60 * 10;

    public string Name => "epic";
    public string Description => "10 minutes of game time on epic, bot-played, crashes restart the run";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        using var host = new HeadlessHost(seed: Seed, frameSeconds: 1f / 60f);
        MenuStart.OpenMenu(host);
        var selector = DifficultySelection.diffSelector ?? throw new InvalidOperationException("no difficulty carousel at the menu");
        while (selector.diffNo < 2) selector.Next();
        host.Click(MenuStart.PlayButton(host)!);
        var bot = host.Engine.ActiveScene!.Add(new SceneObject("LaneBot"))
            .AddComponent(new LaneBot { input = host.Input, controller = PlayerController.playerController });
        var crashes = 0;
        var wasOver = false;
        void Frame()
        {
            var over = GameManager.gameMan!.gameOver;
            if (over && !wasOver) crashes++;
            wasOver = over;
            if (over) host.Input.Key(Key.Enter);
            host.Step();
        }

        var warmed = FrameMeter.WarmUp(options.Warmup, Frame);
        crashes = 0;
        var result = FrameMeter.MeasureWhile(Name, measured => measured < GameFrames, Frame, mustNotAllocate: false, "", () => host.Engine.ObjectsCreated);
        yield return result with
        {
            Note = string.Create(CultureInfo.InvariantCulture, $"{crashes} crashes restarted, {bot.Presses} presses, warm-up {warmed} frames"),
        };
    }
}
