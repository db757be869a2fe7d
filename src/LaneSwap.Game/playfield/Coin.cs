using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Playfield;

/// <summary>A coin drifting down a lane; the car that touches it collects a handful for the run.</summary>
public sealed class Coin : Script
{
    public float speed;

    protected override void OnCreated()
    {
        var game = GameManager.gameMan;
        if (game.gameOver) Destroy(Object);
        else game.PrepareCoinGainTexts();
    }

    protected override void OnStep() => Pickups.DriftOrLeave(this, speed);

    protected override void OnContact(TriggerArea other)
    {
        if (!Pickups.IsCar(other.Object)) return;
        other.Object.GetComponent<CarDetector>()?.coinSound?.Play();
        var amount = Pickups.CoinAmount(GameManager.gameMan.level, GameManager.gameMan.RunDice);
        if (amount > 0) GameManager.gameMan.CollectCoin(amount);
        Destroy(Object);
    }
}
