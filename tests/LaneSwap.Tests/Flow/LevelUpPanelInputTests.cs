/*
 * Raises the level-up panel at the menu, at the end screen and during a run, then sends Enter,
 * Space or a tap aimed at a button behind it. Each test first checks that the press changed
 * nothing, then closes the panel with its OK button and sends a key that must now work. That last
 * step proves the panel held the press back, not a key that was dead anyway.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Tests.Flow;

/// <summary>While LEVEL UP! is up, only its OK button does anything: nothing starts, restarts or steers behind it.</summary>
public class LevelUpPanelInputTests
{
    public static TheoryData<string> Presses => ["Enter", "Space", "tap"];

    [Theory]
    [MemberData(nameof(Presses))]
    public void AtTheMenuNoRunStartsBehindThePanel(string press)
    {
        // The saved experience alone is enough to raise the panel, so no run has to be played
        // first.
        using var game = new GameSession(prefs => prefs.SetInt("xPerience", 250));
        Assert.True(game.Host.RunUntil(() => game.Ui("LevelUpPanel").ActiveSelf, 10f));

        Do(game, press, "Menu/PlayButton");
        game.Host.Step(5);
        Assert.True(game.Menu.atMenuScreen);

        game.Click("LevelUpPanel/Panel/OkButton");
        game.Press(Key.Enter);
        Assert.False(game.Menu.atMenuScreen);
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void AtTheEndScreenNoRestartHappensBehindThePanel(string press)
    {
        // The saved 95 lies just short of the first level, so the three points scored below tip it
        // over and the panel rises over the end screen.
        using var game = new GameSession(prefs => prefs.SetInt("xPerience", 95));
        game.Play();
        game.Score(3);
        game.CrashBothCars();
        game.WaitForEndScreen();
        Assert.True(game.Host.RunUntil(() => game.Ui("LevelUpPanel").ActiveSelf, 10f));

        Do(game, press, "Play/EndScreen/Panel/RestartButton");
        game.Host.Step(5);
        Assert.False(game.Host.Log.Contains("Restarted"));
        Assert.True(game.Run.gameOver);

        game.Click("LevelUpPanel/Panel/OkButton");
        game.Press(Key.Enter);
        Assert.True(game.Host.Log.Contains("Restarted"));
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void DuringARunThePanelStopsThePressesThatSteer(string press)
    {
        using var game = new GameSession();
        game.Play();
        game.KeepTheRoadClear();
        game.Prefs.SetInt("xPerience", 250);
        game.Run.UpdateLevelXP();
        Assert.True(game.Host.RunUntil(() => game.Ui("LevelUpPanel").ActiveSelf, 10f));
        var lanes = game.Engine.Managers.Get<PlayerController>();

        Do(game, press, "Play/PauseButton");
        game.Host.Step(2);
        // The first car starts out heading left, so an unchanged value means no press steered it;
        // Space flips it once the panel is closed.
        Assert.True(lanes.Car1HeadsLeft);
        Assert.False(game.Menu.paused);

        game.Click("LevelUpPanel/Panel/OkButton");
        game.Press(Key.Space);
        Assert.False(lanes.Car1HeadsLeft);
    }

    // A tap lands on the widget behind the panel, beside the panel's own button.
    private static void Do(GameSession game, string press, string behind)
    {
        // The tap goes in as raw input at the centre of the covered widget, half its laid-out size
        // carried into canvas space, so the panel has the chance to catch it.
        if (press == "tap")
        {
            var under = game.Ui(behind).GetComponent<UiElement>()!;
            game.Host.Input.Tap(Vector2.Transform(under.LaidOutSize * 0.5f, under.ToCanvas));
            game.Host.Step(2);
            return;
        }
        game.Press(press == "Enter" ? Key.Enter : Key.Space);
    }
}
