/*
 * Checks what GameLog does with hostile text and with a log path that is already taken. Each test
 * gets a folder of its own from the constructor, and Dispose removes it. The text tests close the
 * log before reading log.txt back, and compare the lines found there with what was logged. The
 * planting tests put a link, a FIFO or a folder at LogPath before the log opens, then look at both
 * the log and the planted thing. One test uses a log without a file to check the limit on what
 * stays in memory.
 */
using LaneSwap.Engine;

namespace LaneSwap.Tests.Faults;

/// <summary>log.txt against outside text and planted links: one line a message, bounded, never written through a link.</summary>
public sealed class HostileLogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "laneswap-hostile-log-" + Guid.NewGuid().ToString("N"));

    public HostileLogTests() => Directory.CreateDirectory(folder);

    private string LogPath => Path.Combine(folder, "log.txt");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// In the first four rows the left text holds real control or separator characters and the
    /// right one their written escapes. The last row shows that a backslash, an accent and an emoji
    /// pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("Ann\n2027-01-01T00:00:00.000Z WARN forged line", @"Ann\n2027-01-01T00:00:00.000Z WARN forged line")]
    [InlineData("a\r\nb\tc", @"a\r\nb\tc")]
    [InlineData("red \u001B[31m text \u0007", @"red \u001B[31m text \u0007")]
    [InlineData("line\u2028separator\u0085next", @"line\u2028separator\u0085next")]
    [InlineData("plain C:\\path é 🚗", "plain C:\\path é 🚗")]
    public void OutsideTextStaysOnItsOwnLine(string name, string written)
    {
        using (var log = new GameLog(LogPath, echoToConsole: false)) log.Info("Game service: signed in as " + name);

        // ReadAllLines splits at carriage returns and line feeds but not at U+2028 or U+0085, so
        // those are caught by the comparison below.
        var line = Assert.Single(File.ReadAllLines(LogPath));
        Assert.EndsWith(" INFO Game service: signed in as " + written, line);
    }

    [Fact]
    public void ALongMessageIsCutWithAMarker()
    {
        var huge = new string('x', 50 * 1024 * 1024);
        using (var log = new GameLog(LogPath, echoToConsole: false))
        {
            log.Warning("window.json could not be read: " + huge);
            log.Info("after");
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.InRange(lines[0].Length, GameLog.LongestMessage, GameLog.LongestMessage + 100);
        // The 31 characters before the x's count towards the limit, so LongestMessage - 31 of the
        // x's stay and the rest of the 52,428,800 are reported as cut.
        Assert.EndsWith($"[{50 * 1024 * 1024 - (GameLog.LongestMessage - "window.json could not be read: ".Length)} more characters cut]", lines[0]);
        Assert.EndsWith(" INFO after", lines[1]);
    }

    [Fact]
    public void MemoryIsBoundedInCharactersAsWellAsLines()
    {
        using var log = new GameLog(echoToConsole: false);
        var name = new string('n', 1024 * 1024);
        // The number stands before the long name so that it survives the cut and can identify the
        // message below.
        for (var i = 0; i < 140; i++) log.Info($"Game service: signed in as {i} {name}");
        log.Info("the latest");

        var kept = log.Lines;
        Assert.InRange(kept.Sum(line => (long)line.Message.Length), 1, GameLog.KeptCharacters);
        // The oldest lines are dropped first: the last two messages logged must still be at the
        // end, in order.
        Assert.Equal("the latest", kept[^1].Message);
        Assert.StartsWith("Game service: signed in as 139 ", kept[^2].Message);
        Assert.True(kept.Count > 100); // cut lines are short enough that many stay
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlantedLinkIsReplacedNeverWrittenThrough(bool dangling)
    {
        // When dangling, the target is never created, so finding it afterwards would mean the log
        // had written through the link.
        var target = Path.Combine(folder, "elsewhere.txt");
        if (!dangling) File.WriteAllText(target, "precious\n");
        File.CreateSymbolicLink(LogPath, target);

        using (var log = new GameLog(LogPath, echoToConsole: false)) log.Info("a line of the game");

        Assert.Null(new FileInfo(LogPath).LinkTarget);
        Assert.Contains("a line of the game", File.ReadAllText(LogPath));
        Assert.Contains("was a link", File.ReadAllText(LogPath));
        if (dangling) Assert.False(File.Exists(target));
        else Assert.Equal("precious\n", File.ReadAllText(target));
    }

    [SkippableFact]
    public async Task AFifoInItsPlaceIsReplacedNotWaitedOn()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "FIFOs are made with mkfifo");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", LogPath))
        {
            await mkfifo.WaitForExitAsync();
            Skip.If(mkfifo.ExitCode != 0, "mkfifo failed");
        }

        // Opening a FIFO for writing can block until a reader comes, so the log is opened on
        // another thread and the wait below fails the test after ten seconds.
        var opening = Task.Run(() =>
        {
            using var log = new GameLog(LogPath, echoToConsole: false);
            log.Info("a line of the game");
        });
        await opening.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Contains("a line of the game", File.ReadAllText(LogPath));
    }

    [Fact]
    public void AFolderInItsPlaceCostsOnlyTheFile()
    {
        Directory.CreateDirectory(LogPath);

        using var log = new GameLog(LogPath, echoToConsole: false);
        log.Info("still logged");

        // The log reports the trouble in FileProblem instead of throwing, goes on keeping lines in
        // memory and puts nothing inside the folder.
        Assert.NotNull(log.FileProblem);
        Assert.True(log.Contains("still logged"));
        Assert.Empty(Directory.GetFileSystemEntries(LogPath));
    }
}
