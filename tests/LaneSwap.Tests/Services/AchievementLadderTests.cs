/*
 * Drives the achievement ladder through a simulated game session and checks what it shows, pays,
 * saves and reports to the game service. A test presets saved values in the `LadderSession`
 * callback, then moves simulated time on with `Host.Step`, `RunSeconds` or `RunUntil`, because a
 * step completes only after its progress bar has filled. Results are read back from the
 * preferences, the panel texts, the bar and the service profile. The `Ladder` table feeds both the
 * test of single steps and the climb through the whole ladder, so a changed reward or text has to
 * be changed there.
 */
using LaneSwap.Game.Flow;
using LaneSwap.Game.Services;

namespace LaneSwap.Tests.Services;

public class AchievementLadderTests
{
    /// <summary>
    /// Seconds between a step's completion and the showing of the next one. Tests stop 0.1 s short
    /// of it to stay on the completed step, or run 0.1 s past it to see the following one.
    /// </summary>
    private const float Pause = 3f;

    /// <summary>The thirty steps as the player's guide lists them: number, description, target, experience and coins paid.</summary>
    public static TheoryData<int, string, int, int, int> Ladder() => new()
    {
        { 1, "Play a total of 3 sessions", 3, 30, 5 },
        { 2, "Get a score of 30+ in Classic Mode", 30, 50, 3 },
        { 3, "Get a score of 30+ in Hard Mode", 30, 50, 5 },
        { 4, "Get a surprise in Epic mode!", 1, 75, 5 },
        { 5, "Get a score of 60+ in Classic Mode", 60, 90, 7 },
        { 6, "Unlock Slow Motion powerup", 1, 100, 10 },
        { 7, "Upgrade Invisibility powerup to Lvl 2", 2, 50, 3 },
        { 8, "Unlock 1 new character", 2, 70, 3 },
        { 9, "Get a score of 40+ in Epic Mode", 40, 50, 5 },
        { 10, "Reach Level 7", 7, 100, 5 },
        { 11, "Save upto 100+ coins", 100, 100, 5 },
        { 12, "Try out the pure theme", 1, 50, 3 },
        { 13, "Get a score of 200+ in Classic Mode", 200, 200, 10 },
        { 14, "Play a total of 30 sessions", 30, 150, 10 },
        { 15, "Save upto 300+ coins", 300, 200, 5 },
        { 16, "Unlock the Coin Multiplier powerup", 1, 250, 20 },
        { 17, "Get a score of 300+ in Classic Mode", 300, 200, 10 },
        { 18, "Get a score of 100+ in Hard Mode", 100, 150, 5 },
        { 19, "Unlock a total of 4 characters", 4, 350, 25 },
        { 20, "Reach Level 12", 12, 500, 50 },
        { 21, "Save upto 500+ coins", 500, 500, 50 },
        { 22, "Unlock a total of 8 characters", 8, 350, 50 },
        { 23, "Get a score of 150+ in Epic Mode", 150, 250, 20 },
        { 24, "Upgrade Slowmo powerup to Lvl 4", 4, 400, 25 },
        { 25, "Get a score of 200+ in Hard Mode", 200, 400, 40 },
        { 26, "Play a total of 100 sessions", 100, 500, 100 },
        { 27, "Reach Level 15", 15, 700, 75 },
        { 28, "Get a score of 500+ in Classic Mode", 500, 500, 65 },
        { 29, "Unlock all characters!", 13, 1000, 70 },
        { 30, "Reach Level 20", 20, 0, 250 },
    };

