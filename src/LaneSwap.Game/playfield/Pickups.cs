using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Playfield;

/// <summary>What coins and powerups share: drifting down the lane, leaving at game over, car tests.</summary>
public static class Pickups
{
    /// <summary>Removes the pickup once the run is over, else moves it by its speed this frame.</summary>
    public static void DriftOrLeave(Script pickup, float speed)
    {
        if (GameManager.gameMan.gameOver)
        {
            pickup.Destroy(pickup.Object);
            return;
        }
        pickup.Object.Position += new Vector3(0f, speed * pickup.Engine.Time.DeltaTime, 0f);
    }

    public static bool IsCar(SceneObject other) => other.Tag is FieldTags.Car1 or FieldTags.Car2;

    /// <summary>The most one coin pays (on epic).</summary>
    public const int MostCoinsAPickup = 7;

    /// <summary>Coins paid by one coin: 1 to 3 classic, 1 to 5 hard, 1 to 7 epic, else none.</summary>
    public static int CoinAmount(int level, IRandomSource random) => level switch
    {
        Difficulty.Classic => random.Range(1, 3),
        Difficulty.Hard => random.Range(1, 5),
        Difficulty.Epic => random.Range(1, MostCoinsAPickup),
        _ => 0,
    };
}
