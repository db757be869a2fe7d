using System.Numerics;
using System.Text;
using LaneSwap.Engine;
using Raylib_cs;

namespace LaneSwap.Desktop.Platform;

/// <summary>
/// The window's input as the engine's: the left mouse button is finger 0, real touch points are
/// further fingers, keys and the first gamepad map onto the game's keys, and typed text comes as characters.
/// </summary>
public sealed class RaylibInput(PressedKeys pressed, X11ClickWatcher? clickWatcher) : IInputSource, IDisposable
{
    private const int MouseFinger = 0;
    private const int MaxTouches = 10;
    private const int Gamepad = 0;
    private readonly int[] heldTouchIds = new int[MaxTouches];
    private readonly Vector2[] heldTouchPositions = new Vector2[MaxTouches];
    private readonly int[] seenTouchIds = new int[MaxTouches];
    private int heldTouchCount;
    private Vector2 lastMouse;
    private bool replayedTapHeld;
    private Vector2 replayedTapAt;

    public void Poll(InputState state, ScreenLayout screen)
    {
        PollMouse(state, screen);
        PollTouches(state, screen);
        PollKeys(state);
        PollTyping(state);
    }

    private void PollMouse(InputState state, ScreenLayout screen)
    {
        var pixel = Raylib.GetMousePosition();
        var position = screen.WindowToReference(pixel);
        state.PointerPosition = position;
        var (quickClicks, clickedAt) = clickWatcher?.TakeClicks() ?? (0, pixel);
        if (replayedTapHeld)
        {
            replayedTapHeld = false;
            state.AddTouch(new Touch(MouseFinger, replayedTapAt, TouchPhase.Ended));
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left)) state.AddTouch(new Touch(MouseFinger, position, TouchPhase.Began));
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) state.AddTouch(new Touch(MouseFinger, position, TouchPhase.Ended));
        else if (Raylib.IsMouseButtonDown(MouseButton.Left)) state.AddTouch(new Touch(MouseFinger, position, pixel == lastMouse ? TouchPhase.Stationary : TouchPhase.Moved));
        else if (quickClicks > 0)
        {
            // A click that came and went between two frames: press now, release next frame, both
            // where the watcher found the pointer.
            replayedTapHeld = true;
            replayedTapAt = screen.WindowToReference(clickedAt);
            state.AddTouch(new Touch(MouseFinger, replayedTapAt, TouchPhase.Began));
        }
        lastMouse = pixel;
    }

    public void Dispose() => clickWatcher?.Dispose();

    // Raylib reports the touch points held now; began and ended are found by comparing ids with the last frame.
    private void PollTouches(InputState state, ScreenLayout screen)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var pixel = Raylib.GetTouchPosition(i);
            seenTouchIds[i] = id;
            var held = IndexOfHeld(id);
            var phase = held < 0 ? TouchPhase.Began : heldTouchPositions[held] == pixel ? TouchPhase.Stationary : TouchPhase.Moved;
            state.AddTouch(new Touch(FingerOf(id), screen.WindowToReference(pixel), phase));
        }
        for (var i = 0; i < heldTouchCount; i++)
        {
            if (Array.IndexOf(seenTouchIds, heldTouchIds[i], 0, count) >= 0) continue;
            state.AddTouch(new Touch(FingerOf(heldTouchIds[i]), screen.WindowToReference(heldTouchPositions[i]), TouchPhase.Ended));
        }
        heldTouchCount = count;
        for (var i = 0; i < count; i++)
        {
            heldTouchIds[i] = seenTouchIds[i];
            heldTouchPositions[i] = Raylib.GetTouchPosition(i);
        }
    }

    private int IndexOfHeld(int id) => Array.IndexOf(heldTouchIds, id, 0, heldTouchCount);

    // Finger 0 is the mouse; touch points follow it.
    private static int FingerOf(int touchId) => MouseFinger + 1 + Math.Max(0, touchId);

    private void PollKeys(InputState state)
    {
        if (pressed.Contains(KeyboardKey.Space) || GamepadPressed(GamepadButton.RightFaceDown)) state.PressKey(Key.Space);
        if (pressed.Contains(KeyboardKey.Escape)) state.PressKey(Key.Back);
        if (pressed.Contains(KeyboardKey.P) || GamepadPressed(GamepadButton.MiddleRight)) state.PressKey(Key.Pause);
        // Alt+Enter belongs to the window (fullscreen), not to the game.
        if ((pressed.Contains(KeyboardKey.Enter) || pressed.Contains(KeyboardKey.KpEnter)) && !pressed.Alt) state.PressKey(Key.Enter);
    }

    // Raylib queues the characters typed since the last frame as code points; the queue is emptied
    // every frame, read or not. Backspace has a queue of its own, so a frame's erasures go before
    // its characters (one frame seldom holds both); a held Backspace erases again as the key repeats.
    private void PollTyping(InputState state)
    {
        var erasures = pressed.Count(KeyboardKey.Backspace) + (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace) ? 1 : 0);
        for (var i = 0; i < erasures; i++) state.Type(InputState.Erase);
        Span<char> halves = stackalloc char[2];
        int codepoint;
        while ((codepoint = Raylib.GetCharPressed()) != 0)
        {
            if (!Rune.IsValid(codepoint)) continue;
            var rune = new Rune(codepoint);
            var length = rune.EncodeToUtf16(halves);
            for (var i = 0; i < length; i++) state.Type(halves[i]);
        }
    }

    private static bool GamepadPressed(GamepadButton button) => Raylib.IsGamepadAvailable(Gamepad) && Raylib.IsGamepadButtonPressed(Gamepad, button);
}