    /// <summary>
    /// Runs once for each row of the table, first one unit below the target and then at it. The row
    /// numbers come from the table and not from `AchievementLadder`, so the two are checked against
    /// each other.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ladder))]
    public void AStepWaitsBelowItsTargetAndCompletesAtItOncePayingOnce(int number, string description, int target, int xp, int coins)
    {
        // Looked up before the session exists, because the preset callback needs the step's type
        // and the way its progress is saved.
        var step = AchievementLadder.Step(number);
        using var session = new LadderSession(prefs =>
        {
            prefs.SetInt(SaveKeys.AchievementNo, number);
            // At the last level no level-up joins the payment; the level steps measure the level itself.
            if (step.Type != AchievementLadder.LevelUp) prefs.SetInt(SaveKeys.PlayerLevel, 20);
            // One below the target is the closest miss: 29 for a score of 30, or 0 for a step that
            // wants a single unlock.
            LadderSession.Save(prefs, step, target - 1);
        });
        // Ten seconds outlast the longest fill. A target of 500 rises a whole unit each sixtieth
        // of a second, about 8.3 s, so a wrong completion at 499 would have happened by now.
        session.Host.RunSeconds(10f);
        Assert.Equal(0, session.Completions);
        Assert.Equal(number, session.Ladder.achievementNo);
        Assert.Equal(description, session.Panel("Description"));
        Assert.Equal($"+{xp} XP", session.Panel("XPReward"));
        Assert.Equal($"{coins}", session.Panel("CoinReward"));
        Assert.Equal(target, session.Bar.MaxValue);
        // The service must not hear of a step before it is completed.
        Assert.Empty(session.Service.Profile.Unlocked);

        session.Raise(step, target);
        // Read after `Raise`, so that coins or experience changed by reaching the target are not
        // mistaken for the reward.
        var (coinsBefore, xpBefore) = (session.Coins, session.LifetimeXP);
        session.Ask(step, target);
        // The number moves on at completion, before the pause ends, so the checks below see the
        // moment of payment. The limit of 12 s leaves room for the 8.3 s fill of a 500 target.
        Assert.True(session.Host.RunUntil(() => session.Ladder.achievementNo != number, 12f));
        Assert.Equal(number + 1, session.Prefs.GetInt(SaveKeys.AchievementNo));
        Assert.Equal(coinsBefore + coins, session.Coins);
        Assert.Equal(xpBefore + xp, session.LifetimeXP);
        // Comparing the whole key collection shows that this step was unlocked and no other.
        Assert.Equal([session.Game.Engine.Call(step.OnlineId)], session.Service.Profile.Unlocked.Keys);
        Assert.Equal(LadderSession.Completed, session.Panel("Description"));

        // Asked again and again during the pause, the step stays paid once.
        session.Ask(step, target);
        session.Game.Engine.Call(session.Game.Menu.UpdateAchieve);
        // Stays inside the pause, because the following step may be reached already. After step 9
        // comes "Reach Level 7", which the preset level 20 meets, and its completion would spoil
        // the counts below.
        session.Host.RunSeconds(Pause - 0.1f);
        Assert.Equal(1, session.Completions);
        Assert.Equal(number + 1, session.Ladder.achievementNo);
        Assert.Equal(coinsBefore + coins, session.Coins);
    }

    [Fact]
    public void EvaluationsOverlappingOnOneStepCompleteItOnce()
    {
        // A large target keeps the first check waiting for its bar while two purchases ask again.
        using var session = new LadderSession(prefs =>
        {
            // Step 13 wants 200 points, which fill in about 3.3 s. The two waits of 30 ticks below
            // take a quarter of a second each, so both further requests fall within that fill.
            prefs.SetInt(SaveKeys.AchievementNo, 13);
            prefs.SetInt(SaveKeys.PlayerLevel, 20);
            prefs.SetInt(SaveKeys.ClassicHighScore, 200);
        });
        session.Host.Step(30);
        session.Game.Engine.Call(session.Game.Menu.UpdateAchieve);
        session.Host.Step(30);
        // A third request, made on the ladder itself and not by way of the menu.
        session.Game.Engine.Call(session.Ladder.UpdateCurrentAchievement);
        Assert.True(session.Host.RunUntil(() => session.Completions > 0, 5f));
        // Asks once more after the completion, now within the pause, when the number has already
        // moved on to 14.
        session.Ladder.UpdateCurrentAchievement();
        session.Host.RunSeconds(Pause + 1f);
        // Step 14 needs 30 sessions and none are saved, so a second completion could only be step
        // 13 paid again.
        Assert.Equal(1, session.Completions);
        Assert.Equal(14, session.Prefs.GetInt(SaveKeys.AchievementNo));
        // Step 13 pays 10 coins from an empty purse. At level 20 its 200 experience brings no
        // level-up coins.
        Assert.Equal(10, session.Coins);
        Assert.Equal("Play a total of 30 sessions", session.Panel("Description"));
    }

