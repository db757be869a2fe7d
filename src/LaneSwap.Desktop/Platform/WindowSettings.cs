using System.Text.Json;
using LaneSwap.Engine;

namespace LaneSwap.Desktop.Platform;

/// <summary>The remembered window size, in window.json beside the preferences.</summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 450;
    public const int DefaultHeight = 800;
    public const int MinimumSide = 90;

    /// <summary>X and its GL layer fail on windows near 32767 pixels; no screen needs more than this.</summary>
    public const int MaximumSide = 8192;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    /// <summary>True when the file on disk could not be opened: it is left as it is and the size is not saved over it.</summary>
    public bool SavingBlocked { get; private set; }

    public static WindowSettings Load(string folder, GameLog log) =>
        Load(folder, log, file => SavedFile.ReadAllBytes(file, SavedFile.JsonLimit));

    /// <param name="readFile">how the file is read; tests pass one that fails as an unreadable file does</param>
    internal static WindowSettings Load(string folder, GameLog log, Func<string, byte[]> readFile)
    {
        var path = Path.Combine(folder, FileName);
        AtomicFile.RemoveStale(path, log);
        if (!SavedFile.IsThere(path)) return new WindowSettings();
        byte[] bytes;
        try
        {
            bytes = readFile(path);
        }
        catch (UnusableFileException error)
        {
            return SetAside(folder, path, error.Message, log);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings {path} could not be opened ({error.Message}); using the default size, and the file is not saved over");
            return new WindowSettings { SavingBlocked = true };
        }
        using var document = SavedJson.TryParse(bytes, out var problem);
        if (document is null) return SetAside(folder, path, problem, log);
        if (Parse(document.RootElement) is not { } loaded) return SetAside(folder, path, "it is not one object with a whole-number Width and Height", log);
        loaded.Width = Sound(loaded.Width, nameof(Width), path, log);
        loaded.Height = Sound(loaded.Height, nameof(Height), path, log);
        return loaded;
    }

    /// <summary>Written atomically like the preferences, so a kill leaves the old or the new size.</summary>
    public void Save(string folder, GameLog log)
    {
        if (SavingBlocked) return;
        var path = Path.Combine(folder, FileName);
        try
        {
            AtomicFile.Write(path, ToJson());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not save the window size: {error.Message}");
        }
    }

    // Read and written by hand: the serializer's reflection cost the start more than the read itself.
    private static WindowSettings? Parse(JsonElement root)
    {
        var settings = new WindowSettings();
        if (root.ValueKind == JsonValueKind.Null) return settings;
        if (root.ValueKind != JsonValueKind.Object) return null;
        foreach (var entry in root.EnumerateObject())
        {
            if (entry.Name is not (nameof(Width) or nameof(Height))) continue;
            if (WholeNumber(entry.Value) is not { } side) return null;
            if (entry.Name == nameof(Width)) settings.Width = side;
            else settings.Height = side;
        }
        return settings;
    }

    private static int? WholeNumber(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : null;

    /// <summary>A damaged file is renamed aside, kept for whoever wants to look, and the window opens at the default size.</summary>
    private static WindowSettings SetAside(string folder, string path, string reason, GameLog log)
    {
        var aside = Path.Combine(folder, $"window.unreadable-{Guid.NewGuid():N}.json");
        try
        {
            SavedFile.MoveAside(path, aside);
            log.Warning($"Window settings {path} could not be read ({reason}); it was moved to {aside} and the default size is used");
            return new WindowSettings();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings {path} could not be read ({reason}) nor moved aside ({error.Message}); using the default size, and the file is not saved over");
            return new WindowSettings { SavingBlocked = true };
        }
    }

    private byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so its block must end before ToArray
        // reads the buffer.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber(nameof(Width), Width);
            writer.WriteNumber(nameof(Height), Height);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static int Sound(int side, string name, string path, GameLog log)
    {
        if (side is >= MinimumSide and <= MaximumSide) return side;
        // Each side is clamped alone: 20 becomes 90 and 10000 becomes 8192, while the other side
        // stays as it was.
        var sound = Math.Clamp(side, MinimumSide, MaximumSide);
        log.Warning($"Window settings {path}: \"{name}\" {side} is outside {MinimumSide} to {MaximumSide}; using {sound}");
        return sound;
    }
}
