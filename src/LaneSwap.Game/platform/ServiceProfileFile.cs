using System.Globalization;
using System.Text.Json;
using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The local game service's file, services.json in the data folder. Every save goes through a
/// temporary file of a fresh name (<see cref="AtomicFile"/>), flushed to the disk and renamed over the old one, so a crash
/// or a kill leaves the old or the new profile, never a broken one. A file that does not parse is
/// moved aside with a warning and the service starts a fresh profile; one that cannot be opened
/// (permissions, a lock) stays where it is and is never saved over.
/// </summary>
public sealed class ServiceProfileFile
{
    public const string FileName = "services.json";

    private readonly string folder;
    private readonly GameLog log;
    private readonly Func<string, byte[]> readFile;
    private bool saveFailing;

    public ServiceProfileFile(string folder, GameLog log)
        : this(folder, log, file => SavedFile.ReadAllBytes(file, SavedFile.JsonLimit))
    {
    }

    /// <param name="readFile">how the file is read; tests pass one that fails as a locked file does</param>
    internal ServiceProfileFile(string folder, GameLog log, Func<string, byte[]> readFile)
    {
        this.folder = folder;
        this.log = log;
        this.readFile = readFile;
        FilePath = Path.Combine(folder, FileName);
    }

    public string FilePath { get; }

    /// <summary>True once the file on disk could not be opened: the profile plays in memory and the file is left as it is.</summary>
    public bool SavingBlocked { get; private set; }

    /// <summary>True for a folder that may be another copy's too: the profile is read but never saved.</summary>
    public bool ReadOnly { get; init; }

    public ServiceProfile Load()
    {
        AtomicFile.RemoveStale(FilePath, log);
        if (!SavedFile.IsThere(FilePath)) return new ServiceProfile();
        byte[] bytes;
        try
        {
            bytes = readFile(FilePath);
        }
        catch (UnusableFileException error)
        {
            SetAside(error.Message);
            return new ServiceProfile();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            SavingBlocked = true;
            log.Warning($"The game service's file {FilePath} could not be opened ({error.Message}); it plays on an empty profile and will not save over it");
            return new ServiceProfile();
        }
        using var document = SavedJson.TryParse(bytes, out var problem);
        if (document is null)
        {
            SetAside(problem);
            return new ServiceProfile();
        }
        try
        {
            return Read(document.RootElement);
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            SetAside(SavedJson.Excerpt(error.Message));
            return new ServiceProfile();
        }
    }

    /// <returns>whether the profile reached the disk; a failed save keeps the old file and is logged once, a blocked one is not tried</returns>
    public bool Save(ServiceProfile profile)
    {
        if (SavingBlocked || ReadOnly) return false;
        try
        {
            AtomicFile.Write(FilePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                Write(writer, profile);
            });
            saveFailing = false;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!saveFailing) log.Warning($"The game service could not save {FilePath} ({error.Message}); it carries on");
            saveFailing = true;
            return false;
        }
    }

    private static ServiceProfile Read(JsonElement root)
    {
        var profile = new ServiceProfile { PlayerName = root.GetProperty("player").GetString() ?? ServiceProfile.DefaultPlayerName };
        foreach (var entry in root.GetProperty("achievements").EnumerateObject())
            profile.Report(entry.Name, 100.0, ParseTime(entry.Value));
        if (root.TryGetProperty("progress", out var progress))
            foreach (var entry in progress.EnumerateObject()) profile.Report(entry.Name, entry.Value.GetDouble(), default);
        foreach (var board in root.GetProperty("leaderboards").EnumerateObject())
            foreach (var score in board.Value.EnumerateArray())
                profile.Post(board.Name, score.GetProperty("score").GetInt64(), ParseTime(score.GetProperty("at")));
        return profile;
    }

    private static void Write(Utf8JsonWriter writer, ServiceProfile profile)
    {
        writer.WriteStartObject();
        writer.WriteString("player", profile.PlayerName);
        writer.WriteStartObject("achievements");
        foreach (var (id, at) in profile.Unlocked) writer.WriteString(id, FormatTime(at));
        writer.WriteEndObject();
        writer.WriteStartObject("progress");
        foreach (var (id, percent) in profile.Progress) writer.WriteNumber(id, percent);
        writer.WriteEndObject();
        writer.WriteStartObject("leaderboards");
        foreach (var board in profile.Leaderboards)
        {
            writer.WriteStartArray(board);
            foreach (var entry in profile.Scores(board))
            {
                writer.WriteStartObject();
                writer.WriteNumber("score", entry.Score);
                writer.WriteString("at", FormatTime(entry.At));
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    // In UTC with a trailing Z, so the file reads the same wherever it was written.
    private static string FormatTime(DateTimeOffset at) => at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    private static DateTimeOffset ParseTime(JsonElement value) =>
        DateTimeOffset.Parse(value.GetString() ?? throw new FormatException("a time is missing"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    private void SetAside(string reason)
    {
        var aside = Path.Combine(folder, $"services.unreadable-{Guid.NewGuid():N}.json");
        try
        {
            SavedFile.MoveAside(FilePath, aside);
            log.Warning($"The game service's file {FilePath} could not be read ({reason}); it was moved to {aside} and a fresh profile starts");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The game service's file {FilePath} could not be read ({reason}) nor moved aside ({error.Message}); a fresh profile starts");
        }
    }
}
