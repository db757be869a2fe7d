using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Shop;
using LaneSwap.Tests.PlayField;
using LaneSwap.Tests.Replays;

namespace LaneSwap.Bench;

/// <summary>Runs played headless by the look-ahead bot and recorded as replays: it steers for a while, then lets the cars crash.</summary>
internal static class BotRuns
{
    private const float MostSecondsToCrash = 120f;

    /// <summary>
    /// An ordinary run on <paramref name="difficulty"/> of the game whose dice are seeded with
    /// <paramref name="hostSeed"/>; the run plays <paramref name="runSeed"/> (a run ticket's) when
    /// one is given, else one drawn from those dice.
    /// </summary>
    public static Replay Record(int difficulty, float botSeconds, int hostSeed, int runSeed = 0)
    {
        using var host = new HeadlessHost(seed: hostSeed, frameSeconds: 1f / 60f);
        MenuStart.OpenMenu(host);
        var selector = host.Engine.Managers.Get<DifficultySelection>();
        while (selector.selectedDiff != difficulty) host.Engine.Call(selector.Next);
        var recorder = host.Engine.Managers.Get<GameManager>().recorder!;
        if (runSeed != 0) recorder.seeds = new OneSeed(runSeed);
        host.Click(MenuStart.PlayButton(host)!);
        var bot = host.Engine.ActiveScene!.Add(new SceneObject("LaneBot"))
            .AddComponent(new LaneBot { input = host.Input, controller = host.Engine.Managers.Get<PlayerController>() });
        host.RunSeconds(botSeconds);
        bot.Enabled = false;
        if (!host.RunUntil(() => recorder.Finished is not null, MostSecondsToCrash)) throw new InvalidOperationException("the recorded run never ended");
        return recorder.Finished!;
    }
}
