/*
 * Pushes GameLog to three limits: a disk without space, the size at which its file rotates, and
 * the number of lines it holds in memory. Results are read from the log object and from the files
 * on disk. The rotation test works in a temporary folder deleted afterwards, while the full-disk
 * test mounts a TinyDisk and is skipped where that is impossible.
 */
using LaneSwap.Engine;

namespace LaneSwap.Tests.Faults;

/// <summary>log.txt under a full disk, over a long session, and the lines kept in memory.</summary>
public sealed class LogFaultTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "laneswap-log-" + Guid.NewGuid().ToString("N"));

    public LogFaultTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFullDiskCostsTheFileNeverTheGame(bool fullBeforeTheStart)
    {
        using var disk = TinyDisk.Mount();
        var path = Path.Combine(disk.Folder, "log.txt");
        // The two cases differ in whether the log opens its file on a full disk or loses the space
        // after its first line.
        if (fullBeforeTheStart) disk.Fill();
        using var log = new GameLog(path, echoToConsole: false);
        log.Info("Loading the game scene");
        if (!fullBeforeTheStart) disk.Fill();

        for (var i = 0; i < 200; i++) log.Warning($"line {i} of a session that goes on");
        // Disposing here puts the last flush before the asserts. The lines in memory must stay
        // readable afterwards, and the second dispose by the using must not throw either.
        log.Dispose(); // the last flush of a full disk throws too

        Assert.NotNull(log.FileProblem);
        Assert.True(log.Contains("line 199 of a session that goes on"));
    }

    [Fact]
    public void TheFileIsRotatedKeepingOnePreviousOne()
    {
        var path = Path.Combine(folder, "log.txt");
        var line = new string('x', 1000);
        using (var log = new GameLog(path, echoToConsole: false))
        {
            for (var i = 0; i < 2600; i++) log.Info(i + " " + line); // about 2.6 MB
        }

        Assert.InRange(new FileInfo(path).Length, 1, GameLog.RotateBytes);
        var previous = GameLog.PreviousPath(path);
        // The allowance of 2000 leaves room for the line that crosses the limit, a little over
        // 1000 characters long.
        Assert.InRange(new FileInfo(previous).Length, GameLog.RotateBytes, GameLog.RotateBytes + 2000);
        Assert.Equal(["log.1.txt", "log.txt"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.EndsWith("2599 " + line, File.ReadAllLines(path)[^1]);

        using var reopened = new GameLog(path, echoToConsole: false); // a restart appends to the current file
        reopened.Info("next start");
        // Read while the log is still open, so the line must reach the file without waiting for
        // Dispose.
        Assert.EndsWith("next start", File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void MemoryKeepsOnlyTheLatestLines()
    {
        using var log = new GameLog(echoToConsole: false);
        for (var i = 0; i < GameLog.KeptLines + 10; i++) log.Info("line " + i);

        Assert.Equal(GameLog.KeptLines, log.Lines.Count);
        Assert.Equal("line 10", log.Lines[0].Message);
        Assert.Equal("line " + (GameLog.KeptLines + 9), log.Lines[^1].Message);
        Assert.False(log.Contains("line 9"));
        Assert.True(log.Contains("line 10"));
    }
}