    /// <summary>
    /// Steps 13 and 14 lie on the two sides of the limit, and 29 stands for the later ones.
    /// </summary>
    [Theory]
    [InlineData(13, 200, false)]
    [InlineData(14, 30, true)]
    [InlineData(29, 13, true)]
    public void CompletingStepFourteenOrALaterOneAsksForAnInterstitial(int number, int target, bool advert)
    {
        var step = AchievementLadder.Step(number);
        using var session = new LadderSession(prefs =>
        {
            prefs.SetInt(SaveKeys.AchievementNo, number);
            prefs.SetInt(SaveKeys.PlayerLevel, 20);
            LadderSession.Save(prefs, step, target - 1);
        });
        // The placements must have loaded before the step completes, or no advert could appear and
        // the rows expecting one would fail.
        session.Game.GoOnline();
        session.Raise(step, target);
        session.Ask(step, target);
        Assert.True(session.Host.RunUntil(() => session.Completions == 1, 12f));
        // The advert's card comes up a frame after the request.
        session.Host.Step();
        Assert.Equal(advert, session.Game.Card().ActiveSelf);
        // An interstitial is shown with an empty `adType`, the kind that pays nothing when watched
        // to its end. Without one, the menu's fifteen-coin kind stays in place.
        Assert.Equal(advert ? "" : AdManager.FifteenCoins, session.Game.Ads().adType);
    }

    [Fact]
    public void AFreshInstallShowsTheFirstStep()
    {
        using var session = new LadderSession();
        session.Host.Step(10);
        // Nothing was preset, so the 1 has been written by the game itself.
        Assert.Equal(1, session.Prefs.GetInt(SaveKeys.AchievementNo));
        Assert.Equal("Play a total of 3 sessions", session.Panel("Description"));
        Assert.Equal("+30 XP", session.Panel("XPReward"));
        Assert.Equal("5", session.Panel("CoinReward"));
        // The bar runs from zero to the target of 3 and stands empty, as no session has been
        // played.
        Assert.Equal((0f, 3f, 0f), (session.Bar.MinValue, session.Bar.MaxValue, session.Bar.Value));
        Assert.Equal(AchievementLadder.PlayXGames, session.Ladder.achievementType);
    }

    /// <summary>
    /// The tick counts follow from the step size. At a quarter unit a tick, 3 units take 12 ticks
    /// and 60 take 240; at half a unit, 200 take 400 and 57 take 114. The measured 75 of step 5 is
    /// cut to its target of 60.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 12, 3f)] // a small target fills half a unit a sixtieth of a second (two ticks)
    [InlineData(13, 200, 400, 200f)] // a large one a whole unit
    [InlineData(5, 75, 240, 60f)] // above its target the bar stops at the target
    [InlineData(13, 57, 114, 57f)] // below it, the bar shows the way there and nothing is paid
    public void TheBarFillsTowardsTheTargetInItsSteps(int number, int measured, int ticks, float filled)
    {
        var step = AchievementLadder.Step(number);
        using var session = new LadderSession(prefs =>
        {
            prefs.SetInt(SaveKeys.AchievementNo, number);
            // Only steps measured by a single saved number fit here, since `Key` may be null for
            // others.
            prefs.SetInt(step.Key!, measured);
        });
        // From an empty bar, as after a completion.
        session.Bar.Value = 0f;
        var values = new List<float>();
        // Counts the changes of the bar. It is attached after the reset to zero, so that the reset
        // is not counted.
        session.Bar.OnValueChanged = values.Add;
        session.Game.Engine.Call(session.Ladder.UpdateCurrentAchievement);
        session.Host.RunUntil(() => session.Bar.Value >= filled, 10f);
        // Two more ticks give an overshooting bar the chance to add a value, which the exact count
        // below would catch.
        session.Host.Step(2);
        Assert.Equal(ticks, values.Count);
        Assert.Equal(filled, session.Bar.Value);
        Assert.Equal(step.Target, session.Bar.MaxValue);
        // The bar reaching its goal is not enough to complete: 57 of 200 fills to 57 and pays
        // nothing.
        Assert.Equal(measured >= step.Target ? 1 : 0, session.Completions);
    }

