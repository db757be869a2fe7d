using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Flow;

/// <summary>
/// Desktop keys on top of the touch controls: Enter presses play at the bare menu and restart on
/// the end screen (never under a panel or dialog, nor under LEVEL UP!), P pauses and resumes a
/// run, and a run pauses when the window loses focus. They act in a tick's input phase (as a
/// button's click does), one of them a tick, so a replay can put each back where it took effect.
/// </summary>
public sealed class DesktopControls : Script
{
    public Button? playButton;
    public Button? restartButton;

    private bool focusLost;

    protected override void OnEnabled()
    {
        Engine.Application.FocusChanged += OnFocusChanged;
        Engine.TickStarting += OnTickStarting;
    }

    protected override void OnDisabled()
    {
        Engine.Application.FocusChanged -= OnFocusChanged;
        Engine.TickStarting -= OnTickStarting;
    }

    private void OnTickStarting(GameEngine engine)
    {
        if (focusLost)
        {
            focusLost = false;
            if (RunIsPlaying() && !MenuManager.menuMan.paused && !GameManager.gameMan.Watching) MenuManager.menuMan.PauseGame();
            return;
        }
        // A watched replay takes no keys: Enter and the pause key would steer the run it shows.
        if (AdManager.adMan.AdvertOnScreen || GameManager.gameMan.Watching) return;
        if (Input.GetKeyDown(Key.Enter)) PressEnter();
        else if (Input.GetKeyDown(Key.Pause)) TogglePause();
    }

    private void PressEnter()
    {
        var menu = MenuManager.menuMan;
        // Under a game service's screen Enter is that screen's (a name's OK), not the game's.
        if (menu.OpenServiceScreens() is not null || GameManager.gameMan.LevelUpShowing) return;
        if (menu.atMenuScreen)
        {
            if (menu.exitMenu is not { ActiveSelf: true }) playButton?.Press();
            return;
        }
        if (GameManager.gameMan.endScreen is { ActiveInHierarchy: true }) restartButton?.Press();
    }

    private static void TogglePause()
    {
        if (!RunIsPlaying()) return;
        var menu = MenuManager.menuMan;
        if (menu.paused) menu.UnPauseGame();
        else menu.PauseGame();
    }

    // The host reports focus between ticks; the pause waits for the next tick's input (and is off if focus came back by then).
    private void OnFocusChanged(bool focused) => focusLost = !focused;

    private static bool RunIsPlaying() => !MenuManager.menuMan.atMenuScreen && !GameManager.gameMan.gameOver;
}
