/*
 * Puts the preferences store through write bursts, planted files, unreadable or damaged content,
 * and read-only or full disks, and checks that the player's file survives. The usual pattern is to
 * prepare the folder, open a store, change values, dispose it so that pending changes are dealt
 * with, and then inspect the files and warnings, often through a second store. The last two tests
 * cover the folder lock. Tests on a TinyDisk are skipped where it cannot be mounted.
 */
using LaneSwap.Engine;
using LaneSwap.Tests.Engine;

namespace LaneSwap.Tests.Faults;

/// <summary>The preferences store and the folder lock under the faults a player's machine can throw at them.</summary>
public sealed class StoreFaultTests : StoreFolderTest
{
    /// <summary>
    /// Well-formed JSON in which one integer is a string; totalCoins can still be read from it.
    /// </summary>
    private const string WrongTyped = """{"ints":{"totalCoins":250,"theme":"two"},"floats":{}}""";

    public StoreFaultTests()
        : base("laneswap-faults-")
    {
    }

    /// <summary>
    /// Filtered from the log afresh at each read, in the order of logging.
    /// </summary>
    private List<string> Warnings => [.. log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message)];

    [Fact]
    public void ABurstOfChangesIsWrittenBehindInFewFilesAndUnchangedValuesNotAtAll()
    {
        var prefs = new PreferencesStore(folder, log);
        for (var i = 1; i <= 2000; i++) prefs.SetInt("counter", i);
        prefs.Flush();
        // Taken after the flush, when nothing is pending, so the exact counts below can build on
        // it.
        var written = prefs.FilesWritten;
        // Written on the caller's thread, each change would be a file of its own.
        Assert.InRange(written, 1, 200);
        Assert.Equal(2000, new PreferencesStore(folder, log).GetInt("counter"));

        // Setting the stored 2000 again changes nothing. A key not yet present counts as a change
        // even when set to 0, so the fifty passes cost one file.
        for (var i = 0; i < 50; i++)
        {
            prefs.SetInt("counter", 2000);
            prefs.SetFloat("missing", 0f);
        }
        prefs.Flush();
        Assert.Equal(written + 1, prefs.FilesWritten); // "missing" was new once
        prefs.SetFloat("volume", 0.5f);
        prefs.Flush();
        // The same value again must not cause a write, which leaves "volume" responsible for one
        // file in all.
        prefs.SetFloat("volume", 0.5f);
        prefs.Flush();
        Assert.Equal(written + 2, prefs.FilesWritten);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void PlantedAndStaleTemporaryFilesAreRemovedNeverFollowed()
    {
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "not the game's");
        // Writing through this link would replace the victim's text, so the link itself has to go
        // while its target stays.
        File.CreateSymbolicLink(PrefsPath + ".tmp", victim);
        File.WriteAllText(PrefsPath + ".0123abcd.tmp", "left by a kill");

        var prefs = new PreferencesStore(folder, log);
        prefs.SetInt("totalCoins", 7);
        prefs.Dispose();

        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*.tmp"));
        Assert.Equal(7, new PreferencesStore(folder, log).GetInt("totalCoins"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsLeftInPlaceAndNeverSavedOver()
    {
        const string valid = """{"ints":{"totalCoins":900},"floats":{}}""";
        File.WriteAllText(PrefsPath, valid);
        // What a file without read permission does (root reads every file, so the fault is made here).
        var prefs = new PreferencesStore(folder, log, clock: null, file => throw new UnauthorizedAccessException($"Access to the path '{file}' is denied."));

        Assert.Equal(0, prefs.GetInt("totalCoins"));
        // Neither change may reach the file, and both together must add no second warning.
        prefs.SetInt("totalCoins", 5);
        prefs.SetInt("totalCoins", 6);
        prefs.Dispose();

        Assert.True(prefs.SavingBlocked);
        Assert.Equal(valid, File.ReadAllText(PrefsPath));
        // A file that cannot be opened is not treated as corrupt, so no copy is made.
        Assert.Empty(Directory.GetFiles(folder, "prefs.corrupt-*"));
        var warning = Assert.Single(Warnings);
        Assert.Contains("could not be opened", warning);
        Assert.Equal(900, new PreferencesStore(folder, log).GetInt("totalCoins")); // readable again: all there
    }

    [SkippableTheory]
    [InlineData("{ \"ints\": { \"totalCoins\": 12")]
    [InlineData(WrongTyped)]
    public void AReadOnlyFolderWithABadFileStillStartsAndKeepsTheFile(string content)
    {
        using var disk = TinyDisk.Mount();
        var path = Path.Combine(disk.Folder, PreferencesStore.FileName);
        File.WriteAllText(path, content);
        // Comes after the bad file is written. No copy can be kept from here on, so the store has
        // to block saving instead of replacing the file.
        disk.MakeReadOnly();

        var prefs = new PreferencesStore(disk.Folder, log);
        prefs.SetInt("totalCoins", 1);
        prefs.Dispose();

        Assert.Equal(content, File.ReadAllText(path));
        Assert.True(prefs.SavingBlocked);
        Assert.Single(Warnings);
    }

    [SkippableFact]
    public void AFullDiskLeavesNoEmptyCopyOfAWrongTypedFile()
    {
        using var disk = TinyDisk.Mount();
        var path = Path.Combine(disk.Folder, PreferencesStore.FileName);
        File.WriteAllText(path, WrongTyped);
        disk.Fill();

        // Each start reads 250 again because the 300 of the start before could not be saved. One
        // warning per start makes the three counted below.
        for (var start = 0; start < 3; start++)
        {
            var prefs = new PreferencesStore(disk.Folder, log);
            Assert.Equal(250, prefs.GetInt("totalCoins"));
            prefs.SetInt("totalCoins", 300);
            prefs.Dispose();
        }

        // A failed copy must not leave an empty file behind that looks like a backup.
        Assert.Empty(Directory.GetFiles(disk.Folder, "prefs.corrupt-*"));
        Assert.Empty(Directory.GetFiles(disk.Folder, "*.tmp"));
        Assert.Equal(WrongTyped, File.ReadAllText(path));
        Assert.Equal(3, Warnings.Count);
        Assert.All(Warnings, warning => Assert.Contains("no copy could be kept", warning));
    }

    [Fact]
    public void AnOutOfRangeValueIsReadAsTheNearestSoundOneWithOneWarningAndACopy()
    {
        File.WriteAllText(PrefsPath, """{"ints":{"totalCoins":-50,"PlayerLevel":500,"theme":1},"floats":{"MusicVolume":7.5}}""");
        var prefs = new PreferencesStore(folder, log);

        Assert.Equal(0, prefs.GetInt("totalCoins", 0, int.MaxValue));
        // The second read must not warn again: the three warnings belong to -50, 500 and 7.5,
        // while theme 1 is in range.
        Assert.Equal(0, prefs.GetInt("totalCoins", 0, int.MaxValue));
        Assert.Equal(20, prefs.GetInt("PlayerLevel", 0, 20));
        Assert.Equal(1, prefs.GetInt("theme", 0, 2));
        Assert.Equal(1f, prefs.GetFloat("MusicVolume", 0f, 1f));
        prefs.Dispose();

        Assert.Equal(3, Warnings.Count);
        Assert.Contains("\"totalCoins\" -50", Warnings[0]);
        Assert.Contains("\"PlayerLevel\" 500", Warnings[1]);
        var copy = Assert.Single(Directory.GetFiles(folder, "prefs.corrupt-*.json"));
        // The copy holds the value from before the correction, so it must be made before the sound
        // values are saved over the file.
        Assert.Contains("-50", File.ReadAllText(copy));
        var again = new PreferencesStore(folder, log); // the sound values were saved in their place
        Assert.Equal((0, 20), (again.GetInt("totalCoins"), again.GetInt("PlayerLevel")));
    }

    [Fact]
    public void OneCopyOfTheGameHoldsTheFolderUntilItLetsGo()
    {
        using (var first = DataFolderLock.TryTake(folder))
        {
            Assert.NotNull(first);
            Assert.Null(first.Problem);
            // A null result reports a folder that is already held, even to a second attempt in the
            // same process.
            Assert.Null(DataFolderLock.TryTake(folder));
        }
        // Succeeds only if leaving the block above released the lock.
        using var next = DataFolderLock.TryTake(folder);
        Assert.NotNull(next);
    }

    [SkippableFact]
    public void AReadOnlyFolderCanStillBeLockedOnceItHoldsALockFile()
    {
        using var disk = TinyDisk.Mount();
        // Creates the lock file while the disk is still writable; it must outlast the Dispose,
        // since it cannot be created after the remount.
        DataFolderLock.TryTake(disk.Folder)!.Dispose();
        disk.MakeReadOnly();

        using var held = DataFolderLock.TryTake(disk.Folder);
        Assert.NotNull(held);
        Assert.Null(held.Problem);
        // The lock on a read-only disk must still shut out a second taker, not merely report
        // success.
        Assert.Null(DataFolderLock.TryTake(disk.Folder));
    }
}
