using System.Collections;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Scenes;

namespace LaneSwap.Game.Services;

/// <summary>
/// The achievement ladder: thirty steps completed in order, one shown at a time on the menu's
/// panel with a bar filling towards its target. A step that has reached its target completes,
/// unlocks its online achievement, pays its experience and coins, and three seconds later the
/// next step shows (and may complete in its turn). The ladder only looks when asked.
/// </summary>
public sealed partial class AchievementsManager : Script
{
    public const string AllDone = "All achievements Completed";
    public const string StepDone = "Achievement Complete!";

    private const float NextStepSeconds = 3f;
    private const int SmallTarget = 100;
    private const float SmallTargetStep = 0.5f;
    private const float LargeTargetStep = 1f;

    private static readonly Wait NextStepWait = Wait.Seconds(NextStepSeconds);

    public TextLabel? xpRewardText;
    public TextLabel? coinRewardText;
    public Slider? progressSlider;
    public TextLabel? achievementDescription;
    public int achievementNo;
    public string achievementType = "";
    public SceneObject? xpObj;
    public SoundSource? achieveSound;
    /// <summary>The achievement ladder of the game whose frame is running.</summary>
    public static AchievementsManager achieveMan => Running<AchievementsManager>();

    /// <summary>The short banner that announces a completed step over whatever screen shows.</summary>
    public AchievementBanner? banner;

    private Sequence? bar;
    private Sequence? check;

    // Between a completion and the next step's showing: the step is paid, and a further
    // evaluation must wait for the pause to end rather than judge the same step again.
    private bool completing;

    // The sequences run on the panel, which is hidden during runs: an evaluation asked for
    // then (the end of a run) happens when the menu shows the panel again.
    private bool evaluateWhenShown;

    protected override void OnCreated()
    {
        if (Prefs.GetInt(SaveKeys.AchievementNo) == 0) Prefs.SetInt(SaveKeys.AchievementNo, 1);
        achievementNo = Prefs.GetInt(SaveKeys.AchievementNo);
        if (!OnTheLadder()) WarnOffTheLadder();
        evaluateWhenShown = true;
    }

    private bool OnTheLadder() => achievementNo >= 1 && achievementNo <= AchievementLadder.Finished;

    // A hand-edited step off the ladder is kept as it is, on the disk too: the panel just stays as built.
    private void WarnOffTheLadder() =>
        Log.Warning($"Preferences value \"{SaveKeys.AchievementNo}\" {NumberText.Of(achievementNo)} is outside 1 to {NumberText.Of(AchievementLadder.Finished)}; the achievement panel stays as it is");

    protected override void OnEnabled()
    {
        xpObj?.SetActive(true);
        if (!evaluateWhenShown) return;
        evaluateWhenShown = false;
        UpdateCurrentAchievement();
    }

    protected override void OnDisabled()
    {
        // Hiding the panel stops its sequences; a step still being judged is judged again when it shows.
        if (check is { IsFinished: false }) evaluateWhenShown = true;
        if (!completing) return;
        completing = false;
        SetBar(0f);
    }

    public void UpdateCurrentAchievement()
    {
        if (completing) return;
        if (achievementNo == AchievementLadder.Finished)
        {
            LabelText.Set(achievementDescription, AllDone);
            ShowFullBar();
            return;
        }
        if (!OnTheLadder()) return;
        var step = AchievementLadder.Step(achievementNo);
        achievementType = step.Type;
        LabelText.Set(achievementDescription, step.Description);
        if (!Object.ActiveInHierarchy)
        {
            evaluateWhenShown = true;
            return;
        }
        // A newer evaluation replaces one still filling its bar, so a step is judged by one check at a time.
        StopSequence(bar);
        StopSequence(check);
        bar = StartSequence(IncreaseProgressSlider(Measure(step), step.Target));
        check = StartSequence(CheckAchievementStatus(Measure(step), step.Target, step.OnlineId(), step.XP, step.Coins));
    }

    public IEnumerator IncreaseProgressSlider(int currentVal, int targetVal)
    {
        if (progressSlider is null) yield break;
        progressSlider.MinValue = 0f;
        progressSlider.MaxValue = targetVal;
        float goal = Math.Min(currentVal, targetVal);
        var step = targetVal <= SmallTarget ? SmallTargetStep : LargeTargetStep;
        while (progressSlider.Value < goal)
        {
            progressSlider.Value += step * RunTuning.TunedSteps(Time.UnscaledDeltaTime);
            yield return Wait.EndOfFrame;
        }
        progressSlider.Value = goal;
    }

    public IEnumerator CheckAchievementStatus(int currentVal, int targetVal, string AchievementID, int xpReward, int coinReward)
    {
        LabelText.Set(xpRewardText, "+" + NumberText.Of(xpReward) + " XP");
        LabelText.Set(coinRewardText, NumberText.Of(coinReward));
        if (currentVal < targetVal) yield break;
        while (BarValue() < targetVal) yield return Wait.EndOfFrame;
        CompleteStep(AchievementID, xpReward, coinReward);
        completing = true;
        yield return NextStepWait;
        completing = false;
        SetBar(0f);
        UpdateCurrentAchievement();
    }

    private void CompleteStep(string achievementId, int xpReward, int coinReward)
    {
        var completed = AchievementLadder.Step(achievementNo).Description;
        Log.Info("Achievement Complete");
        LabelText.Set(achievementDescription, StepDone);
        achieveSound?.Play();
        GPGManager.gpgGuy.UnlockAchievement(achievementId);
        achievementNo++;
        Prefs.SetInt(SaveKeys.AchievementNo, achievementNo);
        RewardPlayer(xpReward, coinReward);
        banner?.Show(completed);
    }

    /// <summary>The measured number of a step: its saved key, or the characters unlocked so far.</summary>
    private int Measure(AchievementStep step) => step.Key is { } key ? Prefs.GetInt(key) : UnlockedCharacters();

    private float BarValue() => progressSlider?.Value ?? float.MaxValue;

    private void SetBar(float value)
    {
        if (progressSlider is not null) progressSlider.Value = value;
    }

    // The finished ladder shows a full bar: the value 1 on a bar ranging to 1, whatever the last step's target was.
    private void ShowFullBar()
    {
        if (progressSlider is null) return;
        progressSlider.MinValue = 0f;
        progressSlider.MaxValue = 1f;
        progressSlider.Value = 1f;
    }
}
