/*
 * Checks what WindowSettings.Save leaves in a folder and what Load makes of good, unreadable and
 * out-of-range files there. xUnit builds a new instance for each test case, so each one works in
 * its own GUID-named folder, created in the constructor and deleted in Dispose. The log is shared
 * between the calls of a case, which lets a test look for the warning Load wrote.
 */
using LaneSwap.Desktop.Platform;
using LaneSwap.Engine;

namespace LaneSwap.Desktop.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "laneswap-settings-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new(echoToConsole: false);

    public WindowSettingsTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void RemembersTheWindowSize()
    {
        new WindowSettings { Width = 600, Height = 1000 }.Save(folder, log);

        var loaded = WindowSettings.Load(folder, log);

        Assert.Equal((600, 1000), (loaded.Width, loaded.Height));
        // The settings file is the single entry, so Save has left no temporary file behind.
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// Broken syntax, a JSON null, a text, a fraction and an array. One bad value discards the
    /// whole file: the readable Height of 800 is not kept beside a bad Width.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("{\"Width\":\"wide\",\"Height\":800}")]
    [InlineData("{\"Width\":450.5,\"Height\":800}")]
    [InlineData("[450, 800]")]
    public void AnUnusableFileGivesTheDefaultSize(string content)
    {
        File.WriteAllText(Path.Combine(folder, WindowSettings.FileName), content);

        var loaded = WindowSettings.Load(folder, log);

        Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight), (loaded.Width, loaded.Height));
    }

    /// <summary>
    /// Each side is limited to 90 to 8192 by itself: 0 x 800 becomes 90 x 800, with the sound
    /// height untouched.
    /// </summary>
    [Theory]
    [InlineData(32767, 30000, 8192, 8192)]
    [InlineData(0, 800, 90, 800)]
    [InlineData(450, -5, 450, 90)]
    public void ASizeNoScreenCanHoldIsReadAsTheNearestSoundOneWithAWarning(int width, int height, int soundWidth, int soundHeight)
    {
        File.WriteAllText(Path.Combine(folder, WindowSettings.FileName), $"{{\"Width\":{width},\"Height\":{height}}}");

        var loaded = WindowSettings.Load(folder, log);

        Assert.Equal((soundWidth, soundHeight), (loaded.Width, loaded.Height));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("is outside 90 to 8192", StringComparison.Ordinal));
    }

    [Fact]
    public void APlantedTemporaryLinkIsRemovedNotFollowed()
    {
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "not the game's");
        // The link sits at the name Save uses for its temporary file, so a plain write to that
        // name would go through it and overwrite victim.txt.
        File.CreateSymbolicLink(Path.Combine(folder, WindowSettings.FileName + ".tmp"), victim);

        WindowSettings.Load(folder, log).Save(folder, log);

        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*.tmp"));
        Assert.True(File.Exists(Path.Combine(folder, WindowSettings.FileName)));
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
