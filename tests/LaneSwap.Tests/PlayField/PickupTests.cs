/*
 * Exercises what the cars pick up: coins, the coin doubler and the two timed powerups. Drop puts a
 * copy of a template on a car and steps a frame so that the touch registers; the test then reads
 * coins, labels, car colours, time scale and log lines while it runs the host on. RunSeconds
 * counts real time, which matters wherever the time scale is 0.5: game time then passes at half
 * that rate.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Tests.PlayField;

public class PickupTests
{
    private static SceneObject Drop(PlayFieldRig rig, SceneObject template, CarDetector onto)
    {
        var copy = rig.Engine.Instantiate(template, onto.Object.Position, Quaternion.Identity);
        rig.Host.Step();
        return copy;
    }

    /// <summary>
    /// Any name other than the two timed tags yields the coin doubler, so callers must pass an
    /// exact tag.
    /// </summary>
    private static SceneObject Powerup(PlayFieldRig rig, string name) =>
        name switch
        {
            PowerUp.InvisibilityTag => rig.Field.Invisibility,
            PowerUp.SlowDownTag => rig.Field.SlowDown,
            _ => rig.Field.Coinx2,
        };

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(3, 7)]
    public void ACoinPaysAHandfulByDifficultyAndPlaysTheCarsCoinSound(int level, int most)
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(level, spawning: false);
        rig.Car2.coinSound!.Clip = new SoundClip("coin", new float[44100]);
        var paid = new HashSet<int>();
        // Eighty draws from the rig's fixed seed have to bring up each amount from 1 to most at
        // least once; the set comparison fails on a missing amount as well as on one too large.
        for (var i = 0; i < 80; i++)
        {
            var before = rig.Run.currentCoins;
            var coin = Drop(rig, rig.Spawner.coin!, rig.Car2);
            Assert.False(coin.IsAlive);
            paid.Add(rig.Run.currentCoins - before);
        }
        Assert.Equal(Enumerable.Range(1, most), paid.Order());
        Assert.True(rig.Car2.coinSound.IsPlaying);
        Assert.False(rig.Car1.coinSound!.IsPlaying);
    }

    [Fact]
    public void TheCoinLabelShowsWhatWasAddedForTwoGameSeconds()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        Drop(rig, rig.Spawner.coin!, rig.Car1);
        var paid = rig.Run.currentCoins;
        Assert.Equal("0 +" + paid, rig.Run.coinText!.Text);
        // Two game seconds last four real ones at half speed: after 3.9 the label still shows the
        // added sum, after 4.1 just the total.
        rig.Engine.Time.TimeScale = 0.5f;
        rig.Host.RunSeconds(3.9f);
        Assert.Equal("0 +" + paid, rig.Run.coinText.Text);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(paid.ToString(), rig.Run.coinText.Text);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 12)]
    public void CoinDoublerDoublesTheRunsCoins(int coins, int expected)
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.Run.currentCoins = coins;
        var doubler = Drop(rig, rig.Field.Coinx2, rig.Car1);
        rig.Host.Step();
        Assert.Equal(expected, rig.Run.currentCoins);
        Assert.False(doubler.IsAlive);
        Assert.True(rig.Host.Log.Contains("Coins Multiplied!"));
    }

    [Fact]
    public void APowerupTouchedByBothCarsStartsOnce()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.Run.currentCoins = 5;
        // Both cars share one spot, so the powerup meets two detectors. Doubling twice would turn
        // 5 into 20 instead of 10.
        rig.Car2.Object.Position = rig.Car1.Object.Position;
        Drop(rig, rig.Field.Coinx2, rig.Car1);
        rig.Host.Step();
        Assert.Equal(10, rig.Run.currentCoins);
        Assert.Single(rig.Host.Log.Lines, l => l.Message == "Collected POWERUP!");
    }

    [Theory]
    [InlineData(PowerUp.InvisibilityTag)]
    [InlineData(PowerUp.SlowDownTag)]
    public void ATimedPowerupAllocatesNothingFromPickupToEnd(string name)
    {
        long FirstPickUpAndWearOff()
        {
            using var rig = new PlayFieldRig();
            rig.StartRun(spawning: false);
            // Created at x 50, clear of the cars, so that its allocation falls before the
            // measurement; moving it onto car 1 then begins the pickup. Twelve seconds outlast the
            // five-second effect and the removal after it.
            var powerup = rig.Engine.Instantiate(Powerup(rig, name), new Vector3(50f, 0f, 0f), Quaternion.Identity);
            rig.Host.Step(); // its creation may allocate
            var before = GC.GetAllocatedBytesForCurrentThread();
            powerup.Position = rig.Car1.Object.Position;
            rig.Host.RunSeconds(12f);
            Assert.False(powerup.IsAlive);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // A run of its own compiles the paths first, so the measured powerup is the first of its
        // run: the countdown it starts must find its ticker already running.
        FirstPickUpAndWearOff();
        Assert.Equal(0, FirstPickUpAndWearOff());
    }

    [Fact]
    public void InvisibilityFadesTheCarsAndCountsDownFive()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        var shown = new List<string>();
        Drop(rig, rig.Field.Invisibility, rig.Car1);
        var car1 = rig.Car1.Object.GetComponent<SpriteRenderer>()!;
        Assert.True(rig.Controller.invisible);
        Assert.Equal(25f / 255f, car1.Color.A);
        Assert.Equal(25f / 255f, rig.Car2.Object.GetComponent<SpriteRenderer>()!.Color.A);
        // Six seconds of frames outlast the five-second effect. A text is stored just when it
        // differs from the last one, so the list holds the order of changes, down to the single
        // space that blanks the label.
        for (var i = 0; i < 6 * 60; i++)
        {
            if (shown.Count == 0 || shown[^1] != rig.Run.powerupTimer!.Text) shown.Add(rig.Run.powerupTimer!.Text);
            rig.Host.Step();
        }
        Assert.Equal(["5", "4", "3", "2", "1", " "], shown);
        Assert.False(rig.Controller.invisible);
        Assert.Equal(1f, car1.Color.A);
        Assert.True(rig.Host.Log.Contains("Im back!"));
    }

    [Fact]
    public void TheCharactersComeBackInTheFrameTheCarsDo()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        Drop(rig, rig.Field.Invisibility, rig.Car1);

        // RunUntil stops at the frame in which the invisibility ends, and no step follows, so a
        // character fading back one frame late fails here.
        Assert.True(rig.Host.RunUntil(() => !rig.Controller.invisible, 6f));

        foreach (var car in (CarDetector[])[rig.Car1, rig.Car2])
        {
            var body = car.Object.GetComponent<SpriteRenderer>()!;
            var character = car.Object.Find("Character")!.GetComponent<SpriteRenderer>()!;
            Assert.Equal(1f, body.Color.A);
            Assert.Equal(body.Color, character.Color);
        }
    }

    [Fact]
    public void SlowDownHalvesTheGameForFiveRealSeconds()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        var pickup = Drop(rig, rig.Field.SlowDown, rig.Car1);
        Assert.Equal(0.5f, rig.Engine.Time.TimeScale);
        Assert.True(rig.Controller.slowDown);
        Assert.True(pickup.IsAlive);

        // A count in game time would take ten real seconds at this scale; ending between 4.9 and
        // 5.1 shows that it runs in real time. The pickup stays alive while its effect lasts and
        // is gone a step later.
        rig.Host.RunSeconds(4.9f);
        Assert.True(rig.Controller.slowDown);
        rig.Host.RunSeconds(0.2f);
        Assert.False(rig.Controller.slowDown);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.True(rig.Host.Log.Contains("Time is back!"));
        rig.Host.Step();
        Assert.False(pickup.IsAlive);
    }

    [Fact]
    public void APauseFreezesTheSlowDownCountAndResumingRestoresHalfSpeed()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        Drop(rig, rig.Field.SlowDown, rig.Car1);
        rig.Host.RunSeconds(0.5f);
        rig.Engine.Call(rig.Ctx.Menu.PauseGame);
        // The second already being waited for runs out in real time; the next one waits for play.
        rig.Host.RunSeconds(1.1f);
        var frozen = rig.Run.powerupTimer!.Text;
        rig.Host.RunSeconds(8f);
        Assert.Equal(frozen, rig.Run.powerupTimer.Text);
        Assert.True(rig.Controller.slowDown);

        rig.Engine.Call(rig.Ctx.Menu.UnPauseGame);
        // Resuming has to bring back 0.5, not 1, because the slow-down is still running.
        Assert.Equal(0.5f, rig.Engine.Time.TimeScale);
        Assert.True(rig.Host.RunUntil(() => !rig.Controller.slowDown, 6f));
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void AnInvisibilityEndingDuringASlowDownEndsItToo()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        Drop(rig, rig.Field.Invisibility, rig.Car1);
        rig.Host.RunSeconds(3f);
        rig.Field.SlowDown.GetComponent<PowerUp>()!.slowTime = 5f;
        var slow = Drop(rig, rig.Field.SlowDown, rig.Car1);
        // 3 + 2.2 puts this at 5.2 seconds: the invisibility ended at 5, and the slow-down, due at
        // 8, must have ended with it.
        rig.Host.RunSeconds(2.2f);
        Assert.False(rig.Controller.slowDown);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Single(rig.Host.Log.Lines, l => l.Message == "Time is back!");
        Assert.False(slow.IsAlive);
        // By 8.2 seconds the slow-down's own count has run out too: it logs its completed work but
        // must not announce the return of normal time again.
        rig.Host.RunSeconds(3f);
        Assert.Equal(" ", rig.Run.powerupTimer!.Text);
        Assert.Single(rig.Host.Log.Lines, l => l.Message == "Time is back!");
        Assert.Equal(2, rig.Host.Log.Lines.Count(l => l.Message == "Completed Work"));
    }

    [Fact]
    public void ThePowerupPoolStartsWithInvisibilityAndTheTemplatesCarryTheirNames()
    {
        using var rig = new PlayFieldRig();
        Assert.Equal([rig.Field.Invisibility], rig.Run.powerups);
        // All three templates carry both five-second durations, the coin doubler included, though
        // the pool starts with just one of them.
        foreach (var name in (string[])[PowerUp.InvisibilityTag, PowerUp.SlowDownTag, PowerUp.CoinDoublerTag])
        {
            var template = Powerup(rig, name);
            Assert.Equal((name, name), (template.Name, template.Tag));
            var powerUp = template.GetComponent<PowerUp>()!;
            Assert.Equal((5f, 5f), (powerUp.invisTime, powerUp.slowTime));
        }
    }
}
