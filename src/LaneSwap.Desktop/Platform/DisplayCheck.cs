namespace LaneSwap.Desktop.Platform;

/// <summary>Opening a window without a display crashes inside the native library; ask first.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when one can.</summary>
    public static string? MissingDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "neither DISPLAY nor WAYLAND_DISPLAY is set (start an X server or Xvfb, or run from a desktop session)";
        // The bundled native library draws through X11 only; on Wayland it needs XWayland's DISPLAY.
        if (string.IsNullOrEmpty(x11))
            return $"only a Wayland display ({wayland}) is set and the window needs X11 (enable XWayland so that DISPLAY is set)";
        return CanConnectToX() ? null : $"cannot connect to the X server at DISPLAY={x11}";
    }

    private static bool CanConnectToX()
    {
        try
        {
            var display = X11Native.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            X11Native.XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            // No Xlib to ask: let the window try.
            return true;
        }
    }
}
