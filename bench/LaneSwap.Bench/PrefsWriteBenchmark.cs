using System.Globalization;
using LaneSwap.Engine;

namespace LaneSwap.Bench;

/// <summary>
/// What a saved value costs the frame that saves it: one changed value a frame (the worst the game
/// does, a coin every frame), in a store on a real folder. The write itself happens behind, on a
/// pool thread; the note says how many files it took.
/// </summary>
internal sealed class PrefsWriteBenchmark : IBenchmark
{
    public string Name => "prefs";
    public string Description => "the frame's cost of saving a changed value (the file is written behind)";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        var folder = Path.Combine(Path.GetTempPath(), "laneswap-bench-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var prefs = new PreferencesStore(folder, log: null);
            for (var i = 0; i < 40; i++) prefs.SetInt("key" + i, i); // a player's store holds a few dozen keys
            prefs.Flush();
            var value = 0;
            var result = FrameMeter.Measure(Name, options.Warmup, options.Frames, () => prefs.SetInt("totalCoins", ++value), mustNotAllocate: true, "");
            prefs.Flush();
            yield return result with { Note = string.Create(CultureInfo.InvariantCulture, $"{value} changes (warm-up included) written in {prefs.FilesWritten} files") };
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
