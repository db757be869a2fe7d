using System.Runtime.InteropServices;

namespace LaneSwap.Desktop.Platform;

/// <summary>
/// Hands memory the native layer has freed back to the system. The C allocator keeps freed
/// blocks for reuse, so the big buffers of loading (the font's sheet, sprite uploads, the
/// software renderer's staging) would otherwise stay resident for the whole session.
/// </summary>
public static partial class NativeHeap
{
    // mallopt's M_MMAP_THRESHOLD (blocks this big or bigger get pages of their own) and
    // M_TRIM_THRESHOLD (free space at the heap's top beyond this is given back at once).
    private const int MmapThreshold = -3;
    private const int TrimThreshold = -1;
    private const int LargeBlockBytes = 1 << 20;

    // Fixing the first fixes the second at its small default too, and a frame's scratch blocks
    // would then grow and shrink the heap every frame; loading moments trim it all anyway.
    private const int TopSlackBytes = 4 * LargeBlockBytes;

    /// <summary>
    /// At launch: every block of a megabyte or more gets pages of its own, returned the moment it
    /// is freed. Left to itself the allocator raises that bar after each big block it frees, and
    /// the next loading buffers then land in a heap that cannot shrink past what still lives above them.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocOption(MmapThreshold, LargeBlockBytes);
            _ = MallocOption(TrimThreshold, TopSlackBytes);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library without this call: its own rules stand.
        }
    }

    /// <summary>At a loading moment or the end of a run: returns free native memory to the system (Linux only; elsewhere nothing).</summary>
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

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int option, int value);
}
