using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Shop;

/// <summary>
/// A shop entry raising one powerup's level from 1 to 7: each level lights one more indicator and
/// makes the powerup last longer. At level 7 the entry hides. The slow-down's levels only take
/// effect while the slow-down powerup is owned.
/// </summary>
public sealed class BuyUpgrade : Script
{
    public int level;
    public SceneObject? levelsObj;
    public SceneObject? theUpgrade;
    public Color lvlColor;
    public int cost;
    public TextLabel? costText;
    private PowerUp? thePowerup;

    /// <summary>The upgraded powerup's name, also the saved key of the level.</summary>
    public string UpgradeName => theUpgrade?.Name ?? "";

    /// <summary>The powerup script whose duration this entry sets, once its template is in the pool.</summary>
    public PowerUp? Powerup => thePowerup;

    /// <summary>Reloads the level, finds the powerup's template in the pool and applies the level.</summary>
    public void Setup()
    {
        // 0 is a level never saved, which the first set-up makes 1 without a word.
        var key = SaveKeys.UpgradeLevel(UpgradeName);
        level = Prefs.GetInt(key) == 0 ? 0 : Prefs.GetInt(key, 1, UpgradeTable.MaxLevel);
        // The last template of that name wins; none found keeps the one found before.
        foreach (var template in GameManager.gameMan.powerups)
            if (template.Name == UpgradeName && template.GetComponent<PowerUp>() is { } powerup)
                thePowerup = powerup;
        UpdateLevels();
    }

    public void UpdateLevels()
    {
        if (level == 0)
        {
            level = 1;
            Prefs.SetInt(SaveKeys.UpgradeLevel(UpgradeName), 1);
        }
        LightIndicators();
        if (UpgradeName == PowerUp.InvisibilityTag)
            Apply(UpgradeTable.Invisibility, invisibility: true);
        if (UpgradeName == PowerUp.SlowDownTag && GameManager.gameMan.SlowDownOwned)
            Apply(UpgradeTable.SlowDown, invisibility: false);
    }

    /// <summary>Indicator k stands for level k + 1; the ones above the level keep their look.</summary>
    private void LightIndicators()
    {
        if (levelsObj is null) return;
        for (var k = 0; k < level && k < levelsObj.ChildCount; k++)
            if (levelsObj.GetChild(k).GetComponent<UiImage>() is { } indicator) indicator.Color = lvlColor;
    }

    /// <summary>A level outside the table (set by hand on the entry) changes nothing.</summary>
    private void Apply(UpgradeTable table, bool invisibility)
    {
        if (!UpgradeTable.IsLevel(level)) return;
        if (thePowerup is not null)
        {
            if (invisibility) thePowerup.invisTime = table.DurationAt(level);
            else thePowerup.slowTime = table.DurationAt(level);
        }
        if (level == UpgradeTable.MaxLevel)
        {
            Object.SetActive(false);
            return;
        }
        cost = table.NextPriceAt(level);
        if (costText is not null) costText.Text = NumberText.Of(cost);
    }
}
