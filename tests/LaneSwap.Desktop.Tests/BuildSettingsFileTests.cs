/*
 * Checks how BuildSettingsFile.Load treats good, malformed, missing and special files, and how
 * overrides combine with them. Most tests write their content to a temporary path, call Load, and
 * inspect either the settings or the BuildSettingsException. Refusals have to name the problem
 * without spilling control characters or extra lines into the output. One test reads the file
 * beside the built program instead and compares it with the defaults in code.
 */
using System.Text;
using System.Text.Json;
using LaneSwap.Desktop.Platform;
using LaneSwap.Game.Platform;
using LaneSwap.Tests.Faults;

namespace LaneSwap.Desktop.Tests;

/// <summary>settings.json beside the program and --set laid over it.</summary>
public sealed class BuildSettingsFileTests : IDisposable
{
    private static readonly Dictionary<string, string> NoOverrides = [];
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives every case its own
    /// file.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), "laneswap-settings-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose()
    {
        // A test may have planted a folder here, which File.Delete cannot remove. File.Delete
        // accepts a file that is already gone.
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        else File.Delete(path);
    }

    /// <summary>
    /// The first two cases hold invalid bytes, in a value and in a name. The last two are plain
    /// ASCII whose escapes stand for a lone high or low surrogate, so the fault appears only when
    /// the JSON string is decoded.
    /// </summary>
    public static TheoryData<byte[]> NoText => new()
    {
        HostileFile.WithInvalidUtf8("{\"adGameId\":\"", "\"}"),
        HostileFile.WithInvalidUtf8("{\"", "\":\"x\"}"),
        Encoding.UTF8.GetBytes("""{"adGameId":"\ud800"}"""),
        Encoding.UTF8.GetBytes("""{"\udc00":"x"}"""),
    };

    public static TheoryData<string> SpecialKinds => HostileFile.SpecialKinds;

    [Theory]
    [MemberData(nameof(NoText))]
    public void AFileWithANameOrValueThatIsNoTextIsRefusedInOneLine(byte[] content)
    {
        File.WriteAllBytes(path, content);

        var error = Assert.Throws<BuildSettingsException>(() => BuildSettingsFile.Load(path, NoOverrides));

        Assert.Contains("not valid UTF-8 or holds a lone surrogate, at line 1", error.Message, StringComparison.Ordinal);
        HostileFile.AssertOneShortLine(error.Message);
    }

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void AFileThatIsNoFileIsRefusedInOneLineUnread(string kind)
    {
        HostileFile.Plant(path, kind);

        // Record.Exception returns the exception instead of throwing it, so its type can be
        // checked after the bounded run.
        var error = HostileFile.Bounded(path, 2 << 20, () => Record.Exception(() => BuildSettingsFile.Load(path, NoOverrides)));

        Assert.StartsWith(path + " cannot be read: it is", Assert.IsType<BuildSettingsException>(error).Message, StringComparison.Ordinal);
        HostileFile.AssertOneShortLine(error.Message);
    }

    [Fact]
    public void AFileSavedWithAByteOrderMarkIsRead()
    {
        // This encoding makes WriteAllText put the bytes EF BB BF before the opening brace.
        File.WriteAllText(path, """{ "adGameId": "from-an-editor" }""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal("from-an-editor", BuildSettingsFile.Load(path, NoOverrides).Text(BuildSettings.AdGameId));
    }

    [Theory]
    [InlineData("""{ "adTestMode": "yes\nWARN forged" }""")]
    [InlineData("""{ "shop\u001b[31mLink": "x" }""")]
    public void ANameOrValueWithControlCharactersIsQuotedOnOneLine(string content)
    {
        File.WriteAllText(path, content);

        var error = Assert.Throws<BuildSettingsException>(() => BuildSettingsFile.Load(path, NoOverrides));

        Assert.DoesNotContain(error.Message, character => char.IsControl(character));
    }

    [Fact]
    public void TheShippedFileHoldsTheBuiltInDefaults()
    {
        var shipped = Path.Combine(Path.GetDirectoryName(GameProcess.ProgramPath)!, BuildSettingsFile.FileName);
        using var document = JsonDocument.Parse(File.ReadAllText(shipped));
        var settings = BuildSettingsFile.Load(shipped, NoOverrides);

        // Looks in the raw JSON, since loaded settings do not show whether a value came from the
        // file or from the defaults.
        foreach (var name in BuildSettings.Names)
            Assert.True(document.RootElement.TryGetProperty(name, out _), $"{name} is not in the shipped file");
        foreach (var entry in document.RootElement.EnumerateObject())
            Assert.Equal(BuildSettings.Default.Text(entry.Name), settings.Text(entry.Name));
    }

    [Fact]
    public void TheCommandLineWinsOverTheFileAndAMissingFileGivesTheDefaults()
    {
        File.WriteAllText(path, """{ "storeLink": "https://file.example/", "adTestMode": false }""");

        // Only storeLink is overridden, so adTestMode must still come from the file.
        var settings = BuildSettingsFile.Load(path, new Dictionary<string, string> { ["storeLink"] = "http://line.example/" });

        Assert.Equal("http://line.example/", settings.Text(BuildSettings.StoreLink));
        Assert.False(settings.Flag(BuildSettings.AdTestMode));
        Assert.Equal(BuildSettings.Default.Text(BuildSettings.AdGameId), BuildSettingsFile.Load(path + ".missing", NoOverrides).Text(BuildSettings.AdGameId));
    }

    /// <summary>
    /// In order: a refused value, an unknown name, a number where text or a flag belongs, JSON cut
    /// off midway, and an array as the root.
    /// </summary>
    [Theory]
    [InlineData("""{ "storeLink": "javascript:alert(1)" }""", "bad value for setting 'storeLink'")]
    [InlineData("""{ "shopLink": "https://a.example/" }""", "unknown setting 'shopLink'")]
    [InlineData("""{ "adTestMode": 1 }""", "setting 'adTestMode' must be text or true/false")]
    [InlineData("""{ "storeLink": """, "cannot be read")]
    [InlineData("""[ "storeLink" ]""", "one object of names and values")]
    public void ABadFileIsRefusedNamingTheFileAndWhatIsWrong(string content, string reason)
    {
        File.WriteAllText(path, content);

        var error = Assert.Throws<BuildSettingsException>(() => BuildSettingsFile.Load(path, NoOverrides));

        Assert.StartsWith(path, error.Message);
        Assert.Contains(reason, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
