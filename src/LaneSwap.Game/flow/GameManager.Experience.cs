/*
 * Turns saved experience into player levels, one level a pass. UpdateLevelXP reads the saved
 * values and restarts the bar sequence, which fills toward XP / targetXP and calls GainLevel once
 * the target is met. GainLevel saves the new level and the surplus, opens the panel and sets
 * levelingUp, which holds back further passes until DoneLevelingUp clears it and runs the next.
 */
using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

public sealed partial class GameManager
{
    public void UpdateLevelXP()
    {
        if (levelingUp) return;
        StopSequence(xpProgress);
        // A hand-edited value outside its range counts as its nearest end (the store says so once).
        XP = Prefs.GetInt(SaveKeys.Experience, 0, int.MaxValue);
        playerLevel = Prefs.GetInt(SaveKeys.PlayerLevel, 0, RunTuning.LastPlayerLevel);
        LabelText.Set(playerLevelText, Number(playerLevel));
        // The clamp above keeps this index within 0 to LastPlayerLevel, so the table needs an
        // entry for the last level too.
        targetXP = RunTuning.LevelTargets[playerLevel];
        xpProgress = StartSequence(ShowXPProgress());
    }

    private IEnumerator ShowXPProgress()
    {
        float amount = XP;
        if (amount / targetXP <= 1f)
        {
            while (BarFill() < amount / targetXP) yield return GrowBar();
            // Steps of 0.05 can overshoot: from empty, a share of 0.42 grows to 0.45 and is set
            // back here.
            SetBarFill(amount / targetXP);
        }
        else
        {
            while (BarFill() < 1f) yield return GrowBar();
            SetBarFill(1f);
        }
        if (XP < targetXP) yield break;
        if (playerLevel == RunTuning.LastPlayerLevel)
        {
            SetBarFill(1f);
            yield break;
        }
        GainLevel();
    }

    private Wait GrowBar()
    {
        SetBarFill(BarFill() + BarStep);
        return BarWait;
    }

    private void GainLevel()
    {
        Log.Info("Level Up!");
        lvlUpSound?.Play();
        Prefs.SetInt(SaveKeys.PlayerLevel, playerLevel + 1);
        playerLevel = Math.Clamp(Prefs.GetInt(SaveKeys.PlayerLevel), 0, RunTuning.LastPlayerLevel);
        LabelText.Set(playerLevelText, Number(playerLevel));
        // The surplus carries over: 130 XP against a target of 100 leaves 30 toward the next
        // level.
        XP -= targetXP;
        Prefs.SetInt(SaveKeys.Experience, XP);
        SetBarFill(0f);
        levelingUp = true;
        StartSequence(LevelUp());
        UpdateLevelXP();
    }

    private IEnumerator LevelUp()
    {
        lvlUpMenu?.SetActive(true);
        lvlUpMenu?.GetComponent<AnimationPlayer>()?.Play("LvlUpMenu");
        LabelText.Set(lvlUpText, Number(playerLevel));
        // Started ahead of the null check, so the coins are paid even without a progress image.
        StartSequence(CollectCoinNormal(RunTuning.LevelUpCoins));
        if (lvlUpProgress is null) yield break;
        lvlUpProgress.FillAmount = 0f;
        while (lvlUpProgress.FillAmount < 1f)
        {
            lvlUpProgress.FillAmount += PanelStep * RunTuning.TunedSteps(Time.UnscaledDeltaTime);
            yield return Wait.EndOfFrame;
        }
        lvlUpProgress.FillAmount = 1f;
    }

    /// <summary>LEVEL UP! is on screen: until its OK, no key or tap starts, restarts or steers a run behind it.</summary>
    public bool LevelUpShowing => lvlUpMenu is { ActiveInHierarchy: true };

    public void DoneLevelingUp()
    {
        levelingUp = false;
        UpdateLevelXP();
    }

    /// <summary>
    /// A missing bar reads as full, which ends the growing loops at once instead of leaving them
    /// waiting forever.
    /// </summary>
    private float BarFill() => xpBar?.FillAmount ?? 1f;

    private void SetBarFill(float fill)
    {
        if (xpBar is not null) xpBar.FillAmount = fill;
    }
}
