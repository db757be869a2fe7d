using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>What the player did this frame. The host fills it in the input phase.</summary>
public sealed class InputState
{
    private readonly List<Touch> touches = [];
    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>True only in the frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => keysDown[(int)key];

    /// <summary>Last known pointer position, for hover looks.</summary>
    public Vector2 PointerPosition { get; set; }

    public void BeginFrame()
    {
        touches.Clear();
        Array.Clear(keysDown);
    }

    public void AddTouch(Touch touch) => touches.Add(touch);

    public void PressKey(Key key) => keysDown[(int)key] = true;
}
