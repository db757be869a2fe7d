using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

public sealed partial class GameManager
{
    private readonly SecondsWait flipGap = Wait.Reusable();

    public void DoIt() => StartFlip();

    /// <summary>Starts the flip anew; a flip still running would share <see cref="t"/> and fight over the camera.</summary>
    private void StartFlip()
    {
        StopSequence(flip);
        flip = StartSequence(FlipORama(FlipDuration));
    }

    private IEnumerator FlipORama(float duration)
    {
        if (level != 3 || gameOver) yield break;
        do
        {
            yield return flipGap.Of(Random.Range(20f, 40f));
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
            yield return flipGap.Of(Random.Range(20f, 40f));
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
        if (inGameUI is not null) inGameUI.Rotation = Quaternion.Lerp(inGameUI.Rotation, target, amount);
    }

    private void SetViewRotation(Vector3 euler)
    {
        if (cam is not null) cam.EulerAngles = euler;
        if (inGameUI is not null) inGameUI.EulerAngles = euler;
    }
}
