namespace LaneSwap.Engine;

/// <summary>
/// One copy of the game per data folder: each save writes the whole map, so a second copy would
/// silently undo the first one's progress. The lock is the system's own lock on an open file
/// (flock on Linux and macOS), which ends with the process that holds it, however it ends; a
/// killed copy leaves nothing behind. Something planted in the lock file's place is dealt with
/// first: a link (which would lead the lock to a file elsewhere, or create one) is removed, never
/// followed, and a folder is set aside under a name of its own, so neither lets a second copy in.
/// When the lock still cannot be held (a read-only folder, a file that cannot be opened),
/// <see cref="Problem"/> says why and the game must save nothing: another copy may be there unseen.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";
    private readonly FileStream? held;

    private DataFolderLock(FileStream? held, string? problem, string? setAside)
    {
        this.held = held;
        Problem = problem;
        SetAside = setAside;
    }

    /// <summary>Why the folder could not be locked although no other copy holds it (a read-only folder), else null.</summary>
    public string? Problem { get; }

    /// <summary>What was found in the lock file's place and moved out of the way, else null.</summary>
    public string? SetAside { get; }

    /// <summary>The folder's lock, or null when another copy of the game holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        string? setAside;
        try
        {
            setAside = ClearPlanted(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, $"something other than a lock file is in its place and cannot be moved ({error.Message})", null);
        }
        return Take(path, setAside);
    }

    private static DataFolderLock? Take(string path, string? setAside)
    {
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null, setAside);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Held elsewhere, or a folder where the file cannot be written: an existing lock file can still be locked for reading.
            if (!File.Exists(path)) return new DataFolderLock(null, $"the lock file cannot be made ({error.Message})", setAside);
        }
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), null, setAside);
        }
        catch (UnauthorizedAccessException error)
        {
            return new DataFolderLock(null, $"the lock file cannot be opened ({error.Message})", setAside);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <returns>what was in the lock file's place and is gone now, else null</returns>
    private static string? ClearPlanted(string path)
    {
        var aside = $"{path}.unusable-{Guid.NewGuid():N}";
        if (new FileInfo(path).LinkTarget is { } target)
        {
            // Moved away before it is deleted: a copy starting at the same moment may have put its
            // own lock file there since the look, and that one goes back for this copy to meet.
            File.Move(path, aside);
            if (new FileInfo(aside).LinkTarget is null)
            {
                File.Move(aside, path);
                return null;
            }
            File.Delete(aside);
            return $"a link to {target}, removed";
        }
        if (!Directory.Exists(path)) return null;
        Directory.Move(path, aside);
        return $"a folder, moved to {aside}";
    }

    public void Dispose() => held?.Dispose();
}
