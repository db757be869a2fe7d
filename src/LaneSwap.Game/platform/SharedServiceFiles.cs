using System.Text;
using System.Text.Json;
using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The shared service's files in the data folder, a folder of their own for each server address
/// (an account, its tickets and its outbox mean nothing to another server). Every write goes
/// through <see cref="AtomicFile"/>, so a crash or a kill leaves the old file or the new one; a file
/// that does not parse is moved aside with a warning, never read as empty and saved over. With no
/// folder (progress kept in memory, or a folder another copy of the game owns) nothing is written
/// and every read finds nothing.
/// </summary>
public sealed class SharedServiceFiles
{
    public const string FolderName = "shared-service";
    private const int LongestFolderName = 80;

    private readonly GameLog log;
    private readonly object gate = new();
    private bool writeFailing;

    /// <param name="dataFolder">the game's data folder; null keeps everything in memory</param>
    public SharedServiceFiles(string? dataFolder, Uri server, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(server);
        this.log = log;
        Folder = dataFolder is null ? null : Path.Combine(dataFolder, FolderName, FolderOf(server));
    }

    /// <summary>Where the files are; null when they are kept in memory only.</summary>
    public string? Folder { get; }

    /// <summary>"http://127.0.0.1:5080/" keeps its files in "http-127.0.0.1-5080": only letters, digits, dots and dashes.</summary>
    public static string FolderOf(Uri server)
    {
        ArgumentNullException.ThrowIfNull(server);
        var text = new StringBuilder();
        foreach (var c in $"{server.Scheme}-{server.Host}-{server.Port}{server.AbsolutePath}".ToLowerInvariant())
        {
            var kept = c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '.' ? c : '-';
            if (kept == '-' && text.Length > 0 && text[^1] == '-') continue;
            if (text.Length < LongestFolderName) text.Append(kept);
        }
        return text.ToString().Trim('-', '.');
    }

    /// <summary>The parsed file, or null when there is none or it could not be read (moved aside then, with a warning).</summary>
    public JsonDocument? Read(string name)
    {
        if (PathOf(name) is not { } file) return null;
        AtomicFile.RemoveStale(file, log);
        if (!SavedFile.IsThere(file)) return null;
        string problem;
        try
        {
            var document = SavedJson.TryParse(SavedFile.ReadAllBytes(file, SavedFile.JsonLimit), out problem);
            if (document is not null) return document;
        }
        catch (UnusableFileException error)
        {
            problem = error.Message;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The game service's file {file} could not be opened ({error.Message}); the game plays on without it");
            return null;
        }
        SetAside(file, problem);
        return null;
    }

    /// <summary>A file whose content was not what it should be (a field missing): moved aside as an unreadable one is.</summary>
    public void SetAside(string name, string problem)
    {
        if (PathOf(name) is { } file) SetAsideFile(file, problem);
    }

    /// <returns>whether the file reached the disk (false in memory); a failed write keeps the old file and is logged once in a row</returns>
    /// <param name="ownerOnly">only the player's own user may read it (a secret's file)</param>
    public bool Write(string name, Action<Utf8JsonWriter> write, bool ownerOnly = false)
    {
        if (PathOf(name) is not { } file) return false;
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                AtomicFile.Write(file, stream =>
                {
                    using var writer = new Utf8JsonWriter(stream);
                    write(writer);
                }, ownerOnly);
                writeFailing = false;
                return true;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                if (!writeFailing) log.Warning($"The game service could not save {file} ({error.Message}); it carries on");
                writeFailing = true;
                return false;
            }
        }
    }

    public void Delete(string name)
    {
        if (PathOf(name) is { } file) AtomicFile.TryDelete(file);
    }

    /// <summary>The names (relative to the folder) of the JSON files in <paramref name="subfolder"/>, in ordinal order.</summary>
    public IReadOnlyList<string> List(string subfolder)
    {
        if (PathOf(subfolder) is not { } folder || !Directory.Exists(folder)) return [];
        try
        {
            foreach (var stale in Directory.EnumerateFiles(folder, "*.tmp")) AtomicFile.TryDelete(stale);
            var names = Directory.EnumerateFiles(folder, "*.json").Select(file => subfolder + "/" + Path.GetFileName(file)).ToList();
            names.Sort(StringComparer.Ordinal);
            return names;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The game service's folder {folder} could not be listed ({error.Message}); the game plays on without it");
            return [];
        }
    }

    private string? PathOf(string name) => Folder is null ? null : Path.Combine(Folder, name);

    private void SetAsideFile(string file, string problem)
    {
        var aside = file + $".unreadable-{Guid.NewGuid():N}";
        try
        {
            SavedFile.MoveAside(file, aside);
            log.Warning($"The game service's file {file} could not be read ({problem}); it was moved to {aside}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The game service's file {file} could not be read ({problem}) nor moved aside ({error.Message})");
        }
    }
}
