using LaneSwap.Engine;

namespace LaneSwap.Tests.Faults;

/// <summary>One fuzzed case of a file reader: the promises every reader of a saved file keeps.</summary>
public static class FuzzedRead
{
    /// <summary>Cases each reader is given; the README's reliability figures quote them.</summary>
    public const int Cases = 2000;

    // Far above what reading a file within its limit takes, far below reading /dev/zero.
    private const long MostBytesAReadTakes = 16L << 20;

    /// <summary>Plants the file in a folder of its own, reads it, and checks the promises.</summary>
    public static void Of(Planted planted, string fileName, Action<string, GameLog> read, string? keptAs)
    {
        var folder = Path.Combine(Path.GetTempPath(), "laneswap-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var log = new GameLog(echoToConsole: false);
        try
        {
            var path = Path.Combine(folder, fileName);
            planted.At(path);
            HostileFile.Bounded(path, MostBytesAReadTakes, () =>
            {
                read(folder, log);
                return true;
            });
            var warnings = log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message).ToList();
            Assert.InRange(warnings.Count, 0, 2);
            Assert.All(warnings, HostileFile.AssertOneShortLine);
            if (keptAs is not null && planted is { Special: null, SparseLength: 0 }) AssertKept(planted.Bytes, path, Directory.GetFiles(folder, keptAs));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertKept(byte[] bytes, string path, string[] aside)
    {
        var copies = aside.Append(path).Where(File.Exists).Select(File.ReadAllBytes);
        Assert.Contains(copies, copy => copy.AsSpan().SequenceEqual(bytes));
    }
}
