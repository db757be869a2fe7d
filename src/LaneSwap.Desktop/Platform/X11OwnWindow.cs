namespace LaneSwap.Desktop.Platform;

/// <summary>
/// The game's own top-level window on an X connection of the host's, found by the process id its
/// toolkit stamps on it (a window manager may have wrapped it in a frame).
/// </summary>
public static unsafe class X11OwnWindow
{
    private const int CardinalAtom = 6;
    private const int SearchDepth = 3;

    /// <summary>The window, or zero while there is none yet.</summary>
    public static IntPtr Find(IntPtr display) =>
        Find(display, X11Native.XDefaultRootWindow(display), X11Native.XInternAtom(display, "_NET_WM_PID", 0), SearchDepth);

    private static IntPtr Find(IntPtr display, IntPtr parent, IntPtr pidAtom, int depth)
    {
        if (X11Native.XQueryTree(display, parent, out _, out _, out var children, out var count) == 0) return IntPtr.Zero;
        var found = IntPtr.Zero;
        for (var i = 0; i < count && found == IntPtr.Zero; i++)
        {
            var child = ((IntPtr*)children)[i];
            if (OwnerPid(display, child, pidAtom) == Environment.ProcessId) found = child;
            else if (depth > 1) found = Find(display, child, pidAtom, depth - 1);
        }
        if (children != IntPtr.Zero) X11Native.XFree(children);
        return found;
    }

    private static long OwnerPid(IntPtr display, IntPtr candidate, IntPtr pidAtom)
    {
        if (X11Native.XGetWindowProperty(display, candidate, pidAtom, 0, 1, 0, CardinalAtom, out _, out _, out var items, out _, out var value) != 0 || value == IntPtr.Zero) return -1;
        var pid = items == 1 ? *(long*)value : -1;
        X11Native.XFree(value);
        return pid;
    }
}
