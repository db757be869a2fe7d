using System.Diagnostics;
using LaneSwap.Engine;
using LaneSwap.Game;

namespace LaneSwap.Bench;

/// <summary>The game started as the program starts it: the loader scene, which builds the game scene and swaps it in.</summary>
internal static class MenuStart
{
    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Steps the host until the menu's play button would take a tap; returns the frames that took.
    /// The scene's content is made on workers while the frames go on, so the bound is real time.
    /// </summary>
    public static int OpenMenu(HeadlessHost host)
    {
        GameEntry.Install(host.Engine);
        host.Engine.Scenes.LoadScene(GameEntry.LoaderSceneIndex);
        var clock = Stopwatch.StartNew();
        for (var frame = 1; clock.Elapsed < Longest; frame++)
        {
            host.Step();
            if (PlayButton(host) is not null) return frame;
            // The window's frames keep their cap while the build waits for its workers; this loop
            // leaves them the machine the same way rather than spinning through empty frames.
            if (host.Engine.Scenes.IsLoading && !host.Engine.Scenes.IsBuildingSlices) Thread.Sleep(1);
        }
        throw new InvalidOperationException($"no interactive menu within {Longest.TotalSeconds} s");
    }

    /// <summary>The play button once the game scene is in and the button sits on top where a tap would land.</summary>
    public static Button? PlayButton(HeadlessHost host) => MenuReadiness.PlayButton(host.Engine);
}
