using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Shop;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Replays;

/// <summary>
/// Runs later in a session start from whatever the earlier ones left (a car stopped mid-swap, the
/// spawner's countdown, a purchase made between runs); each is still kept as a replay that a fresh
/// game re-simulates to the same end.
/// </summary>
public class SessionReplayTests
{
    [Fact]
    public void EveryRunOfASessionVerifiesOnItsOwn()
    {
        using var game = new GameSession(prefs => prefs.SetInt(SaveKeys.TotalCoins, 500));
        var recorder = game.Engine.Managers.Get<GameManager>().recorder!;
        var kept = new List<Replay>();
        recorder.RunRecorded += kept.Add;

        game.ChooseDifficulty(Difficulty.Hard);
        game.Play();
        PlayAndCrash(game, 12f);
        game.Click("Play/EndScreen/Panel/RestartButton");
        PlayAndCrash(game, 8f);
        game.Click("Play/EndScreen/Panel/EndHomeButton");
        var run = game.Engine.Managers.Get<GameManager>();
        game.Engine.Call(() => run.BuyPower(run.allPowers.Find(entry => entry.PowerName == PowerUp.CoinDoublerTag)!));
        game.Play();
        PlayAndCrash(game, 15f);

        Assert.Equal(3, kept.Count);
        Assert.Equal(0b101, kept[2].Setup.OwnedPowerups & 0b101);
        foreach (var replay in kept)
        {
            var outcome = ReplayVerifier.Verify(ReplayFormat.Write(replay));
            Assert.True(outcome.Matches, $"run {kept.IndexOf(replay) + 1}: {outcome.Line}");
        }
    }

    /// <summary>A run ticket's seed is the next ordinary run's, once; a daily run in between takes none; the run still verifies.</summary>
    [Fact]
    public void ARunTicketsSeedIsTheNextOrdinaryRunsAlone()
    {
        const int ticketSeed = 424242;
        using var game = new GameSession(utcNow: RunCase.DailyDate);
        var recorder = game.Engine.Managers.Get<GameManager>().recorder!;
        var kept = new List<Replay>();
        recorder.RunRecorded += kept.Add;

        recorder.seeds = new OneSeed(ticketSeed);
        game.Click("Menu/DailyButton");
        PlayAndCrash(game, 3f);
        game.Click("Play/EndScreen/Panel/EndHomeButton");
        game.Play();
        PlayAndCrash(game, 5f);
        game.Click("Play/EndScreen/Panel/RestartButton");
        PlayAndCrash(game, 3f);

        Assert.Equal(RunSeeds.Daily(kept[0].Setup.DailyDate), kept[0].Setup.Seed);
        Assert.Equal(ticketSeed, kept[1].Setup.Seed);
        Assert.NotEqual(ticketSeed, kept[2].Setup.Seed);
        var outcome = ReplayVerifier.Verify(ReplayFormat.Write(kept[1]));
        Assert.True(outcome.Matches, outcome.Line);
    }

    private static void PlayAndCrash(GameSession game, float botSeconds)
    {
        var bot = RunPlayer.AddBot(game);
        game.Host.RunSeconds(botSeconds);
        bot.Object.Scene!.Engine!.Destroy(bot.Object);
        Assert.True(game.Host.RunUntil(() => game.Engine.Managers.Get<GameManager>().gameOver, 60f), "the cars did not crash");
        game.WaitForEndScreen();
    }
}
