using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

public sealed partial class GameManager
{
    /// <summary>A powerup's countdown: its seconds left and when its next tick comes due.</summary>
    private struct Countdown
    {
        public float Remaining;
        public long WakeFrame;
        public double WakeAt;
        public bool RealTime;
    }

    // Every running countdown, served by one sequence kept running, so a powerup starts none.
    private readonly List<Countdown> countdowns = new(4);
    private Sequence? countdownTicker;

    public void StartTimer(float time)
    {
        KeepCountdownTickerRunning();
        var countdown = new Countdown { Remaining = time };
        if (!Tick(ref countdown)) countdowns.Add(countdown);
    }

    private void KeepCountdownTickerRunning()
    {
        if (countdownTicker is { IsFinished: false }) return;
        // Countdowns left when the last ticker was stopped were stopped with it.
        countdowns.Clear();
        countdownTicker = StartSequence(TickCountdowns());
    }

    private IEnumerator TickCountdowns()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            for (var i = 0; i < countdowns.Count; i++)
            {
                var countdown = countdowns[i];
                if (!IsDue(countdown)) continue;
                if (Tick(ref countdown)) countdowns.RemoveAt(i--);
                else countdowns[i] = countdown;
            }
        }
    }

    private bool IsDue(in Countdown countdown) =>
        Time.FrameCount >= countdown.WakeFrame && (countdown.RealTime ? Time.RealTimeAsDouble : Time.TimeAsDouble) >= countdown.WakeAt;

    /// <summary>Shows the seconds left and sets the next tick a second on, or ends the countdown (true).</summary>
    private bool Tick(ref Countdown countdown)
    {
        // Counting down to "at most 0" keeps a fractional duration from counting forever.
        if (countdown.Remaining > 0f)
        {
            LabelText.Set(powerupTimer, Number((int)MathF.Round(countdown.Remaining, MidpointRounding.AwayFromZero)));
            countdown.Remaining -= 1f;
            countdown.RealTime = CountsInRealSeconds();
            countdown.WakeFrame = Time.FrameCount + 1;
            countdown.WakeAt = (countdown.RealTime ? Time.RealTimeAsDouble : Time.TimeAsDouble) + 1f;
            return false;
        }
        EndSlowDownIfRunning();
        LabelText.Set(powerupTimer, " ");
        Log.Info("Completed Work");
        return true;
    }

    /// <summary>
    /// Real seconds, so a slow-down does not stretch its own countdown, but game seconds while
    /// paused (or while taps are off), so a pause freezes the count.
    /// </summary>
    private static bool CountsInRealSeconds()
    {
        var lanes = PlayerController.playerController;
        if (lanes is { slowDown: true }) return !MenuManager.menuMan.paused;
        return lanes is { canTouch: true };
    }

    private void EndSlowDownIfRunning()
    {
        var lanes = PlayerController.playerController;
        if (!lanes.slowDown) return;
        Time.TimeScale = 1f;
        lanes.slowDown = false;
        Log.Info("Time is back!");
    }
}
