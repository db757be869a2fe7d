namespace LaneSwap.Engine;

/// <summary>
/// One copy of the game per data folder: each save writes the whole map, so a second copy would
/// silently undo the first one's progress. The lock is the system's own lock on an open file
/// (flock on Linux and macOS), which ends with the process that holds it, however it ends; a
/// killed copy leaves nothing behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";
    private readonly FileStream? held;

    private DataFolderLock(FileStream? held, string? problem)
    {
        this.held = held;
        Problem = problem;
    }

    /// <summary>Why the folder could not be locked although no other copy holds it (a read-only folder), else null.</summary>
    public string? Problem { get; }

    /// <summary>The folder's lock, or null when another copy of the game holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Held elsewhere, or a folder where the file cannot be written: an existing lock file can still be locked for reading.
            if (!File.Exists(path)) return new DataFolderLock(null, $"the lock file cannot be made ({error.Message})");
        }
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), null);
        }
        catch (UnauthorizedAccessException error)
        {
            return new DataFolderLock(null, $"the lock file cannot be opened ({error.Message})");
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => held?.Dispose();
}
