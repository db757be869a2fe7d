using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// Turns a tap (or Space) into a lane swap of the two cars and drives both cars toward their
/// lanes every frame. The cars always hold opposite lanes; each accepted press swaps the targets.
/// </summary>
public sealed class PlayerController : Script
{
    public SceneObject? Car1;
    public SceneObject? Car2;
    private bool car1Left = true;
    public bool invisible;
    public bool slowDown;
    public Vector3 leftPos;
    public Vector3 rightPos;
    public float speed;
    /// <summary>The lane controller of the game whose frame is running.</summary>
    public static PlayerController playerController => Running<PlayerController>();
    public SoundSource? switchSound;
    public bool canTouch;

    /// <summary>Whether car 1 is heading for the left lane (car 2 then heads right).</summary>
    public bool Car1HeadsLeft => car1Left;

    protected override void OnStarted()
    {
        canTouch = true;
    }

    protected override void OnStep()
    {
        if (GameManager.gameMan.gameOver) return;
        var recorder = GameManager.gameMan.recorder;
        var replayed = recorder is { Replaying: true };
        if (replayed ? recorder!.Playing!.SwapAt(recorder.RunTick) : PressedThisTick())
        {
            // A press on a button, while input is closed or under LEVEL UP!, freezes the cars for this tick too.
            if (!canTouch || GameManager.gameMan.LevelUpShowing || (!replayed && AnyTouchOverInterface())) return;
            car1Left = !car1Left;
            recorder?.Swapped();
            switchSound?.Play();
        }
        MoveCars();
    }

    /// <summary>A run begins with car 1 heading for its lane and both cars in theirs.</summary>
    public void PlaceCars(bool car1StartsLeft)
    {
        car1Left = car1StartsLeft;
        if (Car1 is not null) Car1.Position = car1Left ? leftPos : rightPos;
        if (Car2 is not null) Car2.Position = car1Left ? rightPos : leftPos;
    }

    // While a replay plays, it steers the cars alone: the player's taps and keys do nothing.
    private bool PressedThisTick()
    {
        // Only touch 0's first frame counts: a held finger swaps once, a second finger never does.
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began) return true;
        return Input.GetKeyDown(Key.Space);
    }

    private bool AnyTouchOverInterface()
    {
        for (var i = 0; i < Input.TouchCount; i++)
            if (Engine.Ui.IsPointerOverElement(Input.GetTouch(i).FingerId)) return true;
        return false;
    }

    private void MoveCars()
    {
        var step = speed * Time.DeltaTime;
        MoveToward(Car1, car1Left ? leftPos : rightPos, step);
        MoveToward(Car2, car1Left ? rightPos : leftPos, step);
    }

    private static void MoveToward(SceneObject? car, Vector3 target, float maxStep)
    {
        if (car is null) return;
        var from = car.Position;
        var gap = target - from;
        var distance = gap.Length();
        car.Position = distance <= maxStep ? target : from + gap / distance * maxStep;
    }
}
