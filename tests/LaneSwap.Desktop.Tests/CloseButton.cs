using System.Runtime.InteropServices;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// What a window manager does when the close button is clicked: it sends the window a
/// WM_DELETE_WINDOW client message. Bare Xvfb has no window manager, so the test sends it itself.
/// </summary>
public static class CloseButton
{
    private const int ClientMessage = 33;
    private const int EventSize = 24 * 8;

    public static void Click(string display, string windowId)
    {
        var connection = XOpenDisplay(display);
        Assert.NotEqual(IntPtr.Zero, connection);
        try
        {
            var window = (IntPtr)long.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
            var protocols = XInternAtom(connection, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(connection, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent on 64-bit: type 0, window 32, message_type 40, format 48, data.l[0] 56, data.l[1] 64.
            var message = new byte[EventSize];
            BitConverter.TryWriteBytes(message.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(message.AsSpan(32), (long)window);
            BitConverter.TryWriteBytes(message.AsSpan(40), (long)protocols);
            BitConverter.TryWriteBytes(message.AsSpan(48), 32);
            BitConverter.TryWriteBytes(message.AsSpan(56), (long)delete);
            Assert.NotEqual(0, XSendEvent(connection, window, 0, 0, message));
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, IntPtr window, int propagate, long mask, byte[] xevent);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
}
