using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>Input for tests and benchmarks: taps, holds and key presses queued for coming frames.</summary>
public sealed class ScriptedInput : IInputSource
{
    // Room for a frame's fingers and keys up front, so a benchmark's first press does not count as an allocating frame.
    private const int Room = 8;
    private readonly List<Touch> held = new(Room);
    private readonly List<Touch> nextTouches = new(Room);
    private readonly List<Key> nextKeys = new(Room);
    private readonly List<int> liftNext = new(Room);
    private readonly List<char> nextTyped = new(Room);

    /// <summary>Finger goes down next frame and lifts the frame after.</summary>
    public void Tap(Vector2 point, int fingerId = 0)
    {
        Down(point, fingerId);
        liftNext.Add(fingerId);
    }

    /// <summary>Finger goes down next frame and stays until <see cref="Up"/>.</summary>
    public void Down(Vector2 point, int fingerId = 0) => nextTouches.Add(new Touch(fingerId, point, TouchPhase.Began));

    public void Up(int fingerId = 0) => liftNext.Add(fingerId);

    public void Key(Key key) => nextKeys.Add(key);

    /// <summary>The characters arrive typed next frame, as a keyboard's text would.</summary>
    public void Type(string text) => nextTyped.AddRange(text);

    public void Poll(InputState state, ScreenLayout screen)
    {
        // A finger lifted this frame reports Ended once, where it was held; then it is gone.
        for (var i = 0; i < held.Count; i++)
        {
            var touch = held[i];
            var lifting = liftNext.Remove(touch.FingerId);
            state.AddTouch(touch with { Phase = lifting ? TouchPhase.Ended : TouchPhase.Stationary });
            if (lifting) held.RemoveAt(i--);
        }
        foreach (var touch in nextTouches)
        {
            state.AddTouch(touch);
            held.Add(touch);
        }
        nextTouches.Clear();
        foreach (var key in nextKeys) state.PressKey(key);
        nextKeys.Clear();
        foreach (var character in nextTyped) state.Type(character);
        nextTyped.Clear();
    }
}
