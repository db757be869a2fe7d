using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

public sealed partial class GameManager
{
    public void StartTimer(float time) => StartSequence(TimerStart(time));

    private IEnumerator TimerStart(float time)
    {
        var remaining = time;
        // Counting down to "at most 0" keeps a fractional duration from counting forever.
        while (remaining > 0f)
        {
            SetLabel(powerupTimer, Number((int)MathF.Round(remaining, MidpointRounding.AwayFromZero)));
            remaining -= 1f;
            yield return CountdownWait();
        }
        EndSlowDownIfRunning();
        SetLabel(powerupTimer, " ");
        Log.Info("Completed Work");
    }

    /// <summary>
    /// Real seconds, so a slow-down does not stretch its own countdown, but game seconds while
    /// paused (or while taps are off), so a pause freezes the count.
    /// </summary>
    private static Wait CountdownWait()
    {
        var lanes = PlayerController.playerController;
        if (lanes is { slowDown: true }) return MenuManager.menuMan is { paused: true } ? OneGameSecond : OneRealSecond;
        return lanes is { canTouch: true } ? OneRealSecond : OneGameSecond;
    }

    private void EndSlowDownIfRunning()
    {
        if (PlayerController.playerController is not { slowDown: true } lanes) return;
        Time.TimeScale = 1f;
        lanes.slowDown = false;
        Log.Info("Time is back!");
    }
}
