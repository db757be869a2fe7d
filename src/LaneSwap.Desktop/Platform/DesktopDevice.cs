using System.Diagnostics;
using LaneSwap.Engine;

namespace LaneSwap.Desktop.Platform;

/// <summary>Opens links with the system's opener; the address is one argument, never shell text.</summary>
public sealed class DesktopDevice(GameLog log) : IDevice
{
    public void OpenUrl(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
        {
            log.Warning($"Refused to open '{address}': only http and https links are opened");
            return;
        }
        var start = OpenerFor(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open '{address}': {error.Message}");
        }
    }

    private static ProcessStartInfo OpenerFor(string address)
    {
        // Windows: the shell opens the registered browser; the address is still passed as the file name, not a command line.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
