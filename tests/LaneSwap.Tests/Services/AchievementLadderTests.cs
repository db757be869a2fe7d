using LaneSwap.Game.Flow;
using LaneSwap.Game.Services;

namespace LaneSwap.Tests.Services;

public class AchievementLadderTests
{
    private const float Pause = 3f;

    public static TheoryData<int> EveryStep() => new(Enumerable.Range(1, 30));

    [Theory]
    [MemberData(nameof(EveryStep))]
    public void AStepWaitsBelowItsTargetAndCompletesAtItOncePayingOnce(int number)
    {
        var step = AchievementLadder.Step(number);
        using var session = new LadderSession(prefs =>
        {
            prefs.SetInt(SaveKeys.AchievementNo, number);
            // At the last level no level-up joins the payment; the level steps measure the level itself.
            if (step.Type != AchievementLadder.LevelUp) prefs.SetInt(SaveKeys.PlayerLevel, 20);
            LadderSession.Save(prefs, step, step.Target - 1);
        });
        session.Host.RunSeconds(10f);
        Assert.Equal(0, session.Completions);
        Assert.Equal(number, session.Ladder.achievementNo);
        Assert.Equal(step.Description, session.Panel("Description"));
        Assert.Equal("+" + step.XP + " XP", session.Panel("XPReward"));
        Assert.Equal(step.Coins.ToString(), session.Panel("CoinReward"));
        Assert.Empty(session.Service.Profile.Unlocked);

        session.Raise(step);
        var (coins, xp) = (session.Coins, session.LifetimeXP);
        session.Ask(step);
        Assert.True(session.Host.RunUntil(() => session.Ladder.achievementNo != number, 12f));
        Assert.Equal(number + 1, session.Prefs.GetInt(SaveKeys.AchievementNo));
        Assert.Equal(coins + step.Coins, session.Coins);
        Assert.Equal(xp + step.XP, session.LifetimeXP);
        Assert.Equal([session.Game.Engine.Call(step.OnlineId)], session.Service.Profile.Unlocked.Keys);
        Assert.Equal(LadderSession.Completed, session.Panel("Description"));

        // Asked again and again during the pause, the step stays paid once.
        session.Ask(step);
        session.Game.Engine.Call(session.Game.Menu.UpdateAchieve);
        session.Host.RunSeconds(Pause - 0.1f);
        Assert.Equal(1, session.Completions);
        Assert.Equal(number + 1, session.Ladder.achievementNo);
        Assert.Equal(coins + step.Coins, session.Coins);
    }

    [Fact]
    public void EvaluationsOverlappingOnOneStepCompleteItOnce()
    {
        // A large target keeps the first check waiting for its bar while two purchases ask again.
        using var session = new LadderSession(prefs =>
        {
            prefs.SetInt(SaveKeys.AchievementNo, 13);
            prefs.SetInt(SaveKeys.PlayerLevel, 20);
            prefs.SetInt(SaveKeys.ClassicHighScore, 200);
        });
        session.Host.Step(30);
        session.Game.Engine.Call(session.Game.Menu.UpdateAchieve);
        session.Host.Step(30);
        session.Game.Engine.Call(session.Ladder.UpdateCurrentAchievement);
        Assert.True(session.Host.RunUntil(() => session.Completions > 0, 5f));
        session.Ladder.UpdateCurrentAchievement();
        session.Host.RunSeconds(Pause + 1f);
        Assert.Equal(1, session.Completions);
        Assert.Equal(14, session.Prefs.GetInt(SaveKeys.AchievementNo));
        Assert.Equal(10, session.Coins);
        Assert.Equal("Play a total of 30 sessions", session.Panel("Description"));
    }

    [Theory]
    [InlineData(13, false)]
    [InlineData(14, true)]
    [InlineData(29, true)]
    public void CompletingStepFourteenOrALaterOneAsksForAnInterstitial(int number, bool advert)
    {
        var step = AchievementLadder.Step(number);
        using var session = new LadderSession(prefs =>
        {
            prefs.SetInt(SaveKeys.AchievementNo, number);
            prefs.SetInt(SaveKeys.PlayerLevel, 20);
            LadderSession.Save(prefs, step, step.Target - 1);
        });
        session.Game.GoOnline();
        session.Raise(step);
        session.Ask(step);
        Assert.True(session.Host.RunUntil(() => session.Completions == 1, 12f));
        session.Host.Step();
        Assert.Equal(advert, session.Game.Card().ActiveSelf);
        Assert.Equal(advert ? "" : AdManager.FifteenCoins, session.Game.Ads().adType);
    }

