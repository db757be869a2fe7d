/*
 * Keeps the window's width and height between runs as a small JSON object. Load parses the file
 * and then brings each side into the allowed range; a missing file gives the defaults silently, an
 * unreadable one gives them with a warning. Save writes the current values as they are, so the
 * limits take effect only on the next Load. The listed file and format errors end in a log line,
 * so a lost size does not stop the caller.
 */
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

    public static WindowSettings Load(string folder, GameLog log)
    {
        var path = Path.Combine(folder, FileName);
        AtomicFile.RemoveStale(path, log);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var loaded = Parse(File.ReadAllBytes(path));
            loaded.Width = Sound(loaded.Width, nameof(Width), path, log);
            loaded.Height = Sound(loaded.Height, nameof(Height), path, log);
            return loaded;
        }
        catch (Exception error) when (error is IOException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"Window settings unreadable ({error.Message}); using the default size");
        }
        return new WindowSettings();
    }

    /// <summary>Written atomically like the preferences, so a kill leaves the old or the new size.</summary>
    public void Save(string folder, GameLog log)
    {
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
    private static WindowSettings Parse(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var settings = new WindowSettings();
        // A file holding only null keeps both defaults without a warning; any other root that is
        // not an object throws, and Load falls back to the defaults.
        if (document.RootElement.ValueKind == JsonValueKind.Null) return settings;
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not one object");
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            // Names must match in case too. Other entries are skipped, a missing side keeps its
            // default, and the last of two entries with the same name wins.
            if (entry.Name == nameof(Width)) settings.Width = WholeNumber(entry);
            else if (entry.Name == nameof(Height)) settings.Height = WholeNumber(entry);
        }
        return settings;
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws InvalidOperationException on a
    /// non-number, which Load does not catch. A fraction such as 450.5 or a value beyond int throws
    /// JsonException, so both sides fall back, not just the bad one.
    /// </summary>
    private static int WholeNumber(JsonProperty entry) =>
        entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var value)
            ? value
            : throw new JsonException($"\"{entry.Name}\" is not a whole number");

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
