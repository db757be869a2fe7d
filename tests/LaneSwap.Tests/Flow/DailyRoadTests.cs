using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Shop;
using LaneSwap.Tests.Services;

namespace LaneSwap.Tests.Flow;

public class DailyRoadTests
{
    private static readonly DateOnly Christmas = new(2026, 12, 25);

    /// <summary>An hour before midnight UTC: a 90-second ride stays on its date.</summary>
    private static DateTime LateOn(DateOnly date) => date.ToDateTime(new TimeOnly(23, 0), DateTimeKind.Utc);

    /// <summary>Writes down, kind by kind, what comes down the field: each obstacle with its switch, each coin and powerup with its lane.</summary>
    private sealed class RoadRecorder : Script
    {
        private readonly HashSet<SceneObject> seen = [];
        public List<string> Obstacles { get; } = [];
        public List<string> Coins { get; } = [];
        public List<string> Powerups { get; } = [];

        protected override void OnStep()
        {
            var roots = Object.Scene!.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (!root.IsAlive || !seen.Add(root)) continue;
                if (root.GetComponent<Obstacle>() is not null)
                    Obstacles.Add($"{root.Name}/{root.GetComponent<ColorSwitch>()?.SwitchType}");
                else if (root.GetComponent<Coin>() is not null) Coins.Add($"{root.Position.X}");
                else if (root.GetComponent<PowerUp>() is not null) Powerups.Add($"{root.Name}@{root.Position.X}");
            }
        }
    }

    /// <summary>
    /// Plays today's road for 90 s at a frame rate, with the game's own dice seeded as given and a
    /// tap every few frames (so the cars take different coins and meet pieces differently).
    /// </summary>
    private static RoadRecorder Ride(DateOnly date, float frameSeconds, int gameSeed, int tapEvery, int difficulty = 2)
    {
        using var game = new GameSession(seed: gameSeed, frameSeconds: frameSeconds, utcNow: LateOn(date));
        game.ChooseDifficulty(difficulty);
        var recorder = game.Engine.ActiveScene!.Add(new SceneObject("Recorder")).AddComponent(new RoadRecorder());
        game.Click("Menu/DailyButton");
        var frames = (int)(90f / frameSeconds);
        for (var frame = 1; frame <= frames; frame++)
        {
            // Nothing hurts the cars (an invisibility pickup would end it, so it is held every frame).
            game.Engine.Managers.Get<PlayerController>().invisible = true;
            if (frame % tapEvery == 0) game.Host.Input.Key(Key.Space);
            game.Host.Step();
        }
        Assert.False(game.Run.gameOver);
        return recorder;
    }

    [Fact]
    public void TwoRidesOfOneDateMeetTheSameRoadWhateverTheFrameRateAndTheTaps()
    {
        var first = Ride(Christmas, 1f / 60f, gameSeed: 1, tapEvery: 37);
        var second = Ride(Christmas, 1f / 24f, gameSeed: 99, tapEvery: 5);

        AssertSameStart(first.Obstacles, second.Obstacles, atLeast: 40);
        AssertSameStart(first.Coins, second.Coins, atLeast: 2);
        AssertSameStart(first.Powerups, second.Powerups, atLeast: 1);
    }

    /// <summary>The two lists agree for as far as the shorter goes (a slower frame rate may end a row or two earlier).</summary>
    private static void AssertSameStart(List<string> first, List<string> second, int atLeast)
    {
        var common = Math.Min(first.Count, second.Count);
        Assert.True(common >= atLeast, $"only {common} placed");
        Assert.InRange(Math.Abs(first.Count - second.Count), 0, 2);
        Assert.Equal(first.Take(common), second.Take(common));
    }

    /// <summary>Writes down how each obstacle's pieces stand, lane by lane, as it reaches the cars.</summary>
    private sealed class MetAtTheCars : Script
    {
        private readonly HashSet<SceneObject> met = [];
        public List<string> Obstacles { get; } = [];

        protected override void OnStep()
        {
            var roots = Object.Scene!.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (!root.IsAlive || root.GetComponent<Obstacle>() is null || root.Position.Y > PlayFieldLayout.CarY + PlayFieldLayout.CarHeight) continue;
                if (!met.Add(root)) continue;
                var pieces = root.Children.Where(piece => piece.Tag is FieldTags.MrOne or FieldTags.MrTwo).OrderBy(piece => piece.Position.X);
                Obstacles.Add(root.Name + ": " + string.Join(" ", pieces.Select(piece => $"{piece.Tag}@{MathF.Round(piece.Position.X)}")));
            }
        }
    }

    /// <summary>
    /// Classic keeps its animated swaps still early on. On today's road that counts the run's own
    /// seconds, not how long the game has been open, so a ride started at once and one started after
    /// a minute at the menu meet every obstacle standing alike.
    /// </summary>
    [Fact]
    public void HowLongTheGameHasBeenOpenDoesNotChangeTheRoad()
    {
        List<string> RideAfter(float secondsAtTheMenu)
        {
            using var game = new GameSession(utcNow: LateOn(Christmas));
            game.Host.Step((int)(secondsAtTheMenu * 60f));
            var recorder = game.Engine.ActiveScene!.Add(new SceneObject("Recorder")).AddComponent(new MetAtTheCars());
            game.Click("Menu/DailyButton");
            for (var frame = 0; frame < 60 * 60; frame++)
            {
                game.Engine.Managers.Get<PlayerController>().invisible = true;
                game.Host.Step();
            }
            return recorder.Obstacles;
        }

        var atOnce = RideAfter(0f);
        var later = RideAfter(60f);
        Assert.Contains(atOnce, obstacle => obstacle.StartsWith("AnimatedSwap", StringComparison.Ordinal));
        AssertSameStart(atOnce, later, atLeast: 20);
    }

    [Fact]
    public void AnotherDateBringsAnotherRoadAndAClassicRoadKeepsToTheClassicTemplates()
    {
        var christmas = Ride(Christmas, 1f / 60f, gameSeed: 1, tapEvery: 37, difficulty: 1);
        var boxingDay = Ride(Christmas.AddDays(1), 1f / 60f, gameSeed: 1, tapEvery: 37, difficulty: 1);

        Assert.NotEqual(christmas.Obstacles.Take(20), boxingDay.Obstacles.Take(20));
        foreach (var obstacle in christmas.Obstacles.Concat(boxingDay.Obstacles))
            Assert.DoesNotContain(obstacle.Split('/')[0], (string[])["LatePopOut", "ConvertThenSwitch"]);
    }

    /// <summary>A second ride in the same session, after a first one crashed and went home, meets the same road.</summary>
    [Fact]
    public void ASecondRideInOneSessionMeetsTheSameRoad()
    {
        using var game = new GameSession(utcNow: LateOn(Christmas));
        var rides = new List<List<string>>();
        for (var ride = 0; ride < 2; ride++)
        {
            var recorder = game.Engine.ActiveScene!.Add(new SceneObject("Recorder" + ride)).AddComponent(new RoadRecorder());
            game.Click("Menu/DailyButton");
            for (var frame = 0; frame < 60 * 40; frame++)
            {
                game.Engine.Managers.Get<PlayerController>().invisible = true;
                if (frame % (ride == 0 ? 41 : 7) == 0) game.Host.Input.Key(Key.Space);
                game.Host.Step();
            }
            game.CrashBothCars();
            game.Click("Play/EndScreen/Panel/EndHomeButton");
            game.Host.Step(3);
            recorder.Enabled = false;
            rides.Add(recorder.Obstacles);
        }
        AssertSameStart(rides[0], rides[1], atLeast: 15);
    }

    /// <summary>Writes down what comes down the field as it appears: the frame of the run, the kind, an obstacle's speed, a pickup's lane.</summary>
    private sealed class ObstacleTimes : Script
    {
        private readonly HashSet<SceneObject> seen = [];
        public int RunFrame { get; set; }
        public List<string> Placed { get; } = [];

        protected override void OnStep()
        {
            var roots = Object.Scene!.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (!root.IsAlive || !seen.Add(root)) continue;
                if (root.GetComponent<Obstacle>() is { } obstacle)
                    Placed.Add($"{RunFrame}: {root.Name}/{root.GetComponent<ColorSwitch>()?.SwitchType} at {obstacle.speed}");
                else if (root.GetComponent<Coin>() is not null || root.GetComponent<PowerUp>() is not null)
                    Placed.Add($"{RunFrame}: {root.Name}@{root.Position.X}");
            }
            RunFrame++;
        }
    }

    /// <summary>
    /// Today's road is the same road from the first run after a launch to the last: an epic daily
    /// run after a plain hard run, after another daily run and from a restart meets everything at
    /// the same moment of the run, of the same kind and speed, as the launch's first run does, for
    /// long enough that the spawn interval reaches its floor. Each run before ends part-way
    /// between two obstacles, as a crash does.
    /// </summary>
    [Theory]
    [InlineData("daily", Difficulty.Epic, "daily")]
    [InlineData("plain", Difficulty.Hard, "daily")]
    [InlineData("daily", Difficulty.Epic, "restart")]
    public void TodaysRoadComesAtTheSameMomentsOnEveryRunOfALaunch(string before, int beforeDifficulty, string then)
    {
        var first = DailyRunsOfALaunch(("daily", Difficulty.Epic));
        var later = DailyRunsOfALaunch((before, beforeDifficulty), (then, Difficulty.Epic));
        Assert.True(first.Count >= 150, $"only {first.Count} placed");
        Assert.Equal(first, later.Take(first.Count));
    }

    /// <summary>
    /// Plays the runs one after another in one launch ("restart" from the end screen, the others
    /// from the menu at their difficulty): each earlier one for 40 s, the last one for 200 s, and
    /// returns what the last one met.
    /// </summary>
    private static List<string> DailyRunsOfALaunch(params (string How, int Difficulty)[] runs)
    {
        // All three powerups owned, so the powerup rule has a choice to make.
        using var game = new GameSession(utcNow: LateOn(Christmas), savedBefore: prefs =>
        {
            prefs.SetInt(SaveKeys.PowerupOwned(PowerUp.SlowDownTag), 1);
            prefs.SetInt(SaveKeys.PowerupOwned(PowerUp.CoinDoublerTag), 1);
        });
        game.Host.Step(37);
        ObstacleTimes? recorder = null;
        for (var i = 0; i < runs.Length; i++)
        {
            var (how, difficulty) = runs[i];
            if (i > 0)
            {
                game.Host.Step(23);
                game.CrashBothCars();
                game.WaitForEndScreen();
                if (how != "restart") game.Click("Play/EndScreen/Panel/EndHomeButton");
                game.Host.Step(3);
                recorder!.Object.SetActive(false);
            }
            while (how != "restart" && game.Difficulty.selectedDiff != difficulty) game.Click("Menu/DifficultyCarousel/NextArrow");
            recorder = game.Engine.ActiveScene!.Add(new SceneObject("Recorder" + i)).AddComponent(new ObstacleTimes());
            game.Click(how switch
            {
                "restart" => "Play/EndScreen/Panel/RestartButton",
                "plain" => "Menu/PlayButton",
                _ => "Menu/DailyButton",
            });
            recorder.RunFrame = 0;
            var seconds = i == runs.Length - 1 ? 200 : 40;
            for (var frame = 0; frame < 60 * seconds; frame++)
            {
                game.Engine.Managers.Get<PlayerController>().invisible = true;
                game.Host.Step();
            }
        }
        return recorder!.Placed;
    }

    /// <summary>A revived daily run carries on down the same road; it does not start it again.</summary>
    [Fact]
    public void ARevivedRideCarriesOnDownTheRoadItWasOn()
    {
        var straight = RideWithRevival(revive: false);
        var revived = RideWithRevival(revive: true);
        AssertSameStart(straight, revived, atLeast: 25);
    }

    private static List<string> RideWithRevival(bool revive)
    {
        using var game = new GameSession(utcNow: LateOn(Christmas));
        game.GoOnline();
        var recorder = game.Engine.ActiveScene!.Add(new SceneObject("Recorder")).AddComponent(new RoadRecorder());
        game.Click("Menu/DailyButton");
        for (var half = 0; half < 2; half++)
        {
            for (var frame = 0; frame < 60 * 25; frame++)
            {
                game.Engine.Managers.Get<PlayerController>().invisible = true;
                game.Host.Step();
            }
            if (!revive || half == 1) continue;
            game.CrashForReal();
            game.Click("Play/AdReviveScreen/Panel/WatchButton");
            game.WatchToTheEnd();
            Assert.True(game.Host.RunUntil(() => game.Host.Log.Contains("Completed Revival"), 7f));
        }
        return recorder.Obstacles;
    }

    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(2, 1, 0, 1)]
    [InlineData(2, 2, 1, 0)]
    public void SeedsDependOnTheDateAndTheStreamOnly(int day, int otherDay, int stream, int otherStream)
    {
        var seed = DailyRoadSeeds.Seed(new DateOnly(2026, 12, day), stream);
        var other = DailyRoadSeeds.Seed(new DateOnly(2026, 12, otherDay), otherStream);
        Assert.Equal(day == otherDay && stream == otherStream, seed == other);
        Assert.True(seed >= 0);
    }

    private const string BestLabel = "Menu/DailyButton/Caption";

    private static string Best(int score) => "DAILY ROAD   TODAY: " + score;

    [Fact]
    public void TheDaysBestIsKeptForItsDateAndDifficultyShownAtTheMenuAndGoneTheNextDay()
    {
        using var game = new GameSession(utcNow: LateOn(Christmas));
        Assert.Equal(Best(0), game.Label(BestLabel));

        game.Click("Menu/DailyButton");
        Assert.True(game.Engine.ActiveScene!.FindByName("DailyRoad")!.GetComponent<DailyRoad>()!.active);
        game.KeepTheRoadClear();
        game.Score(7);
        game.CrashBothCars();
        game.Click("Play/EndScreen/Panel/EndHomeButton");
        game.Host.Step();

        Assert.Equal(20261225, game.Prefs.GetInt("DailyRoadDate"));
        Assert.Equal(7, game.Prefs.GetInt("DailyRoadBest1"));
        Assert.Equal(Best(7), game.Label(BestLabel));
        game.Click("Menu/DifficultyCarousel/NextArrow");
        game.Host.Step();
        Assert.Equal(Best(0), game.Label(BestLabel));
        game.Click("Menu/DifficultyCarousel/BackArrow");

        // An ordinary run after it is not today's road and leaves the day's best alone.
        game.Play();
        Assert.False(game.Engine.ActiveScene!.FindByName("DailyRoad")!.GetComponent<DailyRoad>()!.active);

        game.Host.WallClock.UtcNow = LateOn(Christmas.AddDays(1));
        game.Engine.Call(game.Menu.MenuGO);
        game.Host.Step();
        Assert.Equal(Best(0), game.Label(BestLabel));
    }

    [Fact]
    public void ADailyRunAndItsEndScreenNameTheRoadAndShowItsBestNotTheDifficultys()
    {
        using var game = new GameSession(prefs => prefs.SetInt("highScore", 50), utcNow: LateOn(Christmas));
        game.Click("Menu/DailyButton");
        game.KeepTheRoadClear();
        Assert.True(game.Ui("Play/DailyMark").ActiveInHierarchy);
        Assert.Equal("DAILY ROAD", game.Label("Play/DailyMark/Title"));
        Assert.Equal("2026-12-25", game.Label("Play/DailyMark/Date"));

        game.Score(7);
        game.CrashBothCars();
        Assert.Equal(("BEST ON THE DAILY ROAD OF 2026-12-25", "7"), EndBest(game));

        game.WaitForEndScreen();
        game.Click("Play/EndScreen/Panel/RestartButton");
        Assert.True(game.Ui("Play/DailyMark").ActiveInHierarchy);
        game.KeepTheRoadClear();
        game.Score(3);
        game.CrashBothCars();
        Assert.Equal(("BEST ON THE DAILY ROAD OF 2026-12-25", "7"), EndBest(game));

        game.Click("Play/EndScreen/Panel/EndHomeButton");
        game.Play();
        Assert.False(game.Ui("Play/DailyMark").ActiveInHierarchy);
        game.Score(2);
        game.CrashBothCars();
        Assert.Equal(("BEST", "50"), EndBest(game));
    }

    private static (string Caption, string Best) EndBest(GameSession game) =>
        (game.Label("Play/EndScreen/Panel/BestCaption"), game.Label("Play/EndScreen/Panel/EndBest"));
}