    [Fact]
    public void StepsAlreadyReachedCompleteOneAfterAnotherThreeSecondsApart()
    {
        using var session = new LadderSession(prefs =>
        {
            // The first three steps are met from the start, the hard score of 45 even beyond its
            // 30. Level 20 keeps level-up coins out of the sum.
            prefs.SetInt(SaveKeys.TotalSessions, 3);
            prefs.SetInt(SaveKeys.ClassicHighScore, 30);
            prefs.SetInt(SaveKeys.HardHighScore, 45);
            prefs.SetInt(SaveKeys.PlayerLevel, 20);
        });
        var start = session.Game.Engine.Time.Time;
        // The first bar has only 3 units to fill, 12 ticks or a tenth of a second, so one second
        // is plenty.
        Assert.True(session.Host.RunUntil(() => session.Completions == 1, 1f));
        var times = new List<float>();
        for (var next = 2; next <= 3; next++)
        {
            var count = next;
            Assert.True(session.Host.RunUntil(() => session.Completions == count, 5f));
            times.Add(session.Game.Engine.Time.Time - start);
        }
        // Longer than a pause and a fill together, so a wrongly completed fourth step would show.
        // Its surprise has not been had, and the ladder must stop there.
        session.Host.RunSeconds(5f);
        Assert.Equal(3, session.Completions);
        Assert.Equal(4, session.Ladder.achievementNo);
        Assert.Equal("Get a surprise in Epic mode!", session.Panel("Description"));
        // Each next step shows after the pause and completes once its bar has filled (30 at half a unit a frame: 1 s).
        Assert.InRange(times[0], Pause + 0.9f, Pause + 1.1f);
        Assert.InRange(times[1] - times[0], Pause + 0.9f, Pause + 1.1f);
        Assert.Equal(5 + 3 + 5, session.Coins);
        // At level 20 the experience stays in the counter and is not used up by a level-up, so the
        // three rewards simply add up to 130.
        Assert.Equal(30 + 50 + 50, session.Prefs.GetInt(SaveKeys.Experience));
        Assert.Equal(3, session.Service.Profile.Unlocked.Count);
    }

    [Fact]
    public void TheLastStepPaysCoinsOnlyAndTheLadderThenStaysFinished()
    {
        using var session = new LadderSession(prefs =>
        {
            prefs.SetInt(SaveKeys.AchievementNo, 30);
            prefs.SetInt(SaveKeys.PlayerLevel, 20);
        });
        // Twenty units at a quarter unit a tick take 80 ticks, about 0.7 s.
        Assert.True(session.Host.RunUntil(() => session.Completions == 1, 2f));
        Assert.Equal("+0 XP", session.Panel("XPReward"));
        Assert.Equal(250, session.Coins);
        // The number 31, one past the last step, is the saved mark of a finished ladder.
        Assert.Equal(31, session.Prefs.GetInt(SaveKeys.AchievementNo));
        session.Host.RunSeconds(Pause + 0.1f);
        Assert.Equal(AchievementsManager.AllDone, session.Panel("Description"));
        // With no target left, the bar shows a full 1 of 1.
        Assert.Equal(1f, session.Bar.Value);
        Assert.Equal(1f, session.Bar.NormalizedValue);

        // Both a plain request and a change of theme ask the ladder again. With number 31 neither
        // may look for a step, pay or move the number.
        session.Game.Menu.UpdateAchieve();
        session.Game.Engine.Call(() => session.Game.Menu.ChangeTheme(1));
        session.Host.RunSeconds(Pause + 0.1f);
        Assert.Equal(AchievementsManager.AllDone, session.Panel("Description"));
        Assert.Equal(1, session.Completions);
        Assert.Equal(31, session.Ladder.achievementNo);
    }

