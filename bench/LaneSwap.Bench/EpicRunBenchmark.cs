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
        // The warm-up plays a session of its own, so the measured ten minutes start from a fresh run.
        int warmed;
        using (var warmup = new HeadlessHost(seed: Seed + 1, frameSeconds: 1f / 60f))
        {
            var session = new Session(warmup);
            warmed = FrameMeter.WarmUp(options.Warmup, session.Frame);
        }
        using var host = new HeadlessHost(seed: Seed, frameSeconds: 1f / 60f);
        var measured = new Session(host);
        var result = FrameMeter.MeasureWhile(Name, frames => frames < GameFrames, measured.Frame, mustNotAllocate: false, "", () => host.Engine.ObjectsCreated);
        yield return result with
        {
            Note = string.Create(CultureInfo.InvariantCulture, $"score {host.Engine.Managers.Get<GameManager>().score}, {measured.Crashes} crashes restarted, {measured.Bot.Presses} presses, warm-up {warmed} frames in another session"),
        };
    }

    /// <summary>The game opened on epic with the bot at the wheel; a crash restarts the run.</summary>
    private sealed class Session
    {
        private readonly HeadlessHost host;
        private bool wasOver;

        public Session(HeadlessHost host)
        {
            this.host = host;
            MenuStart.OpenMenu(host);
            var selector = host.Engine.Managers.Get<DifficultySelection>();
            while (selector.diffNo < 2) host.Engine.Call(selector.Next);
            host.Click(MenuStart.PlayButton(host)!);
            Bot = host.Engine.ActiveScene!.Add(new SceneObject("LaneBot"))
                .AddComponent(new LaneBot { input = host.Input, controller = host.Engine.Managers.Get<PlayerController>() });
        }

        public LaneBot Bot { get; }
        public int Crashes { get; private set; }

        public void Frame()
        {
            var over = host.Engine.Managers.Get<GameManager>().gameOver;
            if (over && !wasOver) Crashes++;
            wasOver = over;
            if (over) host.Input.Key(Key.Enter);
            host.Step();
        }
    }
}