    [Fact]
    public void AFreshInstallShowsTheFirstStep()
    {
        using var session = new LadderSession();
        session.Host.Step(10);
        Assert.Equal(1, session.Prefs.GetInt(SaveKeys.AchievementNo));
        Assert.Equal("Play a total of 3 sessions", session.Panel("Description"));
        Assert.Equal("+30 XP", session.Panel("XPReward"));
        Assert.Equal("5", session.Panel("CoinReward"));
        Assert.Equal((0f, 3f, 0f), (session.Bar.MinValue, session.Bar.MaxValue, session.Bar.Value));
        Assert.Equal(AchievementLadder.PlayXGames, session.Ladder.achievementType);
    }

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
            prefs.SetInt(step.Key!, measured);
        });
        // From an empty bar, as after a completion.
        session.Bar.Value = 0f;
        var values = new List<float>();
        session.Bar.OnValueChanged = values.Add;
        session.Game.Engine.Call(session.Ladder.UpdateCurrentAchievement);
        session.Host.RunUntil(() => session.Bar.Value >= filled, 10f);
        session.Host.Step(2);
        Assert.Equal(ticks, values.Count);
        Assert.Equal(filled, session.Bar.Value);
        Assert.Equal(step.Target, session.Bar.MaxValue);
        Assert.Equal(measured >= step.Target ? 1 : 0, session.Completions);
    }

    [Fact]
    public void StepsAlreadyReachedCompleteOneAfterAnotherThreeSecondsApart()
    {
        using var session = new LadderSession(prefs =>
        {
            prefs.SetInt(SaveKeys.TotalSessions, 3);
            prefs.SetInt(SaveKeys.ClassicHighScore, 30);
            prefs.SetInt(SaveKeys.HardHighScore, 45);
            prefs.SetInt(SaveKeys.PlayerLevel, 20);
        });
        var start = session.Game.Engine.Time.Time;
        Assert.True(session.Host.RunUntil(() => session.Completions == 1, 1f));
        var times = new List<float>();
        for (var next = 2; next <= 3; next++)
        {
            var count = next;
            Assert.True(session.Host.RunUntil(() => session.Completions == count, 5f));
            times.Add(session.Game.Engine.Time.Time - start);
        }
        session.Host.RunSeconds(5f);
        Assert.Equal(3, session.Completions);
        Assert.Equal(4, session.Ladder.achievementNo);
        Assert.Equal("Get a surprise in Epic mode!", session.Panel("Description"));
        // Each next step shows after the pause and completes once its bar has filled (30 at half a unit a frame: 1 s).
        Assert.InRange(times[0], Pause + 0.9f, Pause + 1.1f);
        Assert.InRange(times[1] - times[0], Pause + 0.9f, Pause + 1.1f);
        Assert.Equal(5 + 3 + 5, session.Coins);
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
        Assert.True(session.Host.RunUntil(() => session.Completions == 1, 2f));
        Assert.Equal("+0 XP", session.Panel("XPReward"));
        Assert.Equal(250, session.Coins);
        Assert.Equal(31, session.Prefs.GetInt(SaveKeys.AchievementNo));
        session.Host.RunSeconds(Pause + 0.1f);
        Assert.Equal(AchievementsManager.AllDone, session.Panel("Description"));
        Assert.Equal(1f, session.Bar.Value);
        Assert.Equal(1f, session.Bar.NormalizedValue);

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
        using var session = new LadderSession(prefs => prefs.SetInt(SaveKeys.TotalSessions, 2));
        session.Host.Step(10);
        session.Game.Play();
        session.Game.CrashBothCars();
        session.Host.RunSeconds(5f);
        Assert.Equal(0, session.Completions);
        Assert.Equal(3, session.Prefs.GetInt(SaveKeys.TotalSessions));

        session.Game.Click("Play/EndScreen/Panel/EndHomeButton");
        Assert.True(session.Host.RunUntil(() => session.Completions == 1, 1f));
        Assert.Equal(LadderSession.Completed, session.Panel("Description"));
        Assert.Equal("5 +5", session.Game.Label("CoinCounter/Coins"));
        Assert.True(session.Game.Ui("AchievementBanner/Card").ActiveSelf);
        Assert.Equal("Play a total of 3 sessions", session.Game.Label("AchievementBanner/Card/Face/Description"));
        session.Host.RunSeconds(Pause + 0.1f);
        Assert.Equal("Get a score of 30+ in Classic Mode", session.Panel("Description"));
        Assert.False(session.Game.Ui("AchievementBanner/Card").ActiveSelf);
    }

    [Fact]
    public void TheWholeLadderClimbedOneStepAtATimePaysEveryRewardOnce()
    {
        using var session = new LadderSession();
        session.Host.Step(10);
        var coins = session.Coins;
        var xp = session.LifetimeXP;
        for (var number = 1; number <= 30; number++)
        {
            var step = AchievementLadder.Step(number);
            Assert.Equal(step.Description, session.Panel("Description"));
            session.Raise(step);
            var (coinsBefore, xpBefore, levelBefore) = (session.Coins, session.LifetimeXP, session.Prefs.GetInt(SaveKeys.PlayerLevel));
            session.Ask(step);
            var expected = number;
            Assert.True(session.Host.RunUntil(() => session.Completions == expected, 12f), $"step {number} did not complete");
            session.Host.RunSeconds(Pause + 0.1f);
            var levelUps = session.Prefs.GetInt(SaveKeys.PlayerLevel) - levelBefore;
            Assert.Equal(coinsBefore + step.Coins + 5 * levelUps, session.Coins);
            Assert.Equal(xpBefore + step.XP, session.LifetimeXP);
            coins += step.Coins;
            xp += step.XP;
        }
        Assert.Equal(AchievementsManager.AllDone, session.Panel("Description"));
        Assert.Equal(30, session.Completions);
        Assert.Equal(31, session.Prefs.GetInt(SaveKeys.AchievementNo));
        Assert.Equal(GPGSIds.Names.Take(30).Select(name => "laneswap." + name).Order(), session.Service.Profile.Unlocked.Keys.Order());
        Assert.Equal(AchievementLadder.Steps.Sum(s => s.XP), xp);
        Assert.Equal(AchievementLadder.Steps.Sum(s => s.Coins), coins);
    }
}
