using System.Runtime.InteropServices;

namespace LaneSwap.Desktop.Platform;

/// <summary>
/// Hands memory the native layer has freed back to the system. The C allocator keeps freed
/// blocks for reuse, so the big buffers of loading (the font's sheet, sprite uploads, the
/// software renderer's staging) would otherwise stay resident for the whole session.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>At a loading moment: returns free native memory to the system (Linux only; elsewhere nothing).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library without this call: the memory stays reusable, just not returned.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
