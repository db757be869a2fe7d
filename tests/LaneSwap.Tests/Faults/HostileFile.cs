using System.Diagnostics;
using System.Text;

namespace LaneSwap.Tests.Faults;

/// <summary>
/// What a player's machine (or someone with a hand in their folder) can leave where a saved file
/// should be: bytes no editor makes, and things that are no file at all.
/// </summary>
public static class HostileFile
{
    public const string LinkToZero = "a link to /dev/zero";
    public const string Fifo = "a FIFO";
    public const string Folder = "a folder";
    public const string LinkToFolder = "a link to a folder";

    /// <summary>Things that are not a file: reading one must neither hang nor grow without end.</summary>
    public static TheoryData<string> SpecialKinds => [LinkToZero, Fifo, Folder, LinkToFolder];

    /// <summary>A key of invalid UTF-8 bytes: <paramref name="before"/>, 0xFF 0xFE, <paramref name="after"/>.</summary>
    public static byte[] WithInvalidUtf8(string before, string after) =>
        [.. Encoding.UTF8.GetBytes(before), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes(after)];

    public static void Plant(string path, string kind)
    {
        switch (kind)
        {
            case LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Fifo:
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case LinkToFolder:
                File.CreateSymbolicLink(path, Directory.CreateDirectory(path + ".target").FullName);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such hostile file");
        }
    }

    /// <summary>The planted thing, wherever it was moved: still there, still of its kind.</summary>
    public static bool IsPlanted(string path, string kind) => kind switch
    {
        LinkToZero => new FileInfo(path).LinkTarget == "/dev/zero",
        LinkToFolder => new FileInfo(path).LinkTarget is { } target && target.EndsWith(".target", StringComparison.Ordinal) && Directory.Exists(target),
        Folder => File.Exists(Path.Combine(path, "inside.txt")),
        _ => File.Exists(path) && new FileInfo(path).Length == 0,
    };

    /// <summary>
    /// Runs <paramref name="read"/> and fails if it has not returned within a minute (a reader
    /// blocked on a FIFO is let go by opening the FIFO's other end) or if it allocated more than
    /// <paramref name="mostBytes"/> (a reader of /dev/zero that never stops).
    /// </summary>
    public static T Bounded<T>(string planted, long mostBytes, Func<T> read)
    {
        long allocated = 0;
        var reading = Task.Factory.StartNew(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var result = read();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return result;
        }, TaskCreationOptions.LongRunning);
        if (!reading.Wait(TimeSpan.FromMinutes(1)))
        {
            using (File.OpenWrite(planted)) { }
            reading.Wait();
            Assert.Fail($"reading {planted} hung");
        }
        Assert.True(allocated <= mostBytes, $"reading {planted} allocated {allocated} bytes");
        return reading.Result;
    }

    /// <summary>A warning a player can read on one terminal line: no line breaks or control bytes, short.</summary>
    public static void AssertOneShortLine(string message)
    {
        Assert.DoesNotContain(message, character => char.IsControl(character));
        Assert.InRange(message.Length, 1, 400);
    }
}
