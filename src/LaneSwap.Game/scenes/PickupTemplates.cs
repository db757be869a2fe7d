using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Scenes;

/// <summary>Templates of what the spawner drops into the lanes, and the car's explosion.</summary>
public sealed class PickupTemplates
{
    private static readonly Color CoinGold = Color.FromHex("#FFD54A");

    private readonly PlayFieldContent content;

    public PickupTemplates(PlayFieldContent content) => this.content = content;

    public SceneObject Coin()
    {
        var coin = new SceneObject("Coin");
        coin.AddComponent(new SpriteRenderer { Sprite = content.Coin, Color = CoinGold, SortingOrder = 2 });
        coin.AddComponent(TriggerArea.Circle(PlayFieldLayout.CoinSize / 2f));
        coin.AddComponent(new Coin { speed = PlayFieldLayout.PickupSpeed });
        return coin;
    }

    public SceneObject Invisibility() => Powerup(PowerUp.InvisibilityTag, content.Invisibility, Color.FromHex("#B388FF"));

    public SceneObject SlowDown() => Powerup(PowerUp.SlowDownTag, content.SlowDown, Color.FromHex("#69F0AE"));

    public SceneObject Coinx2() => Powerup(PowerUp.CoinDoublerTag, content.Coinx2, CoinGold);

    /// <summary>Named and tagged as the powerup, which is how the pickup and the shop tell them apart.</summary>
    private static SceneObject Powerup(string name, Sprite sprite, Color color)
    {
        var powerup = new SceneObject(name, name);
        powerup.AddComponent(new SpriteRenderer { Sprite = sprite, Color = color, SortingOrder = 2 });
        powerup.AddComponent(TriggerArea.Circle(PlayFieldLayout.PowerupSize / 2f));
        powerup.AddComponent(new PowerUp
        {
            speed = PlayFieldLayout.PickupSpeed,
            invisTime = PlayFieldLayout.PowerupSeconds,
            slowTime = PlayFieldLayout.PowerupSeconds,
        });
        return powerup;
    }

    /// <summary>A one-off burst of sparks; the car's detector removes the copy after 3 s.</summary>
    public SceneObject Explosion()
    {
        var explosion = new SceneObject("Explosion");
        var sparks = explosion.AddComponent(new ParticleEmitter
        {
            Sprite = content.Spark,
            StartColor = Color.FromHex("#FFB74D"),
            Rate = 0f,
            LifetimeMin = 0.4f,
            LifetimeMax = 1.1f,
            SpeedMin = 4f,
            SpeedMax = 16f,
            SizeMin = 0.4f,
            SizeMax = 1.2f,
            EndSizeFactor = 0.2f,
            EndAlphaFactor = 0f,
            Spread = 360f,
            Additive = true,
            MaxParticles = 80,
            SortingOrder = 5,
        });
        explosion.AddComponent(new ExplosionBurst { emitter = sparks, count = 60 });
        return explosion;
    }
}
