/*
 * Checks the local record of achievements and scores at three levels: the profile in memory, the
 * file that saves and loads it, and the game service that reports through both. The file tests
 * work on a real folder and compare its contents before and after, so that a damaged, locked or
 * read-only file is shown to keep its data. Each test gets its own folder and log, made with the
 * test class and removed in Dispose.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Platform;

namespace LaneSwap.Tests.Services;

public sealed class ServiceProfileTests : IDisposable
{
    /// <summary>
    /// A fixed moment at offset zero, so saved times can be compared exactly, down to the text in
    /// the file.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives every test a folder of its own
    /// and no file carries over.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "laneswap-services-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new(echoToConsole: false);

    public ServiceProfileTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void UnlocksAreKeptOnceWithTheirFirstTimeAndProgressNeverGoesBack()
    {
        var profile = new ServiceProfile();
        // Report answers whether it changed anything: 40 is taken and a later 20 is refused.
        // Reaching 100 moves the entry from Progress to Unlocked, and a repeat a day later leaves
        // the first time in place.
        Assert.True(profile.Report("a", 40.0, Noon));
        Assert.False(profile.Report("a", 20.0, Noon));
        Assert.Equal(40.0, profile.Progress["a"]);
        Assert.True(profile.Report("a", 100.0, Noon));
        Assert.False(profile.Report("a", 100.0, Noon.AddDays(1)));
        Assert.Equal(Noon, profile.Unlocked["a"]);
        Assert.Empty(profile.Progress);
        // NaN compares false with every number, so a plain range check could let it through; it
        // has to be refused.
        Assert.False(profile.Report("b", double.NaN, Noon));
    }

    [Fact]
    public void ABoardKeepsItsTenBestFirstEachScoreOnce()
    {
        var profile = new ServiceProfile();
        // Thirteen posts hold twelve different scores, as 30 comes twice. The ten best run from
        // 120 down to 32, so 30 and 31 drop out.
        foreach (var score in (long[])[30, 90, 45, 30, 120, 31, 32, 33, 34, 35, 36, 37, 38])
            profile.Post("classic", score, Noon.AddMinutes(score));
        var scores = profile.Scores("classic").Select(entry => entry.Score).ToArray();
        Assert.Equal([120L, 90, 45, 38, 37, 36, 35, 34, 33, 32], scores);
        Assert.False(profile.Post("classic", 31, Noon), "a score below the ten best is not taken");
        // A board nobody has posted to reads as empty and does not throw.
        Assert.Empty(profile.Scores("hard"));
    }

    [Fact]
    public void TheFileComesBackAsItWasSavedAndLeavesNoTemporaryFileBehind()
    {
        var file = new ServiceProfileFile(folder, log);
        var profile = new ServiceProfile();
        profile.Report("starter", 100.0, Noon);
        profile.Report("classy", 50.0, Noon);
        profile.Post("classic", 64, Noon);
        profile.Post("classic", 80, Noon.AddHours(1));
        Assert.True(file.Save(profile));

        // A second file object has to read from disk, so nothing held in memory by the first can
        // make the test pass.
        var again = new ServiceProfileFile(folder, log).Load();
        Assert.Equal(Noon, again.Unlocked["starter"]);
        Assert.Equal(50.0, again.Progress["classy"]);
        // 80 was posted last but comes first: order goes by score, and each score keeps its own
        // time.
        Assert.Equal([(80L, Noon.AddHours(1)), (64L, Noon)], again.Scores("classic").Select(entry => (entry.Score, entry.At)));
        Assert.Equal([ServiceProfileFile.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        // Reads the raw text to pin the stored form of a time: round-trip format in UTC, ending in
        // Z.
        Assert.Contains("\"2026-03-01T12:00:00.0000000Z\"", File.ReadAllText(file.FilePath));
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, valid JSON with a number where the player's
    /// name is text, and a time that cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"player\": 3, \"achievements\": {}, \"leaderboards\": {}}")]
    [InlineData("{\"player\": \"P\", \"achievements\": {\"a\": \"yesterday\"}, \"leaderboards\": {}}")]
    public void AnUnreadableFileIsMovedAsideAndAFreshProfileStarts(string content)
    {
        var path = Path.Combine(folder, ServiceProfileFile.FileName);
        File.WriteAllText(path, content);
        var profile = new ServiceProfileFile(folder, log).Load();
        Assert.Empty(profile.Unlocked);
        Assert.False(File.Exists(path));
        // The old content must survive byte for byte under the new name, in exactly one file, so a
        // player's data can still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "services.unreadable-*.json"))));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("could not be read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("permission")]
    [InlineData("lock")]
    public void AFileThatCannotBeOpenedStaysAsItIsAndTheServicePlaysOnAnEmptyProfile(string fault)
    {
        var path = Path.Combine(folder, ServiceProfileFile.FileName);
        var saved = new ServiceProfile();
        saved.Post("classic", 64, Noon);
        Assert.True(new ServiceProfileFile(folder, log).Save(saved));
        var before = File.ReadAllBytes(path);
        Exception failure = fault == "lock" ? new IOException("the file is locked") : new UnauthorizedAccessException("access denied");
        // The delegate stands in for opening the file and throws, while the real file with its
        // score of 64 stays on disk to be compared afterwards.
        var file = new ServiceProfileFile(folder, log, _ => throw failure);
        var service = new LocalGameService(file, SystemWallClock.Instance, log, offline: false);
        var answers = new List<bool>();
        Assert.Empty(service.Profile.Scores("classic"));

        service.ReportScore(80, "classic", answers.Add);
        service.ReportProgress("starter", 100.0, answers.Add);
        service.Pump(1.0);

        // Only 80 is listed: the saved 64 could not be read. Writing this profile out would
        // therefore lose the 64, which is why saving has to stay off.
        Assert.Equal([80L], service.Profile.Scores("classic").Select(entry => entry.Score));
        Assert.Equal([false, false], answers); // taken in play, never saved
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal([ServiceProfileFile.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        // Two reports go unsaved but only one warning is logged, and Single below also fails if
        // the log holds any other line.
        Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
        Assert.Contains("could not be opened", log.Lines.Single().Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatMayBeAnotherCopysIsReadButNeverSavedTo()
    {
        var path = Path.Combine(folder, ServiceProfileFile.FileName);
        var saved = new ServiceProfile();
        saved.Post("classic", 64, Noon);
        Assert.True(new ServiceProfileFile(folder, log).Save(saved));
        var before = File.ReadAllBytes(path);
        var service = new LocalGameService(folder, SystemWallClock.Instance, log, offline: false, readOnly: true);
        var answers = new List<bool>();

        service.ReportScore(80, "classic", answers.Add);
        service.Pump(1.0);

        // Unlike the file that cannot be opened, this one is loaded, so the new 80 joins the saved
        // 64 in play. The answer is still false, because nothing reaches the disk.
        Assert.Equal([80L, 64L], service.Profile.Scores("classic").Select(entry => entry.Score));
        Assert.Equal([false], answers);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// xUnit calls this after each test; the delete is recursive because saved and moved-aside
    /// files are still in the folder.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
