/*
 * Exercises PreferencesStore on a real folder, with the folder, log and file path taken from the
 * base class. Most tests write through one store, flush, and read through a second store on the
 * same folder, so that a passing check proves the value came from the file and not from memory.
 * Damaged files are written by hand before a store is constructed, and the log shows how often the
 * store complained. One test kills a separate writer process in mid-work to show that the file
 * stays readable, and the last checks how the data folder is chosen.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public sealed class PreferencesTests : StoreFolderTest
{
    public PreferencesTests()
        : base("laneswap-prefs-")
    {
    }

    /// <summary>
    /// Counted over the whole log at each read, so it adds up across the stores a test creates with
    /// that log. A count still at 1 after a second store shows that the second one loaded without
    /// complaint.
    /// </summary>
    private int Warnings => log.Lines.Count(line => line.Level == LogLevel.Warning);

    [Fact]
    public void MissingKeyReadsZero()
    {
        var prefs = new PreferencesStore(folder, log);
        Assert.Equal(0, prefs.GetInt("totalCoins"));
        Assert.Equal(0f, prefs.GetFloat("musicVolume"));
        Assert.False(prefs.HasKey("totalCoins"));
        Assert.False(File.Exists(PrefsPath)); // reading writes nothing
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void ValuesRoundTripThroughTheFileOnceFlushed()
    {
        var prefs = new PreferencesStore(folder, log);
        prefs.SetInt("totalCoins", 1234);
        prefs.SetInt("negative", -7);
        prefs.SetFloat("musicVolume", 0.35f);
        // Text with a fixed number of decimals would turn this value into 0, so it checks that
        // small floats survive being written out.
        prefs.SetFloat("tiny", 1e-7f);
        prefs.Flush();

        var again = new PreferencesStore(folder, log); // the first one was never closed
        Assert.Equal(1234, again.GetInt("totalCoins"));
        Assert.Equal(-7, again.GetInt("negative"));
        Assert.Equal(0.35f, again.GetFloat("musicVolume"));
        Assert.Equal(1e-7f, again.GetFloat("tiny"));
        Assert.Equal(0, again.GetFloat("totalCoins")); // ints and floats are separate

        // Reading the raw JSON pins the layout, an "ints" and a "floats" object at the root. A
        // round trip through the store alone would not notice if that changed.
        using var document = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(1234, document.RootElement.GetProperty("ints").GetProperty("totalCoins").GetInt32());
        Assert.Equal(0.35f, document.RootElement.GetProperty("floats").GetProperty("musicVolume").GetSingle());
        Assert.Equal(0, Warnings);
        Assert.Single(Directory.GetFiles(folder)); // no temporary file left behind
    }

    [Fact]
    public void WriteThatCannotReachTheDiskWarnsOnceAndKeepsTheOldFile()
    {
        var prefs = new PreferencesStore(folder, log);
        prefs.SetInt("totalCoins", 10);
        prefs.Flush();
        // The good file, holding 10, steps aside so that a directory can take its name. The
        // finally block puts it back for the check after it.
        File.Move(PrefsPath, PrefsPath + ".kept");
        Directory.CreateDirectory(PrefsPath); // the rename onto prefs.json fails
        try
        {
            prefs.SetInt("totalCoins", 20);
            prefs.Flush();
            // A second failure in a row: the new value must still be readable from memory, and the
            // warning count must stay at 1.
            prefs.SetInt("totalCoins", 30);
            prefs.Flush();
            Assert.Equal(30, prefs.GetInt("totalCoins"));
            Assert.Equal(1, Warnings);
            Assert.Empty(Directory.GetFiles(folder, "*.tmp")); // the failed write took its temporary file away
        }
        finally
        {
            Directory.Delete(PrefsPath);
            File.Move(PrefsPath + ".kept", PrefsPath);
        }
        Assert.Equal(10, new PreferencesStore(folder, log).GetInt("totalCoins"));

        // With the obstacle gone the same store must write again, so an earlier failure may not
        // switch saving off.
        prefs.SetInt("totalCoins", 40);
        prefs.Flush();
        Assert.Equal(40, new PreferencesStore(folder, log).GetInt("totalCoins"));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void DeleteKeyAndDeleteAllReachTheFile()
    {
        var prefs = new PreferencesStore(folder, log);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        // Key a goes before the first flush, while b is removed only after it has reached the
        // file, so both kinds of deletion are covered.
        prefs.DeleteKey("a");
        prefs.Flush();
        Assert.Equal(0, new PreferencesStore(folder, log).GetInt("a"));
        Assert.Equal(2, new PreferencesStore(folder, log).GetInt("b"));
        prefs.DeleteAll();
        prefs.Flush();
        Assert.False(new PreferencesStore(folder, log).HasKey("b"));
    }

    /// <summary>
    /// The cases are a truncated object, an empty file, two valid JSON documents whose root is not
    /// an object, and text that is no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"totalCoins\": 12")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("\u0000\u0001garbage\u00ff")]
    public void UnreadableFileIsMovedAsideWithOneWarningAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var prefs = new PreferencesStore(folder, log);

        Assert.Equal(0, prefs.GetInt("totalCoins"));
        Assert.Equal(1, Warnings);
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.corrupt-*.json"));
        // The name carries date, time and milliseconds, then a number only when that name is
        // already taken, as in prefs.corrupt-20260304-050607-890-1.json.
        Assert.Matches(@"prefs\.corrupt-\d{8}-\d{6}-\d{3}(-\d+)?\.json$", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Path.GetFileName(aside), log.Lines.Single().Message);

        prefs.SetInt("totalCoins", 5); // and the game goes on with a fresh file
        prefs.Flush();
        Assert.Equal(5, new PreferencesStore(folder, log).GetInt("totalCoins"));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void HandEditedFileWithOneBadValueKeepsTheOthers()
    {
        // A repeated key takes its last value, so dup reads 2. Text in place of a number, true,
        // and 3000000000, which is above int.MaxValue (2147483647), read as 0 like missing keys. A
        // whole number is fine as a float.
        File.WriteAllText(PrefsPath, """
            {
              "ints": { "totalCoins": 250, "dup": 1, "dup": 2, "level": "seven", "highScore": 31, "big": 3000000000 },
              "floats": { "musicVolume": 0.5, "sfxVolume": true, "fromInt": 2 }
            }
            """);

        var prefs = new PreferencesStore(folder, log);

        Assert.Equal(250, prefs.GetInt("totalCoins"));
        Assert.Equal(31, prefs.GetInt("highScore"));
        Assert.Equal(2, prefs.GetInt("dup"));
        Assert.Equal(0, prefs.GetInt("level"));
        Assert.Equal(0, prefs.GetInt("big"));
        Assert.Equal(0.5f, prefs.GetFloat("musicVolume"));
        Assert.Equal(2f, prefs.GetFloat("fromInt"));
        Assert.Equal(0f, prefs.GetFloat("sfxVolume"));
        // Three values are bad (level, big and sfxVolume), yet they share one warning.
        Assert.Equal(1, Warnings);
        Assert.Single(Directory.GetFiles(folder, "prefs.corrupt-*.json")); // the original is kept
    }

    [Fact]
    public void FileSavedWithAByteOrderMarkIsRead()
    {
        // This encoding puts the bytes EF BB BF before the brace. The load has to skip them
        // instead of taking the file for a corrupt one.
        File.WriteAllText(PrefsPath, "{\"ints\":{\"totalCoins\":9},\"floats\":{}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(9, new PreferencesStore(folder, log).GetInt("totalCoins"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void CorruptFilesFoundInTheSameMillisecondAllGetKept()
    {
        // A fixed clock gives all five files the same timestamp, so only the number at the end can
        // keep a later one from replacing an earlier one.
        var clock = new ManualWallClock(new DateTime(2026, 3, 4, 5, 6, 7, 890));
        for (var i = 0; i < 5; i++)
        {
            File.WriteAllText(PrefsPath, "broken " + i);
            // Constructing the store is enough to load the file and move it aside; no value has to
            // be asked for.
            _ = new PreferencesStore(folder, log, clock);
        }
        string[] expected = ["", "-1", "-2", "-3", "-4"];
        // Both sides are sorted because the order in which GetFiles returns names is not
        // guaranteed.
        Assert.Equal(expected.Select(n => $"prefs.corrupt-20260304-050607-890{n}.json").Order(),
            Directory.GetFiles(folder, "prefs.corrupt-*.json").Select(Path.GetFileName).Order());
        Assert.Equal(5, Warnings);
    }

    [Fact]
    public async Task KilledWriterAlwaysLeavesAReadableFile()
    {
        // The build stores the writer's path in this assembly's metadata; Single throws if the
        // entry is missing or doubled.
        var writer = typeof(PreferencesTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "PrefsWriterPath").Value!;
        Assert.True(File.Exists(writer), $"writer not built: {writer}");
        // The fixed seed repeats the same delays in each run, though where a kill lands still
        // depends on process timing.
        var random = new Random(20261223);
        var lastCounter = 0;

        for (var round = 0; round < 6; round++)
        {
            using (var child = StartWriter(writer))
            {
                // Waiting for this line keeps the kill from landing in the child's start-up, and
                // the time limit keeps a silent child from hanging the test.
                var ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                Assert.Equal("ready", ready);
                Assert.Null(DataFolderLock.TryTake(folder)); // the writer holds the folder as the game does
                await Task.Delay(random.Next(1, 60));
                child.Kill();
                // Kill only requests the end. The process must be gone before its lock and its
                // file are examined.
                await child.WaitForExitAsync();
            }
            // The lock is given back at once, since the next round's writer needs the folder.
            using (var relock = DataFolderLock.TryTake(folder)) Assert.NotNull(relock); // the kill left no lock behind

            // A log of its own for each round, so that an empty one proves this load reported
            // nothing at any level.
            using var checkLog = new GameLog(echoToConsole: false);
            // Parsed before a store opens the file, because a store would move a broken one aside
            // and start empty.
            using (var document = JsonDocument.Parse(File.ReadAllText(PrefsPath)))
            {
                Assert.Equal(JsonValueKind.Object, document.RootElement.GetProperty("ints").ValueKind);
                Assert.Equal(JsonValueKind.Object, document.RootElement.GetProperty("floats").ValueKind);
            }
            var prefs = new PreferencesStore(folder, checkLog);
            Assert.Empty(checkLog.Lines);
            var counter = prefs.GetInt("counter");
            // A strictly growing counter shows that each round got at least one new write onto the
            // disk and that the writer went on from the saved value.
            Assert.True(counter > lastCounter, $"round {round}: counter {counter} did not pass {lastCounter}");
            lastCounter = counter;
        }
        Assert.Empty(Directory.GetFiles(folder, "prefs.corrupt-*.json"));
    }

    /// <summary>
    /// Runs the writer under the dotnet host with the folder as its argument. Redirected streams
    /// require UseShellExecute to be false, and ArgumentList takes care of quoting paths with
    /// spaces. The caller disposes the process.
    /// </summary>
    private Process StartWriter(string writer)
    {
        // The dotnet CLI tells its children where its own host is; fall back to the one on PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } hostPath && File.Exists(hostPath) ? hostPath : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
    }

    [Fact]
    public void DataFolderComesFromTheOptionThenTheEnvironmentThenTheConfigFolder()
    {
        // A table in place of the process's variables, which tests running alongside may read.
        var variables = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = Path.Combine(folder, "from-env") };
        // An absent name gives null, just as Environment.GetEnvironmentVariable does for an unset
        // variable.
        string? Variable(string name) => variables.GetValueOrDefault(name);

        var option = Path.Combine(folder, "from-option");
        // The variable is set here as well, so this shows that the option wins. Resolve also
        // creates the folder it returns.
        Assert.Equal(Path.GetFullPath(option), DataFolder.Resolve(option, Variable));
        Assert.True(Directory.Exists(option));
        Assert.Equal(Path.GetFullPath(variables[DataFolder.EnvironmentVariable]!), DataFolder.Resolve(null, Variable));
        Assert.True(Directory.Exists(variables[DataFolder.EnvironmentVariable]));

        if (OperatingSystem.IsLinux())
        {
            // Only with the first variable gone does the config folder get its turn, and there the
            // program's own subfolder is appended.
            variables.Remove(DataFolder.EnvironmentVariable);
            variables["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
            Assert.Equal(Path.Combine(folder, "config", "LaneSwap"), DataFolder.Resolve(null, Variable));
        }
    }
}
