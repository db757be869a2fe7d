using System.Diagnostics;

namespace LaneSwap.Desktop.Tests;

/// <summary>How a test puts away the program it started and the temporary files it gave it.</summary>
internal static class ChildCleanup
{
    /// <summary>Kills the program if it still runs, waits a moment for it, and lets go of it.</summary>
    public static void End(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
    }

    /// <summary>Deletes what <paramref name="delete"/> deletes; a leftover temporary folder is harmless.</summary>
    public static void Forget(Action delete)
    {
        try
        {
            delete();
        }
        catch (IOException)
        {
        }
    }
}
