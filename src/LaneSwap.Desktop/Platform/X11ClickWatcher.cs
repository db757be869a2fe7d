using System.Numerics;

namespace LaneSwap.Desktop.Platform;

/// <summary>
/// Raylib samples the mouse button once a frame, so a press and release that arrive between two
/// frames (a touchpad tap, a synthetic click) vanish. On X11 this watches the raw button events
/// of the X input extension through a second connection and counts left clicks that landed on
/// the game's window, so the input source can replay them as a tap.
/// </summary>
public sealed unsafe class X11ClickWatcher : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;
    private const int EventSize = 24 * 8;
    private readonly IntPtr display;
    private readonly int opcode;
    private IntPtr window;
    private readonly byte[] eventBuffer = new byte[EventSize];
    private bool pressSeen;

    private X11ClickWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A watcher for the window, or null where there is no X11 or no input extension.</summary>
    public static X11ClickWatcher? TryCreate()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = X11Native.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (X11Native.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || !SelectRawButtons(display))
            {
                X11Native.XCloseDisplay(display);
                return null;
            }
            return new X11ClickWatcher(display, opcode);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Left clicks (press and release) over the window since the last call, and where the pointer
    /// is now in window pixels. That is where the click landed: the window's own connection may
    /// not have read the pointer's move to it yet (a synthetic click moves and clicks at once),
    /// and a tap replayed where the window last saw the pointer would miss its button.
    /// </summary>
    public (int Count, Vector2 Pointer) TakeClicks()
    {
        var clicks = 0;
        fixed (byte* buffer = eventBuffer)
        {
            while (X11Native.XPending(display) > 0)
            {
                X11Native.XNextEvent(display, buffer);
                clicks += ReadButton(buffer);
            }
        }
        return clicks > 0 && PointerOverWindow(out var pointer) ? (clicks, pointer) : (0, Vector2.Zero);
    }

    public void Dispose() => X11Native.XCloseDisplay(display);

    // Layout of XGenericEventCookie and XIRawEvent on 64-bit: extension at 32, evtype at 36, data at 48; detail at 56.
    private int ReadButton(byte* buffer)
    {
        if (*(int*)buffer != GenericEvent || *(int*)(buffer + 32) != opcode || X11Native.XGetEventData(display, buffer) == 0) return 0;
        var evtype = *(int*)(buffer + 36);
        var data = *(byte**)(buffer + 48);
        var button = *(int*)(data + 56);
        X11Native.XFreeEventData(display, buffer);
        if (button != LeftButton) return 0;
        if (evtype == XIRawButtonPress) pressSeen = true;
        if (evtype != XIRawButtonRelease || !pressSeen) return 0;
        pressSeen = false;
        return 1;
    }

    private bool PointerOverWindow(out Vector2 pointer)
    {
        pointer = Vector2.Zero;
        var root = X11Native.XDefaultRootWindow(display);
        if (window == IntPtr.Zero) window = X11OwnWindow.Find(display);
        if (window == IntPtr.Zero) return false;
        if (X11Native.XQueryPointer(display, window, out _, out _, out _, out _, out var x, out var y, out _) == 0) return false;
        if (X11Native.XGetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _) == 0) return false;
        var inside = x >= 0 && y >= 0 && x < (int)width && y < (int)height;
        pointer = new Vector2(x, y);
        return inside && OnTop(root);
    }

    // The top-level window under the pointer must be ours (or the frame around it), not one lying over it.
    private bool OnTop(IntPtr root)
    {
        X11Native.XQueryPointer(display, root, out _, out var topLevel, out _, out _, out _, out _, out _);
        for (var node = window; node != IntPtr.Zero && node != root; node = ParentOf(node))
            if (node == topLevel) return true;
        return false;
    }

    private IntPtr ParentOf(IntPtr node)
    {
        if (X11Native.XQueryTree(display, node, out _, out var parent, out var children, out _) == 0) return IntPtr.Zero;
        if (children != IntPtr.Zero) X11Native.XFree(children);
        return parent;
    }

    private static bool SelectRawButtons(IntPtr display)
    {
        var bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var mask = new X11Native.XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        var root = X11Native.XDefaultRootWindow(display);
        var selected = X11Native.XISelectEvents(display, root, &mask, 1) == 0;
        X11Native.XFlush(display);
        return selected;
    }
}
