using System.Numerics;
using System.Runtime.InteropServices;

namespace LaneSwap.Engine;

/// <summary>
/// What the player did, as a tick sees it. The host fills one state a frame; the engine hands it
/// to the first tick that runs after it (kept over frames that run none), and the frame's later
/// ticks see the fingers still held, with no new presses.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = [];
    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    /// <summary>In <see cref="Typed"/>: the character before is erased.</summary>
    public const char Erase = '\b';

    // Room for a fast typist's frame up front, so typing does not grow the list.
    private readonly List<char> typed = new(16);

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>True only in the frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => keysDown[(int)key];

    /// <summary>
    /// The characters typed since the last tick, in order, for text entry (a name); each press of
    /// Backspace comes as <see cref="Erase"/> in its place. Keys the game reads as keys (Space,
    /// Enter) come through <see cref="GetKeyDown"/> as well.
    /// </summary>
    public ReadOnlySpan<char> Typed => CollectionsMarshal.AsSpan(typed);

    /// <summary>Last known pointer position, for hover looks.</summary>
    public Vector2 PointerPosition { get; set; }

    public void BeginFrame()
    {
        touches.Clear();
        LiftsLater.Clear();
        Array.Clear(keysDown);
        typed.Clear();
    }

    public void AddTouch(Touch touch) => touches.Add(touch);

    /// <summary>
    /// Adds a later poll to input no tick has seen yet: a finger's press or lift is kept (and its
    /// newest position taken) when the later poll only sees it held. A finger pressed and lifted
    /// before any tick keeps its press, and its lift waits in <see cref="LiftsLater"/> for the tick
    /// after: no tap is lost between ticks, and a button still sees its press and then its release.
    /// </summary>
    internal void Absorb(InputState later)
    {
        PointerPosition = later.PointerPosition;
        for (var i = 0; i < later.touches.Count; i++)
        {
            var touch = later.touches[i];
            var at = IndexOf(touch.FingerId);
            if (at < 0) touches.Add(touch);
            else if (touches[at].Phase == TouchPhase.Began && touch.Phase == TouchPhase.Ended) LiftsLater.Add(touch);
            else if (IsEvent(touches[at].Phase) && !IsEvent(touch.Phase)) touches[at] = touches[at] with { Position = touch.Position };
            else touches[at] = touch;
        }
        for (var k = 0; k < keysDown.Length; k++) keysDown[k] |= later.keysDown[k];
        typed.AddRange(later.typed);
    }

    /// <summary>Lifts of fingers whose press this input still carries: they go to the tick after the press.</summary>
    internal List<Touch> LiftsLater { get; } = new(2);

    /// <summary>Lifts held back from the tick before: the finger is lifted now.</summary>
    internal void ApplyLifts(List<Touch> lifts)
    {
        foreach (var lift in lifts)
        {
            var at = IndexOf(lift.FingerId);
            if (at < 0) touches.Add(lift);
            else if (touches[at].Phase != TouchPhase.Began) touches[at] = lift;
        }
    }

    internal void CopyFrom(InputState other)
    {
        touches.Clear();
        touches.AddRange(other.touches);
        Array.Copy(other.keysDown, keysDown, keysDown.Length);
        typed.Clear();
        typed.AddRange(other.typed);
        PointerPosition = other.PointerPosition;
    }

    /// <summary>The next tick of the same frame: held fingers stay (still), lifted ones are gone, no key is new.</summary>
    internal void ContinueHeld()
    {
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].Phase == TouchPhase.Ended) touches.RemoveAt(i);
            else touches[i] = touches[i] with { Phase = TouchPhase.Stationary };
        }
        Array.Clear(keysDown);
        typed.Clear();
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == fingerId) return i;
        return -1;
    }

    private static bool IsEvent(TouchPhase phase) => phase is TouchPhase.Began or TouchPhase.Ended;

    public void PressKey(Key key) => keysDown[(int)key] = true;

    /// <summary>A typed character (a character beyond the first plane comes as its two halves), or <see cref="Erase"/>.</summary>
    public void Type(char character) => typed.Add(character);
}
