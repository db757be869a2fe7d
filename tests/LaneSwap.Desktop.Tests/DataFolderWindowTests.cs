/*
 * Starts the real program on data folders prepared to get in its way, and checks its exit code,
 * its output and what is left on disk. Each test waits for the menu first, which proves that the
 * game came up despite the obstacle. Without a usable X display the tests are skipped.
 */
using static LaneSwap.Desktop.Tests.GameScreen;

namespace LaneSwap.Desktop.Tests;

/// <summary>The real game on a data folder that something was planted in, or that cannot be made at all.</summary>
[Collection(XDisplayCollection.Name)]
public sealed class DataFolderWindowTests(XDisplay display)
{
    [SkippableFact]
    public void AFolderPlantedAsTheLockStillKeepsASecondCopyOut()
    {
        display.SkipIfUnavailable();
        // The first copy has to move this folder aside before it can hold the lock, as the warning
        // checked below shows.
        using var first = GameProcess.StartGame(display, prepare: folder => Directory.CreateDirectory(Path.Combine(folder, "game.lock")));
        WaitForMenu(first);

        using (var second = GameProcess.StartAnotherCopy(display, first))
        {
            Assert.Equal(Program.ExitFolderInUse, second.WaitForExit());
            Assert.Contains("another copy of the game is using", Assert.Single(second.Output, text => text.Length > 0));
        }
        // Refusing the second copy must not end the first.
        Assert.False(first.HasExited);
        Assert.Contains(first.LogWarnings(), line => line.Contains("game.lock was a folder, moved to", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void AFileInTheFoldersPlacePlaysOnInMemorySaidOnce()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartGame(display, prepare: folder => File.WriteAllText(folder, "not a folder"));
        WaitForMenu(game);

        CloseButton.Click(display.Name, game.WindowId);
        Assert.Equal(0, game.WaitForExit());
        var line = Assert.Single(game.Output, text => text.Length > 0);
        Assert.Contains("WARN The data folder cannot be used (", line);
        Assert.EndsWith("the game plays on in memory and saves nothing", line);
        // The file standing in the folder's place must keep its content.
        Assert.Equal("not a folder", File.ReadAllText(game.DataDir));
    }
}
