/*
 * Checks how the preferences and services files recover when their saved content cannot be used.
 * Each test plants something at PrefsPath or ServicesPath, then lets PreferencesStore's
 * constructor or ServiceProfileFile.Load meet it. It next looks for the old content under a
 * "corrupt" or "unreadable" name and for exactly one warning. Special kinds and the oversized file
 * go through HostileFile.Bounded, since a careless read could hang or use up memory. The
 * preferences tests end in SavesAnew, which proves that the store can still write and be read
 * back.
 */
using System.Text;
using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Tests.Engine;

namespace LaneSwap.Tests.Faults;

/// <summary>
/// prefs.json and services.json holding bytes no editor writes, or replaced by something that is
/// no file: the game starts, keeps what was there aside, says so in one short line and saves anew.
/// </summary>
public sealed class HostileSavedFileTests : StoreFolderTest
{
    // Far below what reading /dev/zero to the end, or to the file size limit, would take.
    private const long MostBytesARefusalTakes = 2 << 20;

    public HostileSavedFileTests()
        : base("laneswap-hostile-")
    {
    }

    /// <summary>
    /// The first row has raw bytes that are not UTF-8. The others are valid UTF-8 whose JSON
    /// escapes decode to half a surrogate pair: the raw string literals keep the backslash, so the
    /// parser meets the escape itself. The bad name sits among the ints, among the floats or at the
    /// top level.
    /// </summary>
    public static TheoryData<byte[]> BadNames => new()
    {
        HostileFile.WithInvalidUtf8("{\"ints\":{\"", "\":1,\"theme\":1},\"floats\":{}}"),
        Encoding.UTF8.GetBytes("""{"ints":{"\ud800":1,"theme":1},"floats":{}}"""),
        Encoding.UTF8.GetBytes("""{"ints":{"theme":1},"floats":{"\udc00x":0.5}}"""),
        Encoding.UTF8.GetBytes("""{"\ud800":{}}"""),
    };

    private string ServicesPath => Path.Combine(folder, ServiceProfileFile.FileName);

    /// <summary>
    /// Each use searches the log again and fails unless it holds exactly one warning, so reading
    /// this property is itself a check.
    /// </summary>
    private string Warning => Assert.Single(log.Lines, line => line.Level == LogLevel.Warning).Message;

    [Theory]
    [MemberData(nameof(BadNames))]
    public void APrefsFileWithANameThatIsNoTextIsSetAsideAndTheGamePlaysOn(byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var prefs = new PreferencesStore(folder, log);

        // Three of the rows also hold a readable theme of 1; getting 0 shows that nothing is
        // picked out of a file with a bad name.
        Assert.Equal(0, prefs.GetInt("theme"));
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, "prefs.corrupt-*.json"))));
        Assert.Contains("not valid UTF-8 or holds a lone surrogate, at line 1", Warning, StringComparison.Ordinal);
        HostileFile.AssertOneShortLine(Warning);
        SavesAnew(prefs);
    }

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void APrefsFileThatIsNoFileIsSetAsideWithoutReadingItAndTheGamePlaysOn(string kind)
    {
        HostileFile.Plant(PrefsPath, kind);

        var prefs = HostileFile.Bounded(PrefsPath, MostBytesARefusalTakes, () => new PreferencesStore(folder, log));

        // The thing set aside may be a folder or a link to one, which GetFiles would not list. The
        // link's target folder is named prefs.json.target, so it does not match the pattern.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder, "prefs.corrupt-*.json"));
        Assert.True(HostileFile.IsPlanted(aside, kind), $"{kind} was not kept");
        Assert.Contains("could not be read", Warning, StringComparison.Ordinal);
        HostileFile.AssertOneShortLine(Warning);
        SavesAnew(prefs);
    }

    [Fact]
    public void APrefsFileLargerThanAnyTheGameWritesIsSetAsideUnread()
    {
        // One byte past the limit, the smallest size that must be refused.
        using (var file = File.Create(PrefsPath)) file.SetLength(SavedFile.JsonLimit + 1); // sparse: no disk taken

        var prefs = HostileFile.Bounded(PrefsPath, MostBytesARefusalTakes, () => new PreferencesStore(folder, log));

        Assert.Contains("larger than", Warning, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder, "prefs.corrupt-*.json"));
        SavesAnew(prefs);
    }

    [Fact]
    public void AWarningAboutAFileOfNoiseNamesTheProblemAndWhereNotTheNoise()
    {
        // The parser's own message would quote every one of the x's.
        File.WriteAllBytes(ServicesPath, [.. "{\"player\":tru"u8, .. Enumerable.Repeat((byte)'x', 100_000)]);

        new ServiceProfileFile(folder, log).Load();

        // Counting from one, the opening up to the colon takes 10 bytes and "tru" takes 11 to 13,
        // so byte 14 is the first x.
        Assert.Contains("at line 1, byte 14", Warning, StringComparison.Ordinal);
        HostileFile.AssertOneShortLine(Warning);
    }

    [Theory]
    [MemberData(nameof(BadNames))]
    public void AServicesFileWithANameThatIsNoTextIsSetAsideAndAFreshProfileStarts(byte[] content)
    {
        File.WriteAllBytes(ServicesPath, content);

        var profile = new ServiceProfileFile(folder, log).Load();

        Assert.Empty(profile.Unlocked);
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, "services.unreadable-*.json"))));
        HostileFile.AssertOneShortLine(Warning);
    }

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void AServicesFileThatIsNoFileIsSetAsideWithoutReadingItAndAFreshProfileIsSaved(string kind)
    {
        HostileFile.Plant(ServicesPath, kind);
        var file = new ServiceProfileFile(folder, log);

        HostileFile.Bounded(ServicesPath, MostBytesARefusalTakes, file.Load);

        var aside = Assert.Single(Directory.GetFileSystemEntries(folder, "services.unreadable-*.json"));
        Assert.True(HostileFile.IsPlanted(aside, kind), $"{kind} was not kept");
        HostileFile.AssertOneShortLine(Warning);
        Assert.True(file.Save(new ServiceProfile()));
        // Exists is false for a folder, LinkTarget rules out a link and a length above zero rules
        // out a FIFO, so a regular file must have taken the planted thing's place.
        Assert.True(new FileInfo(ServicesPath) is { Exists: true, LinkTarget: null, Length: > 0 });
    }

    public static TheoryData<string> SpecialKinds => HostileFile.SpecialKinds;

    /// <summary>
    /// Saves a theme of 2, which is neither the default 0 nor the 1 in the planted files, and reads
    /// it through a second store so that the value must come from disk.
    /// </summary>
    private void SavesAnew(PreferencesStore prefs)
    {
        prefs.SetInt("theme", 2);
        prefs.Flush();
        Assert.False(prefs.SavingBlocked);
        Assert.True(new FileInfo(PrefsPath) is { Exists: true, LinkTarget: null });
        Assert.Equal(2, new PreferencesStore(folder, log).GetInt("theme"));
    }
}
