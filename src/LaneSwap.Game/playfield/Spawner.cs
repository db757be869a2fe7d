using System.Collections;
using System.Globalization;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// Feeds a run from the top of the field: counts the run's whole seconds, places an obstacle each
/// time the shrinking interval runs out, keeps the score label fresh, and drops coins and
/// powerups into the lanes on random schedules of its two sequences.
/// </summary>
public sealed class Spawner : Script
{
    private readonly SecondsWait powerupGap = Wait.Reusable();
    private readonly SecondsWait coinGap = Wait.Reusable();
    private const float LaneX = 6f;

    public List<SceneObject> obstacles = [];
    public TextLabel? scoreText;
    private float thePos;
    private float waveTime;
    public float spawnTime;
    public float decreaseTime;
    public float minTime = 0.65f;
    public float powerUpTime;
    public float coinTime = 10f;
    public static Spawner? instance;
    public SceneObject? coin;
    public int timer;
    public int saveTime;
    public int oldTime;
    private int lastUsedPowerup = -1;
    private bool secondTime;
    private int randObj;

    private Sequence? powerupSequence;
    private Sequence? coinSequence;
    private int shownScore = -1;

    protected override void OnStarted() => spawnTime = 2f;

    protected override void OnEnabled()
    {
        Log.Info("Obstacles: " + obstacles.Count.ToString(CultureInfo.InvariantCulture));
        lastUsedPowerup = -1;
        oldTime = (int)MathF.Floor(Time.Time);
        instance = this;
        powerupSequence = StartSequence(GivePowerups());
        var level = GameManager.gameMan?.level ?? 0;
        if (level != 3) minTime = 0.7f;
        coinTime = level switch
        {
            1 => 40f,
            2 => 30f,
            3 => 20f,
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
        timer = (int)MathF.Floor(Time.Time - oldTime);
        if (game is { revived: true }) timer += saveTime;
        if (game is null || game.gameOver) return;
        if (waveTime > 0f) waveTime -= Time.DeltaTime;
        else PlaceObstacle(game.level);
        ShowScore(game.score);
    }

    private void PlaceObstacle(int level)
    {
        var template = PickObstacle(level);
        if (template is not null) Instantiate(template, Object.Position, Quaternion.Identity);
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
        if (level == 1 && count > 2) count -= 2;
        return obstacles[Random.Range(0, count - 1)];
    }

    private void ShowScore(int score)
    {
        if (scoreText is null || score == shownScore) return;
        shownScore = score;
        scoreText.Text = NumberText.Of(score);
    }

    private IEnumerator GiveCoins()
    {
        while (GameManager.gameMan is { gameOver: false })
        {
            Log.Info("Started giving coins");
            yield return coinGap.Of(Random.Range(10f, coinTime));
            thePos = PickLane();
            if (coin is not null) Instantiate(coin, new Vector3(thePos, Object.Position.Y, 0f), Quaternion.Identity);
        }
    }

    private IEnumerator GivePowerups()
    {
        while (GameManager.gameMan is { gameOver: false, powerups.Count: > 0 } game)
        {
            Log.Info("Started giving powerups");
            yield return powerupGap.Of(Random.Range(powerUpTime, 40f));
            randObj = PickPowerup(game.powerups.Count);
            lastUsedPowerup = randObj;
            thePos = PickLane();
            Instantiate(game.powerups[randObj], new Vector3(thePos, Object.Position.Y, 0f), Quaternion.Identity);
        }
    }

    /// <summary>
    /// Half the time (once the uniform rule has run) the powerup differs from the last one placed.
    /// With a single powerup in the pool there is no other one, so position 0 is taken.
    /// </summary>
    private int PickPowerup(int count)
    {
        if (Random.Range(0, 1) == 1 && secondTime) return lastUsedPowerup == 0 && count > 1 ? 1 : 0;
        secondTime = true;
        return Random.Range(0, count - 1);
    }

    private float PickLane() => Random.Range(0, 1) == 0 ? -LaneX : LaneX;

    protected override void OnDestroyed() => ReleaseSlot(ref instance, this);
}
