/*
 * Checks that DataFolderLock keeps a second copy of the game out of a folder whatever sits in the
 * lock file's place. TryTake has three outcomes here: a lock without a Problem is held, null means
 * another copy holds it, and a lock with a Problem could not be held. Tests plant a folder or a
 * link first, take the lock, and try again while the first is still in use. The others check that
 * a store told to leave its folder alone writes nothing, and repeat the contest with two real
 * processes.
 */
using System.Diagnostics;
using System.Reflection;
using LaneSwap.Engine;
using LaneSwap.Tests.Engine;

namespace LaneSwap.Tests.Faults;

/// <summary>Whatever is planted as game.lock, two copies never share a folder, and a lock that cannot be held saves nothing.</summary>
public sealed class PlantedLockTests() : StoreFolderTest("laneswap-planted-lock-")
{
    private string LockPath => Path.Combine(folder, DataFolderLock.FileName);

    [Fact]
    public void AFolderInTheLocksPlaceIsSetAsideAndTheLockHeld()
    {
        Directory.CreateDirectory(LockPath);
        File.WriteAllText(Path.Combine(LockPath, "notes.txt"), "kept");

        using var first = DataFolderLock.TryTake(folder);

        Assert.NotNull(first);
        Assert.Null(first.Problem);
        Assert.Contains("a folder", first.SetAside);
        // The first lock must still be undisposed here, or this attempt could succeed.
        Assert.Null(DataFolderLock.TryTake(folder)); // a second copy is kept out
        var aside = Assert.Single(Directory.GetDirectories(folder, DataFolderLock.FileName + ".*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "notes.txt")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALinkInTheLocksPlaceIsRemovedNeverFollowed(bool dangling)
    {
        // As with the log, a dangling target that appears afterwards would show that the link had
        // been followed.
        var target = Path.Combine(folder, "elsewhere");
        if (!dangling) File.WriteAllText(target, "precious");
        File.CreateSymbolicLink(LockPath, target);

        using var first = DataFolderLock.TryTake(folder);

        Assert.NotNull(first);
        Assert.Null(first.Problem);
        Assert.Contains("a link to " + target, first.SetAside);
        Assert.Null(new FileInfo(LockPath).LinkTarget);
        Assert.Null(DataFolderLock.TryTake(folder));
        if (dangling) Assert.False(File.Exists(target));
        else Assert.Equal("precious", File.ReadAllText(target));
    }

    [SkippableFact]
    public void AFolderThatCannotBeSetAsideLeavesTheLockNotHeld()
    {
        using var disk = TinyDisk.Mount();
        // The folder has to be planted before the disk turns read-only; after that it can be
        // neither made nor moved aside.
        Directory.CreateDirectory(Path.Combine(disk.Folder, DataFolderLock.FileName));
        disk.MakeReadOnly();

        using var first = DataFolderLock.TryTake(disk.Folder);
        using var second = DataFolderLock.TryTake(disk.Folder);

        Assert.NotNull(first?.Problem);
        Assert.NotNull(second?.Problem); // both copies learn they are not alone, so neither saves
    }

    [Fact]
    public void AStoreOnAFolderItDoesNotHoldWritesNothing()
    {
        File.WriteAllText(PrefsPath, """{"ints":{"totalSessions":6},"floats":{}}""");
        var prefs = new PreferencesStore(folder, log);
        prefs.LeaveFolderAsItIs();

        prefs.SetInt("totalSessions", 5);
        prefs.Dispose();

        // The change lives on in memory as 5 while the file keeps its 6, even after Dispose.
        Assert.Equal(5, prefs.GetInt("totalSessions"));
        Assert.Contains("\"totalSessions\":6", File.ReadAllText(PrefsPath));
        Assert.Equal(0, prefs.FilesWritten);
        Assert.Null(LaneSwap.Game.Replays.ReplayShelf.Beside(prefs, log)); // no replays kept beside it either
    }

    [Fact]
    public async Task TwoRealCopiesOnAFolderWithAPlantedLockFolderDoNotShareIt()
    {
        Directory.CreateDirectory(LockPath);
        using var first = StartWriter();
        // Waiting for "ready" settles the order: the first writer has the folder before the second
        // starts, so it must be the second that is refused.
        Assert.Equal("ready", await first.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));

        using var second = StartWriter();
        await second.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.NotEqual(0, second.ExitCode); // the writer refuses a folder held by another copy
        Assert.False(first.HasExited);
        // Kill does not wait for the process to end, so the next line makes sure it has let go of
        // the folder before the test finishes.
        first.Kill();
        await first.WaitForExitAsync();
    }

    /// <summary>
    /// Runs the writer program on this test's folder; its path is built into the test assembly as
    /// metadata, and Single throws if that entry is absent.
    /// </summary>
    private Process StartWriter()
    {
        var writer = typeof(PlantedLockTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "PrefsWriterPath").Value!;
        // Prefers the dotnet host named by the environment if that file exists, otherwise the one
        // found on the search path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } hostPath && File.Exists(hostPath) ? hostPath : "dotnet";
        // Output can be redirected only without the shell, and the test needs it to read "ready".
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
    }
}
