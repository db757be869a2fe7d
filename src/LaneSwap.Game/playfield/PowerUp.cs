using System.Collections;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Scenes;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// A powerup drifting down a lane. Touched by a car it starts its effect once: "SlowDown" halves
/// the game's speed until a countdown ends it, "Invisibility" makes the cars faint and untouchable
/// for <see cref="invisTime"/>, "Coinx2" doubles the run's coins.
/// </summary>
public sealed class PowerUp : Script
{
    private readonly SecondsWait invisibleFor = Wait.Reusable();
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
    public SceneObject? Car1;
    public SceneObject? Car2;
    private bool slowWait;
    private SoundSource? powerupSound;
    private bool collectedPowerup;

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
    }

    protected override void OnStep() => Pickups.DriftOrLeave(this, speed);

    protected override void OnContact(TriggerArea other)
    {
        if (!collectedPowerup && Pickups.IsCar(other.Object)) StartSequence(GetPowerUp());
    }

    private IEnumerator GetPowerUp()
    {
        collectedPowerup = true;
        Log.Info("Collected POWERUP!");
        powerupSound?.Play();
        switch (Object.Tag)
        {
            case SlowDownTag:
                StartSlowDown();
                while (slowWait)
                {
                    if (PlayerController.playerController is { slowDown: true })
                    {
                        yield return Wait.NextFrame;
                        continue;
                    }
                    Destroy(Object);
                    slowWait = false;
                }
                break;
            case InvisibilityTag:
                StartInvisibility();
                yield return invisibleFor.Of(invisTime);
                EndInvisibility();
                break;
            case CoinDoublerTag:
                Log.Info("Coins Multiplied!");
                if (GameManager.gameMan is { } game) game.CollectCoin(game.currentCoins);
                Destroy(Object);
                break;
        }
    }

    private void StartSlowDown()
    {
        HideSprite();
        slowWait = true;
        Log.Info("Time has slown down");
        if (PlayerController.playerController is { } controller) controller.slowDown = true;
        StartCountdown(SlowDownName, slowTime);
        Time.TimeScale = RunTuning.SlowDownTimeScale;
    }

    private void StartInvisibility()
    {
        HideSprite();
        Log.Info("Im invisible");
        if (PlayerController.playerController is { } controller) controller.invisible = true;
        SetCarsAlpha(invisColor / 255f);
        StartCountdown(InvisibilityName, invisTime);
    }

    private void EndInvisibility()
    {
        Log.Info("Im back!");
        if (PlayerController.playerController is { } controller) controller.invisible = false;
        SetCarsAlpha(fullColor / 255f);
        Destroy(Object);
    }

    private void StartCountdown(string name, float seconds)
    {
        if (GameManager.gameMan is not { } game) return;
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
