/*
 * Checks the ways a run is paused: the pause button, the P key and the loss of window focus. A
 * pause shows in several places at once, namely the menu's flag, a time scale of 0, the cars'
 * touch switch and the pause widgets, and resuming must put them all back. The key and the focus
 * loss are also tried at the menu, where they must do nothing.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Tests.Flow;

public class PauseTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void PauseStopsTimeAndResumeRestoresTheRunsSpeed(bool slowDownRunning, float resumedScale)
    {
        using var game = new GameSession();
        game.Play();
        var lanes = game.Engine.Managers.Get<PlayerController>();
        // Just the flag is set here, not the time scale, so the 0.5 expected after resuming must
        // be worked out from the flag and not from a remembered scale.
        lanes.slowDown = slowDownRunning;

        game.Click("Play/PauseButton");
        Assert.True(game.Menu.paused);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.False(lanes.canTouch);
        Assert.False(game.Ui("Play/PauseButton").ActiveSelf);
        Assert.True(game.Ui("Play/PausePanel").ActiveSelf);
        Assert.True(game.Ui("Play/PauseHomeButton").ActiveSelf);

        game.Click("Play/PausePanel/ResumeButton");
        Assert.False(game.Menu.paused);
        Assert.Equal(resumedScale, game.Engine.Time.TimeScale);
        Assert.True(lanes.canTouch);
        Assert.True(game.Ui("Play/PauseButton").ActiveSelf);
        Assert.False(game.Ui("Play/PausePanel").ActiveSelf);
        Assert.False(game.Ui("Play/PauseHomeButton").ActiveSelf);
    }

    [Fact]
    public void ThePKeyPausesAndResumesOnlyDuringARun()
    {
        using var game = new GameSession();
        game.Press(Key.Pause);
        Assert.False(game.Menu.paused);

        game.Play();
        game.Press(Key.Pause);
        Assert.True(game.Menu.paused);
        game.Press(Key.Pause);
        Assert.False(game.Menu.paused);

        // After the crash the run is over, so the key must neither set the flag nor stop time,
        // which would freeze the end screen's wait.
        game.CrashBothCars();
        game.Press(Key.Pause);
        Assert.False(game.Menu.paused);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void LosingTheWindowsFocusPausesARunButNotTheMenu()
    {
        using var game = new GameSession();
        game.Engine.Application.NotifyFocus(false);
        game.Host.Step();
        Assert.False(game.Menu.paused);
        // Focus is given back before the run starts, so the next loss is a fresh change and not a
        // repeat of the same state.
        game.Engine.Application.NotifyFocus(true);

        game.Play();
        game.Engine.Application.NotifyFocus(false);
        Assert.False(game.Menu.paused); // the host tells of focus between ticks: the pause comes with the next tick's input
        game.Host.Step();

        Assert.True(game.Menu.paused);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.Ui("Play/PausePanel").ActiveSelf);
    }
}
