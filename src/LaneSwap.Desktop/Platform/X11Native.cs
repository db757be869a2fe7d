/*
 * Binds the Xlib and XInput2 functions behind the click watcher, the own-window search and the
 * background setter. A caller opens a display, passes that handle to the later calls and closes it
 * at the end. Libraries load at the first call, so a missing one throws there, where callers catch
 * it.
 */
using System.Runtime.InteropServices;

namespace LaneSwap.Desktop.Platform;

/// <summary>The few Xlib and X input calls the host makes on a connection of its own.</summary>
public static unsafe class X11Native
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        /// <summary>
        /// Counts bytes, not bits: event 16 is bit 0 of byte 2, so the mask needs at least three.
        /// </summary>
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)] public static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] public static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] public static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] public static extern int XFlush(IntPtr display);
    /// <summary>
    /// Waits until the server has handled the requests sent so far; discard 0 keeps queued events.
    /// </summary>
    [DllImport(X11)] public static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] public static extern int XSetWindowBackground(IntPtr display, IntPtr window, nuint pixel);
    [DllImport(X11)] public static extern int XPending(IntPtr display);
    /// <summary>
    /// Blocks on an empty queue, hence XPending first; xevent needs room for a whole XEvent, 192
    /// bytes on 64-bit.
    /// </summary>
    [DllImport(X11)] public static extern int XNextEvent(IntPtr display, byte* xevent);
    [DllImport(X11)] public static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] public static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] public static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] public static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(X11)] public static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport(X11)] public static extern int XFree(IntPtr data);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] public static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    /// <summary>
    /// Xlib allocates the children array; the caller releases it with XFree unless it is zero.
    /// </summary>
    [DllImport(X11)] public static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    /// <summary>
    /// Length counts 32-bit units, yet format-32 items arrive as C longs, eight bytes each on
    /// 64-bit Linux.
    /// </summary>
    [DllImport(X11)] public static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete, IntPtr requestedType, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr value);
    [DllImport(Xi)] public static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
