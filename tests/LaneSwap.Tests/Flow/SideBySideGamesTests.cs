using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Tests.PlayField;
using LaneSwap.Tests.Wiring;

namespace LaneSwap.Tests.Flow;

/// <summary>
/// A server verifies many runs side by side on a thread pool, where an awaited call resumes on
/// another thread: a game must meet only its own managers, whichever thread steps it.
/// </summary>
public class SideBySideGamesTests
{
    private const int FramesPerTurn = 30;
    // The bot plays for a while, then lets the road take the cars, so each run ends in its own crash.
    private const int BotFrames = 60 * 40;
    private const int MostFrames = 60 * 90;

    /// <summary>Counts every frame in which a slot gave a manager of another game.</summary>
    private sealed class SlotWatch : Script
    {
        public int Strangers;

        protected override void OnStep()
        {
            foreach (var slot in ManagerSlots.All)
                if (slot.GetValue(null) is Script { Object.Scene: var home } && home != Object.Scene) Strangers++;
        }
    }

    private sealed class BotGame : IDisposable
    {
        private readonly GameSession session;
        private readonly SlotWatch watch;
        private readonly LaneBot bot;

        public BotGame(int seed)
        {
            session = new GameSession(seed: seed);
            session.Play();
            var scene = session.Engine.ActiveScene!;
            bot = scene.Add(new SceneObject("LaneBot")).AddComponent(new LaneBot { input = session.Host.Input, controller = session.Engine.Managers.Get<PlayerController>() });
            watch = scene.Add(new SceneObject("SlotWatch")).AddComponent(new SlotWatch());
        }

        public HashSet<Thread> Threads { get; } = [];
        public int Frames { get; private set; }
        public bool Over => session.Run.gameOver || Frames >= MostFrames;
        public int Strangers => watch.Strangers;

        /// <summary>The run as it ended: score, coins and the game time of the crash.</summary>
        public (int Score, int Coins, float At) Result => (session.Run.score, session.Run.currentCoins, session.Engine.Time.Time);

        public void Turn()
        {
            Threads.Add(Thread.CurrentThread);
            for (var i = 0; i < FramesPerTurn && !Over; i++, Frames++)
            {
                bot.Enabled = Frames < BotFrames;
                session.Host.Step();
            }
        }

        public void Dispose() => session.Dispose();
    }

    [Fact]
    public async Task TwoGamesSteppedInTurnOnFreshThreadsEachMeetTheirOwnManagersAndPlayTheirOwnRun()
    {
        var alone = new[] { PlayAlone(3), PlayAlone(4) };

        using var first = new BotGame(3);
        using var second = new BotGame(4);
        while (!first.Over || !second.Over)
        {
            await OnANewThread(first.Turn);
            await Task.Yield();
            await OnANewThread(second.Turn);
        }

        Assert.Equal(alone, new[] { first.Result, second.Result });
        Assert.All(new[] { first, second }, game => Assert.True(game.Threads.Count > 1, "each game should have been stepped on several threads"));
        Assert.Equal((0, 0), (first.Strangers, second.Strangers));
        Assert.All(alone, result => Assert.InRange(result.Item3, BotFrames / 60f, MostFrames / 60f - 1f));
        Assert.NotEqual(first.Result, second.Result);
    }

    private static (int, int, float) PlayAlone(int seed)
    {
        using var game = new BotGame(seed);
        while (!game.Over) game.Turn();
        return game.Result;
    }

    // A thread of its own for each turn, so no two turns of a game can share one by chance.
    private static Task OnANewThread(Action turn)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                turn();
                done.SetResult();
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        });
        thread.Start();
        return done.Task;
    }
}
