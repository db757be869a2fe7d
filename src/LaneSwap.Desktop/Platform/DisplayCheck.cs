namespace LaneSwap.Desktop.Platform;

/// <summary>Opening a window without a display aborts inside the native library; ask first.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when one can.</summary>
    public static string? MissingDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "neither DISPLAY nor WAYLAND_DISPLAY is set (start an X server or Xvfb, or run from a desktop session)";
    }
}
