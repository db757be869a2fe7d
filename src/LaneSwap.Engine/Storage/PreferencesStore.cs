using System.Text.Json;

namespace LaneSwap.Engine;

/// <summary>
/// Integers and floats under string keys, saved as prefs.json {"ints":{..},"floats":{..}}.
/// Every write reaches the disk at once through a temporary file and a rename, so a crash or a
/// kill leaves the old or the new file, never a broken one. A missing key reads 0.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly GameLog? log;
    private readonly IWallClock clock = SystemWallClock.Instance;
    private bool saveFailing;

    /// <summary>A store kept only in memory (benchmarks, throwaway scenes).</summary>
    public PreferencesStore()
    {
    }

    /// <param name="clock">names a file set aside by the moment it was met; the machine's clock unless given</param>
    public PreferencesStore(string folder, GameLog? log, IWallClock? clock = null)
    {
        this.log = log;
        if (clock is not null) this.clock = clock;
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, FileName);
        Load();
    }

    public string? FilePath => path;

    public int GetInt(string key) => ints.GetValueOrDefault(key);
    public float GetFloat(string key) => floats.GetValueOrDefault(key);
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        floats[key] = float.IsFinite(value) ? value : 0f;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        Save();
    }

    private void Save()
    {
        if (path is null) return;
        var temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteDocument(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            saveFailing = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder must not break the game: the values stay in memory,
            // the old file stays as it was, and one warning is logged until a save works again.
            if (!saveFailing) log?.Warning($"Preferences could not be saved to {path} ({error.Message}); the game carries on");
            saveFailing = true;
        }
    }

    private void WriteDocument(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartObject("ints");
        foreach (var (key, value) in ints) writer.WriteNumber(key, value);
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        foreach (var (key, value) in floats) writer.WriteNumber(key, value);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Load()
    {
        if (path is null || !File.Exists(path)) return;
        JsonDocument? document;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var bom = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0; // an editor may have saved one
            document = JsonDocument.Parse(bytes.AsMemory(bom));
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            document = null;
        }
        using (document)
        {
            if (document is not { RootElement.ValueKind: JsonValueKind.Object })
            {
                SetAside("it is not a readable preferences file");
                return;
            }
            // A hand-edited file may repeat a key; the last one wins, as when reading it by eye.
            var rejected = 0;
            foreach (var section in document.RootElement.EnumerateObject())
            {
                if (section.NameEquals("ints")) rejected += ReadSection(section.Value, ReadInt, ints);
                else if (section.NameEquals("floats")) rejected += ReadSection(section.Value, ReadFloat, floats);
            }
            if (rejected > 0) KeepCopy($"{rejected} value(s) were not numbers of the right kind and were ignored");
        }
    }

    private static int ReadSection<T>(JsonElement section, Func<JsonElement, T?> read, Dictionary<string, T> into) where T : struct
    {
        if (section.ValueKind != JsonValueKind.Object) return 1;
        var rejected = 0;
        foreach (var entry in section.EnumerateObject())
        {
            var value = read(entry.Value);
            if (value is null) rejected++;
            else into[entry.Name] = value.Value;
        }
        return rejected;
    }

    private static int? ReadInt(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : null;

    private static float? ReadFloat(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number) && Math.Abs(number) <= float.MaxValue
            ? (float)number
            : null;

    private void SetAside(string reason)
    {
        var aside = AsidePath();
        File.Move(path!, aside);
        log?.Warning($"Preferences file {path} could not be read ({reason}); it was moved to {aside} and the game starts fresh");
    }

    private void KeepCopy(string reason)
    {
        var aside = AsidePath();
        File.Copy(path!, aside);
        log?.Warning($"Preferences file {path}: {reason}; the original was kept as {aside}");
    }

    private string AsidePath()
    {
        var stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var folder = Path.GetDirectoryName(path!)!;
        var aside = Path.Combine(folder, $"prefs.corrupt-{stamp}.json");
        // Two bad files met in the same millisecond must not overwrite (or crash on) each other.
        for (var n = 1; File.Exists(aside); n++) aside = Path.Combine(folder, $"prefs.corrupt-{stamp}-{n}.json");
        return aside;
    }
}
