using Raylib_cs;

namespace LaneSwap.Desktop.Platform;

/// <summary>
/// The keys that went down this frame, read once from raylib's press queue. The queue keeps a
/// press even when the release came in the same frame (a quick tap), which the key state does not.
/// </summary>
public sealed class PressedKeys
{
    private const int Capacity = 16;
    private readonly KeyboardKey[] keys = new KeyboardKey[Capacity];
    private int count;

    /// <summary>Start of a frame, before anyone asks.</summary>
    public void Collect()
    {
        count = 0;
        KeyboardKey key;
        while ((key = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null)
            if (count < Capacity) keys[count++] = key;
    }

    public bool Contains(KeyboardKey key) => Array.IndexOf(keys, key, 0, count) >= 0;

    /// <summary>How often the key went down this frame (a fast typist's Backspace, several times).</summary>
    public int Count(KeyboardKey key)
    {
        var times = 0;
        for (var i = 0; i < count; i++)
            if (keys[i] == key) times++;
        return times;
    }

    /// <summary>
    /// Alt was down at some moment of this frame: held, tapped with this frame's keys, or let go
    /// in this frame (a quick Alt+Enter lifts Alt before the frame that sees Enter is over).
    /// </summary>
    public bool Alt => Held(KeyboardKey.LeftAlt) || Held(KeyboardKey.RightAlt);

    private bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyReleased(key) || Contains(key);
}
