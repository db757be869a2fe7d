using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Shop;

/// <summary>
/// A shop entry selling one powerup for good. Owned powerups join the pool the spawner draws
/// from; invisibility is owned from the start. The entry hides once its powerup is owned.
/// </summary>
public sealed class BuyPowerUp : Script
{
    public bool powerUpBought;
    public SceneObject? thePower;
    public int cost;

    /// <summary>The template's name: it names the powerup and forms its saved key.</summary>
    public string PowerName => thePower?.Name ?? "";

    /// <summary>Rebuilds the entry from the saved purchases; the run manager calls it at each enable.</summary>
    public void Setup()
    {
        var name = PowerName;
        var key = SaveKeys.PowerupOwned(name);
        if (name == PowerUp.InvisibilityTag || Prefs.GetState(key, 0, 1, otherwise: 0) == 1)
        {
            GameManager.gameMan.DisableBuy(this);
            powerUpBought = true;
            Prefs.SetInt(key, 1);
            if (name == PowerUp.SlowDownTag) GameManager.gameMan.ShowSlowDownUpgrade();
        }
        else
        {
            powerUpBought = false;
        }
        Log.Info(name + NumberText.Of(Prefs.GetInt(key)));
    }
}
