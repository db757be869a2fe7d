/*
 * Covers how the window size is saved and loaded again, above all when the file on disk is
 * damaged, is no ordinary file or cannot be opened. Each test plants something in its own
 * temporary folder, calls Load, and then checks the size, the logged warning and what is left in
 * the folder. Several go on to Save and look again, because a bad file must not stop later saving,
 * while a file that could not be opened must keep its content.
 */
using LaneSwap.Desktop.Platform;
using System.Text;
using LaneSwap.Engine;
using LaneSwap.Tests.Faults;

namespace LaneSwap.Desktop.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each its own
    /// folder and counts of its entries are exact.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "laneswap-settings-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new(echoToConsole: false);

    public WindowSettingsTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void RemembersTheWindowSize()
    {
        new WindowSettings { Width = 600, Height = 1000 }.Save(folder, log);

        var loaded = WindowSettings.Load(folder, log);

        Assert.Equal((600, 1000), (loaded.Width, loaded.Height));
        // The settings file must be the only entry: a temporary file left by Save would make two.
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// Broken JSON, a bare null, text for a number, a fraction, and an array in place of an object:
    /// each must end in the default size, not in an exception.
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
    /// The first name holds bytes that are not UTF-8. The second is valid UTF-8, but its JSON
    /// escape, kept literal by the raw string, names half of a surrogate pair. The sizes beside
    /// them are sound, so the name alone spoils the file.
    /// </summary>
    public static TheoryData<byte[]> BadNames => new()
    {
        HostileFile.WithInvalidUtf8("{\"", "\":1,\"Width\":450,\"Height\":800}"),
        Encoding.UTF8.GetBytes("""{"\ud800":1,"Width":450,"Height":800}"""),
    };

    public static TheoryData<string> SpecialKinds => HostileFile.SpecialKinds;

    private string FilePath => Path.Combine(folder, WindowSettings.FileName);

    /// <summary>
    /// Reading this also asserts that exactly one warning has been logged so far, so it fails after
    /// a second one.
    /// </summary>
    private string Warning => Assert.Single(log.Lines, line => line.Level == LogLevel.Warning).Message;

    [Theory]
    [MemberData(nameof(BadNames))]
    public void AFileWithANameThatIsNoTextIsSetAsideAndTheDefaultSizeSavedAnew(byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        var loaded = WindowSettings.Load(folder, log);

        Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight), (loaded.Width, loaded.Height));
        // The file set aside must match the planted one byte for byte, so nothing of the player's
        // data is lost.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, "window.unreadable-*.json"))));
        // The byte is counted from 0: the brace and the quote are bytes 0 and 1, so both names go
        // wrong at byte 2.
        Assert.Contains("not valid UTF-8 or holds a lone surrogate, at line 1, byte 2", Warning, StringComparison.Ordinal);
        HostileFile.AssertOneShortLine(Warning);
        loaded.Save(folder, log);
        Assert.Equal(WindowSettings.DefaultWidth, WindowSettings.Load(folder, log).Width);
    }

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void AFileThatIsNoFileIsSetAsideUnreadAndTheSizeSavedAnew(string kind)
    {
        HostileFile.Plant(FilePath, kind);

        var loaded = HostileFile.Bounded(FilePath, 2 << 20, () => WindowSettings.Load(folder, log));

        // Looks for file system entries, not just files, because what was planted need not be an
        // ordinary file. It must be the same kind after the move.
        Assert.True(HostileFile.IsPlanted(Assert.Single(Directory.GetFileSystemEntries(folder, "window.unreadable-*.json")), kind));
        HostileFile.AssertOneShortLine(Warning);
        loaded.Width = 500;
        loaded.Save(folder, log);
        Assert.Equal(500, WindowSettings.Load(folder, log).Width);
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsNeverSavedOver()
    {
        const string saved = """{"Width":600,"Height":900}""";
        File.WriteAllText(FilePath, saved);
        // What a file without read permission does for an ordinary user (root reads every file).
        var loaded = WindowSettings.Load(folder, log, file => throw new UnauthorizedAccessException($"Access to the path '{file}' is denied."));

        // The width is changed so that a Save which did write would show up as a difference from
        // the stored 600 by 900.
        loaded.Width = 700;
        loaded.Save(folder, log);

        Assert.Equal(saved, File.ReadAllText(FilePath));
        Assert.Contains("could not be opened", Warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each side is limited on its own: 0 by 800 becomes 90 by 800, and the sound side stays as it
    /// was.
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
        // The link sits at the settings file's name plus ".tmp". A Save that wrote through it
        // would overwrite the victim's text.
        File.CreateSymbolicLink(Path.Combine(folder, WindowSettings.FileName + ".tmp"), victim);

        WindowSettings.Load(folder, log).Save(folder, log);

        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*.tmp"));
        Assert.True(File.Exists(Path.Combine(folder, WindowSettings.FileName)));
    }

    public void Dispose()
    {
        log.Dispose();
        // Deletes recursively because tests leave files behind, and a plain delete throws on a
        // folder that is not empty.
        Directory.Delete(folder, recursive: true);
    }
}
