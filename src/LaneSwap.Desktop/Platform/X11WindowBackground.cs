namespace LaneSwap.Desktop.Platform;

/// <summary>
/// Gives the game's window a background colour of its own on X11, so the server paints it the
/// moment the window is shown: until the first frame is drawn it would show black, or whatever lay
/// on the screen under it.
/// </summary>
public static class X11WindowBackground
{
    /// <summary>Sets it where there is X11 and the window can be found; elsewhere it does nothing.</summary>
    public static void TrySet(LaneSwap.Engine.Color background)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            var display = X11Native.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return;
            var window = X11OwnWindow.Find(display);
            if (window != IntPtr.Zero) X11Native.XSetWindowBackground(display, window, Pixel(background));
            // Done before the window is shown, which the toolkit asks on a connection of its own.
            X11Native.XSync(display, 0);
            X11Native.XCloseDisplay(display);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X11 libraries: the window opens as the toolkit makes it.
        }
    }

    // A 24-bit true-colour pixel, as the default visual of every X server the game meets.
    private static nuint Pixel(LaneSwap.Engine.Color colour) =>
        ((nuint)Channel(colour.R) << 16) | ((nuint)Channel(colour.G) << 8) | Channel(colour.B);

    private static nuint Channel(float value) => (nuint)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
