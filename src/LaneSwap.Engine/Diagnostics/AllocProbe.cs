/*
 * Measures the bytes the current thread allocates between Start and End, noting any growth in that
 * thread's Frame list.
 */
namespace LaneSwap.Engine;
public static class AllocProbe
{
    [ThreadStatic] public static List<(string, object?, long)>? Frame;
    public static long Start() => GC.GetAllocatedBytesForCurrentThread();
    public static void End(long start, string what, object? target = null)
    {
        var d = GC.GetAllocatedBytesForCurrentThread() - start;
        // Entries past the preset capacity are dropped, because growing the list would itself
        // allocate and inflate any enclosing measurement.
        if (d > 0 && Frame is { } f && f.Count < f.Capacity) f.Add((what, target, d));
    }
}
