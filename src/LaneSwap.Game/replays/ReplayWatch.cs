using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Replays;

/// <summary>
/// Watching a kept run in the real field: the run plays from its replay under a REPLAY badge with
/// the run's own character and colours, held or let go, at one, two or four times its pace, until
/// it ends or the viewer leaves. Nothing the viewer taps or presses reaches the run, and the run
/// pays and counts for nothing; leaving puts the player's own look back and returns to the menu.
/// </summary>
public sealed class ReplayWatch : Script
{
    public const string HoldCaption = "PAUSE";
    public const string GoCaption = "PLAY";
    private static readonly int[] Speeds = [1, 2, 4];

    public RunRecorder? recorder;

    /// <summary>The badge, the controls and the layer under them that keeps taps from the game.</summary>
    public SceneObject? overlay;
    public TextLabel? holdCaption;
    public TextLabel? speedCaption;

    /// <summary>Says the replay is over and the score it ended at.</summary>
    public TextLabel? endLine;

    private int speed = 1;
    private bool held;
    private bool endShown;
    private (Sprite? Character, Color Car1, Color Car2)? playerLook;

    public bool Watching => recorder is { Replaying: true };

    /// <summary>The end screen's WATCH REPLAY: the run that just ended, from its start.</summary>
    public void WatchLastRun()
    {
        if (recorder?.Finished is { } replay) Watch(replay);
    }

    /// <summary>Plays <paramref name="replay"/> from the menu or the end screen.</summary>
    public void Watch(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (recorder is null) return;
        if (!MenuManager.menuMan.atMenuScreen) MenuManager.menuMan.GoToMenu(mayShowAdvert: false);
        WearLook(replay.Look);
        recorder.Play(replay);
        (speed, held, endShown) = (1, false, false);
        Engine.TickSpeed = speed;
        overlay?.SetActive(true);
        endLine?.Object.SetActive(false);
        ShowPaceControls(true);
        ShowCaptions();
        Log.Info("Watching a replay: score " + replay.Result.Score);
    }

    public void ToggleHold()
    {
        held = !held;
        Engine.TickSpeed = held ? 0 : speed;
        ShowCaptions();
    }

    /// <summary>1x, 2x, 4x and round again.</summary>
    public void NextSpeed()
    {
        speed = Speeds[(Array.IndexOf(Speeds, speed) + 1) % Speeds.Length];
        if (!held) Engine.TickSpeed = speed;
        ShowCaptions();
    }

    public void Leave()
    {
        if (!Watching) return;
        Engine.TickSpeed = 1;
        held = false;
        recorder!.StopPlaying();
        PutPlayerLookBack();
        overlay?.SetActive(false);
        MenuManager.menuMan.GoToMenu(mayShowAdvert: false);
    }

    protected override void OnStep()
    {
        // The game's own pause button would do nothing under the tap guard: it stays out of sight.
        if (Watching) MenuManager.menuMan.pauseObj?.SetActive(false);
        if (endShown || recorder is not { ReplayOver: true, Finished: { } ended }) return;
        endShown = true;
        Log.Info($"Replay over: score {ended.Result.Score}, crash at tick {ended.Result.EndTick}");
        LabelText.Set(endLine, "REPLAY OVER   SCORE " + NumberText.Of(ended.Result.Score));
        endLine?.Object.SetActive(true);
        // Over, there is nothing left to hold or speed up: only LEAVE stays.
        ShowPaceControls(false);
    }

    private void ShowPaceControls(bool shown)
    {
        holdCaption?.Object.Parent?.SetActive(shown);
        speedCaption?.Object.Parent?.SetActive(shown);
    }

    private void ShowCaptions()
    {
        LabelText.Set(holdCaption, held ? GoCaption : HoldCaption);
        LabelText.Set(speedCaption, speed + "X");
    }

    // The cars take the look at the run's start (their ready step), so it is in place before the replay's first tick.
    private void WearLook(RunLook? look)
    {
        if (look is null) return;
        var selection = CharacterSelection.charSelector;
        var car1 = CarOf(GameManager.gameMan.Car1);
        var car2 = CarOf(GameManager.gameMan.Car2);
        if (car1 is null || car2 is null) return;
        playerLook ??= (selection.selectedChar, car1.myCol, car2.myCol);
        if (selection.characterHolder is { } holder && look.Character < holder.ChildCount)
            selection.selectedChar = holder.GetChild(look.Character).GetComponent<UiImage>()?.Sprite ?? selection.selectedChar;
        car1.myCol = look.Car1;
        car2.myCol = look.Car2;
    }

    private void PutPlayerLookBack()
    {
        if (playerLook is not { } own) return;
        playerLook = null;
        CharacterSelection.charSelector.selectedChar = own.Character;
        if (CarOf(GameManager.gameMan.Car1) is { } car1) car1.myCol = own.Car1;
        if (CarOf(GameManager.gameMan.Car2) is { } car2) car2.myCol = own.Car2;
    }

    private static CarDetector? CarOf(SceneObject? car) => car?.GetComponent<CarDetector>();
}
