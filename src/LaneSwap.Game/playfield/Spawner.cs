using System.Collections;
using System.Globalization;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// Feeds a run from the top of the field: counts the run's whole seconds, places an obstacle each
/// time the shrinking interval runs out, keeps the score label fresh, and drops coins and
/// powerups into the lanes on random schedules of its two sequences.
/// </summary>
public sealed class Spawner : Script
{
    /// <summary>The spawn interval's floor on epic; the other difficulties floor it at <see cref="MinTime"/>.</summary>
    private const float EpicMinTime = 0.65f;
    private const float MinTime = 0.7f;

    private readonly SecondsWait powerupGap = Wait.Reusable();
    private readonly SecondsWait coinGap = Wait.Reusable();

    public List<SceneObject> obstacles = [];
    public TextLabel? scoreText;
    private float thePos;
    private float waveTime;

    /// <summary>Game seconds until the next obstacle: part of a run's state hash.</summary>
    internal float WaveTime => waveTime;
    public float spawnTime;
    public float decreaseTime;
    public float minTime = EpicMinTime;
    public float powerUpTime;
    public float coinTime = 10f;
    /// <summary>The spawner of the game whose frame is running.</summary>
    public static Spawner instance => Running<Spawner>();
    public SceneObject? coin;
    public int timer;
    public int saveTime;
    public int oldTime;
    private int lastUsedPowerup = -1;
    private bool secondTime;
    private int randObj;
    private float clockStart;

    /// <summary>Today's road, when the run is one: then every placement draws from the road's own streams.</summary>
    public DailyRoad? dailyRoad;

    private Sequence? powerupSequence;
    private Sequence? coinSequence;
    private int shownScore = -1;

    protected override void OnStarted() => spawnTime = RunTuning.StartSpawnInterval;

    protected override void OnEnabled()
    {
        Log.Info("Obstacles: " + obstacles.Count.ToString(CultureInfo.InvariantCulture));
        lastUsedPowerup = -1;
        oldTime = (int)MathF.Floor(Time.Time);
        // A revived run carries on down the same road; a new run or a restart starts it again, with
        // its first obstacle at once, the epic interval floor and the powerup rule from its first
        // round, whatever the run before left.
        if (!GameManager.gameMan.revived)
        {
            dailyRoad?.BeginRun();
            waveTime = 0f;
            minTime = EpicMinTime;
            secondTime = false;
        }
        // Today's road counts its seconds from the run's own start, not from the clock's last whole second.
        clockStart = Road is null ? oldTime : Time.Time;
        powerupSequence = StartSequence(GivePowerups());
        var level = GameManager.gameMan.level;
        if (level != Difficulty.Epic) minTime = MinTime;
        coinTime = level switch
        {
            Difficulty.Classic => 40f,
            Difficulty.Hard => 30f,
            Difficulty.Epic => 20f,
            _ => coinTime,
        };
        coinSequence = StartSequence(GiveCoins());
    }

    protected override void OnDisabled()
    {
        StopSequence(powerupSequence);
        StopSequence(coinSequence);
    }

    protected override void OnStep()
    {
        var game = GameManager.gameMan;
        timer = (int)MathF.Floor(Time.Time - clockStart);
        if (game is { revived: true }) timer += saveTime;
        if (game is null || game.gameOver) return;
        if (waveTime > 0f) waveTime -= Time.DeltaTime;
        else PlaceObstacle(game.level);
        ShowScore(game.score);
    }

    private void PlaceObstacle(int level)
    {
        if (PickObstacle(level) is { } template)
        {
            if (template.GetComponent<RoadDice>() is { } dice) dice.seed = Road?.NextObstacleSeed() ?? 0;
            Instantiate(template, Object.Position, Quaternion.Identity);
        }
        waveTime = spawnTime;
        if (spawnTime > minTime) spawnTime -= decreaseTime;
    }

    /// <summary>
    /// Classic leaves out the last two templates (the hard and epic ones); a list of two or fewer
    /// has nothing to leave out, so classic then uses all of them rather than an empty range.
    /// </summary>
    private SceneObject? PickObstacle(int level)
    {
        var count = obstacles.Count;
        if (count == 0) return null;
        if (level == Difficulty.Classic && count > 2) count -= 2;
        return obstacles[Dice(RoadStream.Obstacles).Range(0, count - 1)];
    }

    private void ShowScore(int score)
    {
        if (scoreText is null || score == shownScore) return;
        shownScore = score;
        scoreText.Text = NumberText.Of(score);
    }

    private IEnumerator GiveCoins()
    {
        while (!GameManager.gameMan.gameOver)
        {
            Log.Info("Started giving coins");
            yield return coinGap.Of(Dice(RoadStream.Coins).Range(10f, coinTime));
            thePos = PickLane(RoadStream.Coins);
            if (coin is not null) Instantiate(coin, new Vector3(thePos, Object.Position.Y, 0f), Quaternion.Identity);
        }
    }

    private IEnumerator GivePowerups()
    {
        var game = GameManager.gameMan;
        while (!game.gameOver && game.powerups.Count > 0)
        {
            Log.Info("Started giving powerups");
            yield return powerupGap.Of(Dice(RoadStream.Powerups).Range(powerUpTime, 40f));
            randObj = PickPowerup(game.powerups.Count);
            lastUsedPowerup = randObj;
            thePos = PickLane(RoadStream.Powerups);
            Instantiate(game.powerups[randObj], new Vector3(thePos, Object.Position.Y, 0f), Quaternion.Identity);
        }
    }

    /// <summary>
    /// Half the time (once the uniform rule has run) the powerup differs from the last one placed.
    /// With a single powerup in the pool there is no other one, so position 0 is taken.
    /// </summary>
    private int PickPowerup(int count)
    {
        var dice = Dice(RoadStream.Powerups);
        if (dice.Range(0, 1) == 1 && secondTime) return lastUsedPowerup == 0 && count > 1 ? 1 : 0;
        secondTime = true;
        return dice.Range(0, count - 1);
    }

    private float PickLane(RoadStream stream) => Dice(stream).Range(0, 1) == 0 ? -PlayFieldLayout.LaneX : PlayFieldLayout.LaneX;

    private DailyRoadSeeds? Road => dailyRoad is { active: true } road ? road.Seeds : null;

    private IRandomSource Dice(RoadStream stream) => Road?.Stream(stream) ?? GameManager.gameMan.RunDice;
}
