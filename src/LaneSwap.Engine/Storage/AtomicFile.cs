namespace LaneSwap.Engine;

/// <summary>
/// Whole-file writes that a crash or a kill cannot tear: the content goes to a temporary file of a
/// fresh name beside the target, created exclusively (a planted file or link of that name makes
/// the write fail, never redirects it), flushed to the disk and renamed over the target.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    public static void Write(string target, ReadOnlyMemory<byte> content) => Write(target, stream => stream.Write(content.Span));

    /// <summary>The same, for content written in pieces by <paramref name="write"/>.</summary>
    /// <param name="ownerOnly">the file is readable and writable by its owner alone (a secret's file), from its first byte</param>
    public static void Write(string target, Action<Stream> write, bool ownerOnly = false)
    {
        ArgumentNullException.ThrowIfNull(write);
        var temporary = $"{target}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = Create(temporary, ownerOnly))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Removes temporary files that a kill mid-write left beside <paramref name="target"/>; a link is removed, never followed.</summary>
    public static void RemoveStale(string target, GameLog? log)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var stale in Directory.EnumerateFiles(folder, Path.GetFileName(target) + "*" + TemporarySuffix)) File.Delete(stale);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"A temporary file beside {target} could not be removed ({error.Message})");
        }
    }

    // CreateNew fails on anything already there, a link included, so nothing planted is written through.
    private static FileStream Create(string temporary, bool ownerOnly)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(temporary, options);
    }

    /// <summary>Deletes a file if it can; what cannot be removed now is removed at the next start.</summary>
    public static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
    }
}
