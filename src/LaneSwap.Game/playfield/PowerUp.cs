using System.Collections;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// A powerup drifting down a lane. Touched by a car it starts its effect once: "SlowDown" halves
/// the game's speed until a countdown ends it, "Invisibility" makes the cars faint and untouchable
/// for <see cref="invisTime"/>, "Coinx2" doubles the run's coins.
/// </summary>
public sealed class PowerUp : Script
{
    public const string SlowDownTag = "SlowDown";
    public const string InvisibilityTag = "Invisibility";
    public const string CoinDoublerTag = "Coinx2";

    /// <summary>What the countdown badge calls each timed powerup.</summary>
    private const string SlowDownName = "SLOW-DOWN";
    private const string InvisibilityName = "INVISIBLE";

    public float speed;
    private readonly float invisColor = 25f;
    private readonly float fullColor = 255f;
    public float invisTime;
    public float slowTime;

    /// <summary>Lasts as long as <paramref name="level"/> of its upgrade says (a replay's level, not the saved one); other powerups have none.</summary>
    public void UseUpgradeLevel(int level)
    {
        if (!UpgradeTable.IsLevel(level)) return;
        if (Object.Tag == InvisibilityTag) invisTime = UpgradeTable.Invisibility.DurationAt(level);
        else if (Object.Tag == SlowDownTag) slowTime = UpgradeTable.SlowDown.DurationAt(level);
    }
    public SceneObject? Car1;
    public SceneObject? Car2;
    private bool slowWait;
    private SoundSource? powerupSound;
    private bool collectedPowerup;
    // The effect is first looked at in the frame after the pickup, and invisibility ends at game time invisibleUntil.
    private long watchFrom;
    private double? invisibleUntil;

    protected override void OnCreated()
    {
        var game = GameManager.gameMan;
        if (game is { gameOver: true })
        {
            Destroy(Object);
            return;
        }
        Car1 = Engine.FindWithTag(FieldTags.Car1);
        Car2 = Engine.FindWithTag(FieldTags.Car2);
        powerupSound = game?.powerUpSound;
        // Started as the powerup appears, so the pickup itself starts nothing.
        StartSequence(WatchEffect());
    }

    protected override void OnStep() => Pickups.DriftOrLeave(this, speed);

    protected override void OnContact(TriggerArea other)
    {
        if (!collectedPowerup && Pickups.IsCar(other.Object)) Collect();
    }

    private void Collect()
    {
        collectedPowerup = true;
        watchFrom = Time.FrameCount + 1;
        Log.Info("Collected POWERUP!");
        powerupSound?.Play();
        switch (Object.Tag)
        {
            case SlowDownTag:
                StartSlowDown();
                EndSlowDownWhenTimeIsBack();
                break;
            case InvisibilityTag:
                StartInvisibility();
                invisibleUntil = Time.TimeAsDouble + SafeSeconds(invisTime);
                break;
            case CoinDoublerTag:
                Log.Info("Coins Multiplied!");
                GameManager.gameMan.CollectCoin(GameManager.gameMan.currentCoins);
                Destroy(Object);
                break;
        }
    }

    /// <summary>Ends a collected effect in the sequence phase of the frame it is due, as a wait would.</summary>
    private IEnumerator WatchEffect()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            if (!collectedPowerup || Time.FrameCount < watchFrom) continue;
            if (slowWait) EndSlowDownWhenTimeIsBack();
            else if (invisibleUntil is { } at && Time.TimeAsDouble >= at)
            {
                invisibleUntil = null;
                EndInvisibility();
            }
        }
    }

    // The slow-down's countdown gives time back; the spent powerup goes then.
    private void EndSlowDownWhenTimeIsBack()
    {
        if (!slowWait || PlayerController.playerController.slowDown) return;
        Destroy(Object);
        slowWait = false;
    }

    // As a timed wait reads its length: NaN and negative mean no wait.
    private static float SafeSeconds(float seconds) => float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);

    private void StartSlowDown()
    {
        HideSprite();
        slowWait = true;
        Log.Info("Time has slown down");
        PlayerController.playerController.slowDown = true;
        StartCountdown(SlowDownName, slowTime);
        Time.TimeScale = RunTuning.SlowDownTimeScale;
    }

    private void StartInvisibility()
    {
        HideSprite();
        Log.Info("Im invisible");
        PlayerController.playerController.invisible = true;
        SetCarsAlpha(invisColor / 255f);
        StartCountdown(InvisibilityName, invisTime);
    }

    private void EndInvisibility()
    {
        Log.Info("Im back!");
        PlayerController.playerController.invisible = false;
        SetCarsAlpha(fullColor / 255f);
        Destroy(Object);
    }

    private void StartCountdown(string name, float seconds)
    {
        var game = GameManager.gameMan;
        game.powerupBadge?.Show(name, Object.GetComponent<SpriteRenderer>()?.Sprite);
        game.StartTimer(seconds);
    }

    private void HideSprite()
    {
        if (Object.GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = false;
    }

    private void SetCarsAlpha(float alpha)
    {
        SetAlpha(Car1, alpha);
        SetAlpha(Car2, alpha);
    }

    private static void SetAlpha(SceneObject? car, float alpha)
    {
        if (car?.GetComponent<SpriteRenderer>() is not { } sprite) return;
        sprite.Color = sprite.Color.WithAlpha(alpha);
        FollowBodyColour.Refresh(car);
    }
}
