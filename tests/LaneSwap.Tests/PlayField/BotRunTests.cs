/*
 * Plays long runs headlessly at 30 frames a second with a LaneBot steering, and checks survival,
 * scoring and the banking of coins. Each run gets a fresh PlayFieldRig, whose counter, emblems,
 * paint or saved balance are set up before StartRun; the host then steps until the run ends or a
 * time limit passes. The two survival tests play seeds 1 to 10 and tolerate two lost runs.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.PlayField;

public class BotRunTests
{
    /// <summary>Counts the obstacles that reach the end of the field, independently of the score.</summary>
    private sealed class EndCounter : Script
    {
        public int Arrived { get; private set; }

        protected override void OnContact(TriggerArea other)
        {
            if (other.Object.GetComponent<Obstacle>() is not null) Arrived++;
        }
    }

    [Fact]
    public void TheBotSurvivesAMinuteOfClassicOnMostSeedsAndEveryArrivalScores()
    {
        var survived = 0;
        for (var seed = 1; seed <= 10; seed++)
        {
            using var rig = new PlayFieldRig(seed, frameSeconds: 1f / 30f);
            // Attached before the run starts, so that no arrival goes uncounted.
            var counter = rig.Ctx.Scene.FindWithTag(FieldTags.End)!.AddComponent(new EndCounter());
            var bot = rig.AddBot();
            rig.StartRun(level: Difficulty.Classic);
            // The engine's clock need not stand at zero here, so the minute is measured from this
            // reading.
            var start = rig.Engine.Time.Time;
            rig.Host.RunUntil(() => rig.Run.gameOver || rig.Engine.Time.Time - start >= 60f, 200f);
            if (!rig.Run.gameOver) survived++;
            Assert.True(counter.Arrived > 20, $"seed {seed}: {counter.Arrived} arrived, {rig.Engine.Time.Time - start:0.0} s");
            // Compared inside the loop, so a seed that crashes must also have scored one point for
            // each arrival.
            Assert.Equal(counter.Arrived, rig.Run.score);
            Assert.True(bot.Presses > 5, $"seed {seed}: {bot.Presses} presses");
        }
        Assert.True(survived >= 8, $"survived {survived} of 10");
    }

    /// <summary>
    /// Both cars in one colour, Shapes on: a bot that reads only the emblems survives as the
    /// colour-reading one does on every template the classic road brings; with Shapes off the same
    /// bot is blind and crashes.
    /// </summary>
    [Fact]
    public void WithBothCarsInOneColourABotReadingEmblemsOnlySurvivesAsWithColours()
    {
        var survived = 0;
        for (var seed = 1; seed <= 10; seed++)
        {
            if (!EndedEarly(seed, shapes: true, level: seed % 2 == 0 ? 2 : 1)) survived++;
        }
        Assert.True(survived >= 8, $"survived {survived} of 10");
        // Same seed and level as the first pass of the loop, so only the missing emblems can
        // account for the crash: the bot finds no car for any piece and never presses Space.
        Assert.True(EndedEarly(seed: 1, shapes: false, level: 1));
    }

    private static bool EndedEarly(int seed, bool shapes, int level)
    {
        using var rig = new PlayFieldRig(seed, frameSeconds: 1f / 30f);
        if (shapes) rig.WearEmblems();
        rig.PaintBothCars(Color.FromHex("#FF4D5E"));
        var bot = rig.AddBot();
        bot.readEmblems = true;
        rig.StartRun(level);
        Assert.Equal(rig.Car1.Object.GetComponent<SpriteRenderer>()!.Color, rig.Car2.Object.GetComponent<SpriteRenderer>()!.Color);
        var start = rig.Engine.Time.Time;
        rig.Host.RunUntil(() => rig.Run.gameOver || rig.Engine.Time.Time - start >= 60f, 200f);
        return rig.Run.gameOver;
    }

    [Fact]
    public void ABotRunCollectsCoinsAndTheEndOfTheRunBanksThem()
    {
        using var rig = new PlayFieldRig(seed: 3, frameSeconds: 1f / 30f);
        rig.Host.Prefs.SetInt(SaveKeys.TotalCoins, 40);
        // Enabling the run manager at the play button reads the saved balance.
        rig.Run.Enabled = false;
        var bot = rig.AddBot();
        rig.StartRun(level: Difficulty.Hard);
        Assert.Equal(40, rig.Run.totalCoins);
        rig.Host.RunUntil(() => rig.Run.currentCoins > 0 && rig.Engine.Time.Time > 60f, 300f);
        Assert.True(rig.Run.score > 0);
        var coins = rig.Run.currentCoins;
        Assert.True(coins > 0);

        // With the bot off nothing swaps the lanes any more, so mismatched rows end the run.
        bot.Enabled = false;
        Assert.True(rig.Host.RunUntil(() => rig.Run.gameOver, 120f));
        // Uses the count at the end, not the earlier reading, because coins can still be collected
        // before the crash: with 3 then and 4 at the end, 44 must be saved.
        Assert.Equal(40 + rig.Run.currentCoins, rig.Host.Prefs.GetInt(SaveKeys.TotalCoins));
        Assert.True(rig.Run.currentCoins >= coins);
        Assert.True(rig.Host.Log.Contains("GameOver!"));
    }
}
