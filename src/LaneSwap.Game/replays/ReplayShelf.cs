using LaneSwap.Engine;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Replays;

/// <summary>
/// The replays kept in the data folder's "replays" folder: the last run, the best run of each
/// difficulty, and the best of today's daily road at each difficulty; at most seven files, each
/// written the safe way (a temporary file, flushed, renamed over the old one). A kept file that
/// cannot be read counts as no best and is replaced. A write that fails is logged and the game goes on.
/// </summary>
public sealed class ReplayShelf
{
    public const string FolderName = "replays";
    public const string Extension = ".lsr";
    private const string LastName = "last";

    private readonly GameLog log;

    public ReplayShelf(string folder, GameLog log)
    {
        Folder = folder;
        this.log = log;
    }

    public string Folder { get; }

    public string LastRun => PathOf(LastName);

    public string BestOf(int difficulty) => PathOf("best-" + Difficulty.Name(difficulty));

    public string DailyBestOf(int difficulty) => PathOf("daily-" + Difficulty.Name(difficulty));

    /// <summary>
    /// The shelf beside the saved progress; none when the progress is kept in memory (a verifier's
    /// game) or the folder is left as it is (another copy may be keeping its own runs there).
    /// </summary>
    public static ReplayShelf? Beside(PreferencesStore prefs, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (prefs.FolderLeftAsItIs) return null;
        return prefs.FilePath is { } file && Path.GetDirectoryName(file) is { } folder ? new ReplayShelf(Path.Combine(folder, FolderName), log) : null;
    }

    /// <summary>Keeps a finished run as the last run, and as a best where it beats the kept one.</summary>
    public void Keep(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        byte[] bytes;
        try
        {
            bytes = ReplayFormat.Write(replay);
        }
        catch (Exception error) when (error is OverflowException or ArgumentException)
        {
            log.Warning($"The run could not be kept as a replay ({error.Message})");
            return;
        }
        Save(LastRun, bytes);
        var setup = replay.Setup;
        if (setup.Difficulty is < Difficulty.Classic or > Difficulty.Epic) return;
        var best = setup.IsDaily ? DailyBestOf(setup.Difficulty) : BestOf(setup.Difficulty);
        if (Beats(replay, best)) Save(best, bytes);
    }

    /// <summary>The kept replay at <paramref name="path"/>, or none with the reason logged.</summary>
    public Replay? Read(string path) => Load(path).Replay;

    /// <summary>
    /// The kept replay at <paramref name="path"/>; or none, with the reason (logged) when a file is
    /// there but is no replay this program can play (of a newer or older simulation, damaged).
    /// </summary>
    public (Replay? Replay, string? Refusal) Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return (null, null);
            using var file = File.OpenRead(path);
            if (file.Length > ReplayFormat.MaxFileBytes) throw new ReplayFormatException("the file is too long for a replay");
            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            return (ReplayFormat.Read(bytes), null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ReplayFormatException)
        {
            log.Warning($"The kept replay {path} cannot be read ({error.Message})");
            return (null, error.Message);
        }
    }

    // A daily best of another date is no best today.
    private bool Beats(Replay replay, string path) =>
        Read(path) is not { } kept || kept.Setup.DailyDate != replay.Setup.DailyDate || replay.Result.Score > kept.Result.Score;

    private void Save(string path, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(path, bytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The replay {path} could not be written ({error.Message})");
        }
    }

    private string PathOf(string name) => Path.Combine(Folder, name + Extension);
}