    [Fact]
    public void AStepReachedDuringARunCompletesOnTheMenuAfterIt()
    {
        // One session short of the first step's target, so the run below is the one that reaches
        // it.
        using var session = new LadderSession(prefs => prefs.SetInt(SaveKeys.TotalSessions, 2));
        session.Host.Step(10);
        session.Game.Play();
        session.Game.CrashBothCars();
        // Five seconds would be ample for a bar of 3 units. The session is already counted as the
        // third, yet the step has to wait for the menu.
        session.Host.RunSeconds(5f);
        Assert.Equal(0, session.Completions);
        Assert.Equal(3, session.Prefs.GetInt(SaveKeys.TotalSessions));

        session.Game.Click("Play/EndScreen/Panel/EndHomeButton");
        Assert.True(session.Host.RunUntil(() => session.Completions == 1, 1f));
        Assert.Equal(LadderSession.Completed, session.Panel("Description"));
        // The counter shows the new balance together with the amount just added.
        Assert.Equal("5 +5", session.Game.Label("CoinCounter/Coins"));
        Assert.True(session.Game.Ui("AchievementBanner/Card").ActiveSelf);
        Assert.Equal("Play a total of 3 sessions", session.Game.Label("AchievementBanner/Card/Face/Description"));
        session.Host.RunSeconds(Pause + 0.1f);
        Assert.Equal("Get a score of 30+ in Classic Mode", session.Panel("Description"));
        // The banner goes when the pause ends, as the panel turns to the second step.
        Assert.False(session.Game.Ui("AchievementBanner/Card").ActiveSelf);
    }

    /// <summary>
    /// One session carries its state through the whole table, so experience raises the level on the
    /// way and level-up coins mix with the rewards. The per-step test avoids this by starting at
    /// level 20.
    /// </summary>
    [Fact]
    public void TheWholeLadderClimbedOneStepAtATimePaysEveryRewardOnce()
    {
        using var session = new LadderSession();
        session.Host.Step(10);
        var (coinsPaid, xpPaid) = (0, 0);
        foreach (var row in Ladder())
        {
            var (number, description, target, xp, coins) = ((int)row[0], (string)row[1], (int)row[2], (int)row[3], (int)row[4]);
            var step = AchievementLadder.Step(number);
            // Holds only because the turn before ran past the pause, or the start-up ran its ten
            // ticks. Keep those waits when changing the loop.
            Assert.Equal(description, session.Panel("Description"));
            session.Raise(step, target);
            // The level is also read after `Raise`, so levels given by raising a level step do not
            // count as earned by its reward.
            var (coinsBefore, xpBefore, levelBefore) = (session.Coins, session.LifetimeXP, session.Prefs.GetInt(SaveKeys.PlayerLevel));
            session.Ask(step, target);
            Assert.True(session.Host.RunUntil(() => session.Completions == number, 12f), $"step {number} did not complete");
            session.Host.RunSeconds(Pause + 0.1f);
            // A level gained pays 5 coins. A reward that lifts the player from level 3 to 5 would
            // add 10 coins to the step's own.
            var levelUpCoins = 5 * (session.Prefs.GetInt(SaveKeys.PlayerLevel) - levelBefore);
            Assert.Equal(coinsBefore + coins + levelUpCoins, session.Coins);
            Assert.Equal(xpBefore + xp, session.LifetimeXP);
            coinsPaid += session.Coins - coinsBefore - levelUpCoins;
            xpPaid += session.LifetimeXP - xpBefore;
        }
        Assert.Equal(AchievementsManager.AllDone, session.Panel("Description"));
        Assert.Equal(30, session.Completions);
        Assert.Equal(31, session.Prefs.GetInt(SaveKeys.AchievementNo));
        // Both sides are sorted, so the set of unlocked steps counts and not the order in which
        // the profile lists them.
        Assert.Equal(GPGSIds.Names.Take(30).Select(name => "laneswap." + name).Order(), session.Service.Profile.Unlocked.Keys.Order());
        // The ladder pays 7415 experience and 939 coins in all, besides the coins of the level-ups they bring.
        Assert.Equal(7415, xpPaid);
        Assert.Equal(939, coinsPaid);
    }
}
