using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

public sealed partial class GameManager
{
    private readonly SecondsWait flipGap = Wait.Reusable();

    public void DoIt() => StartFlip();

    /// <summary>
    /// Starts the flip unless one is under way: a second would share <see cref="t"/> and fight over
    /// the camera, and restarting the one running mid-turn would leave the view part-way round until
    /// its next turn. A run's own starts come after the end screen or the menu stopped the last one.
    /// </summary>
    private void StartFlip()
    {
        if (flip is { IsFinished: false }) return;
        // The flip is a rule of the game; the Calm setting only lets it turn over a longer time.
        var calm = recorder?.Playing?.Replay.Setup.Calm ?? Prefs.GetInt(SaveKeys.Calm) != 0;
        flip = StartSequence(FlipORama(calm ? CalmFlipDuration : FlipDuration));
    }

    private IEnumerator FlipORama(float duration)
    {
        if (level != Difficulty.Epic || gameOver) yield break;
        do
        {
            yield return flipGap.Of(RunDice.Range(RunTuning.FlipWaitMin, RunTuning.FlipWaitMax));
            t = 0f;
            while (t < 1f)
            {
                t = Math.Clamp(t + Time.DeltaTime / duration, 0f, 1f);
                TurnToward(upSideDownRot, t * rotSpeed);
                yield return Wait.EndOfFrame;
            }
            Prefs.SetInt(SaveKeys.SurpriseEpic, 1);
            upSideDown = true;
            SetViewRotation(upSideDownRot);
            yield return flipGap.Of(RunDice.Range(RunTuning.FlipWaitMin, RunTuning.FlipWaitMax));
            while (t > 0f)
            {
                t = Math.Clamp(t - Time.DeltaTime / duration, 0f, 1f);
                TurnToward(normalRot, (1f - t) * rotSpeed);
                yield return Wait.EndOfFrame;
            }
            SetViewRotation(normalRot);
            upSideDown = false;
        }
        while (!gameOver);
    }

    private void TurnToward(Vector3 eulerTarget, float factor)
    {
        var target = MathHelpers.FromEulerDegrees(eulerTarget);
        var amount = Math.Clamp(factor, 0f, 1f);
        if (cam is not null) cam.Rotation = Quaternion.Lerp(cam.Rotation, target, amount);
        if (LooseInterface() is { } ui) ui.Rotation = Quaternion.Lerp(ui.Rotation, target, amount);
    }

    private void SetViewRotation(Vector3 euler)
    {
        if (cam is not null) cam.EulerAngles = euler;
        if (LooseInterface() is { } ui) ui.EulerAngles = euler;
    }

    /// <summary>
    /// The in-game interface when it does not ride on the camera. One that rides on it turns with
    /// it already; turning it as well would put it ahead of the camera mid-turn, a tilt that a
    /// camera reset after a crash or a return home would leave behind.
    /// </summary>
    private SceneObject? LooseInterface()
    {
        if (inGameUI is null) return null;
        for (var holder = inGameUI.Parent; holder is not null; holder = holder.Parent)
            if (holder == cam) return null;
        return inGameUI;
    }
}
