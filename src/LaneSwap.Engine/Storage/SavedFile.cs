namespace LaneSwap.Engine;

/// <summary>
/// Reads a saved file only when it is a regular file no larger than its limit. A link is followed
/// to what it leads to, which is looked at before anything is opened: a FIFO would hang the
/// opening, a device (a link to /dev/zero) would read without end, and neither has a size, so a
/// file of no bytes is never opened. The bytes read stop at the limit whatever is met.
/// </summary>
public static class SavedFile
{
    /// <summary>The most a JSON file of the game may hold: each it writes is a few kilobytes.</summary>
    public const long JsonLimit = 1 << 20;

    /// <summary>The most a cache file (drawn sprites, made music) may hold: the largest is about 12 MB.</summary>
    public const long CacheLimit = 128L << 20;

    /// <summary>Whether anything is there, a folder, a FIFO or a link that leads nowhere included.</summary>
    public static bool IsThere(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>Why what is at <paramref name="path"/> is no file the game could have written, or null when it may be.</summary>
    public static string? Unusable(string path, long limit)
    {
        if (Directory.Exists(path)) return "it is a folder, not a file";
        FileSystemInfo entry = new FileInfo(path);
        try
        {
            if (entry.LinkTarget is not null) entry = entry.ResolveLinkTarget(returnFinalTarget: true) ?? entry;
        }
        catch (IOException)
        {
            return "it is a link in a loop";
        }
        if (!entry.Exists) return "it is a link to nothing";
        var length = ((FileInfo)entry).Length;
        if (length == 0) return "it is empty, or no regular file (a device or a pipe)";
        return length > limit ? $"it is larger than {limit} bytes" : null;
    }

    /// <summary>The file's bytes.</summary>
    /// <exception cref="UnusableFileException">it is no regular file, or larger than <paramref name="limit"/></exception>
    /// <exception cref="IOException">it cannot be opened or read</exception>
    /// <exception cref="UnauthorizedAccessException">it may not be read</exception>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        if (Unusable(path, limit) is { } problem) throw new UnusableFileException(problem);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        // A device swapped in since the look has no end: the buffer never passes the limit.
        var buffer = new byte[Math.Min(stream.Length, limit) + 1];
        var filled = 0;
        for (int read; (read = stream.Read(buffer, filled, buffer.Length - filled)) > 0;)
        {
            filled += read;
            if (filled < buffer.Length) continue;
            if (buffer.Length > limit) throw new UnusableFileException($"it is larger than {limit} bytes");
            Array.Resize(ref buffer, (int)Math.Min(limit + 1, 2L * buffer.Length));
        }
        Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>Renames what is at <paramref name="path"/> (a file, a link, a FIFO or a folder) to <paramref name="aside"/>, never following a link.</summary>
    public static void MoveAside(string path, string aside)
    {
        // Both rename the entry itself: a link to a folder moves as a link, its folder stays where it is.
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
    }
}
