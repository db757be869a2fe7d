using System.Diagnostics;

namespace LaneSwap.Tests.Faults;

/// <summary>
/// A real, tiny file system (tmpfs) of its own, so a full disk or a read-only folder is the real
/// thing: the tests that need one skip, with the reason, where it cannot be mounted (not root).
/// </summary>
public sealed class TinyDisk : IDisposable
{
    private TinyDisk(string folder) => Folder = folder;

    public string Folder { get; }

    public static TinyDisk Mount(int kilobytes = 256)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root", "a tiny disk needs root on Linux to mount a tmpfs");
        var folder = Path.Combine(Path.GetTempPath(), "laneswap-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var (code, errors) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        if (code != 0) Directory.Delete(folder);
        Skip.If(code != 0, $"tmpfs could not be mounted: {errors}");
        return new TinyDisk(folder);
    }

    /// <summary>Fills what is left of the disk, so the next write of any size fails.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(Folder, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        foreach (var size in new[] { 4096, 1 })
        {
            var block = new byte[size];
            try
            {
                while (true) filler.Write(block);
            }
            catch (IOException)
            {
                // Full at this block size; the smaller one takes what is left.
            }
        }
    }

    /// <summary>Makes the whole disk read-only, as a write-protected card or a locked-down folder.</summary>
    public void MakeReadOnly()
    {
        var (code, errors) = Run("mount", "-o", "remount,ro", Folder);
        if (code != 0) throw new InvalidOperationException("could not remount read-only: " + errors);
    }

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static (int Code, string Errors) Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors.Trim());
    }
}
