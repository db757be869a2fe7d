using System.Globalization;
using System.Text.Json;

namespace LaneSwap.Engine;

/// <summary>
/// Reading prefs.json at start. Nothing the player saved is ever lost: a file that cannot be opened
/// stays where it is and is never saved over; a damaged one is moved aside, a hand-edited one with
/// bad values is copied aside, and when that cannot be done either the file is left alone too.
/// </summary>
public sealed partial class PreferencesStore
{
    private void Load(Func<string, byte[]> readFile)
    {
        if (path is null || !SavedFile.IsThere(path)) return;
        byte[] bytes;
        try
        {
            bytes = readFile(path);
        }
        catch (UnusableFileException error)
        {
            SetAside(error.Message);
            return;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            SavingBlocked = true;
            log?.Warning($"Preferences file {path} could not be opened ({error.Message}); the game plays on defaults and will not save over it");
            return;
        }
        using var document = SavedJson.TryParse(bytes, out var problem);
        if (document is not { RootElement.ValueKind: JsonValueKind.Object })
        {
            SetAside(document is null ? problem : "it is not one object of sections");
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
        try
        {
            SavedFile.MoveAside(path!, aside);
            log?.Warning($"Preferences file {path} could not be read ({reason}); it was moved to {aside} and the game starts fresh");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            SavingBlocked = true;
            log?.Warning($"Preferences file {path} could not be read ({reason}) nor moved aside ({error.Message}); the game plays on defaults and will not save over it");
        }
    }

    private void KeepCopy(string reason) => log?.Warning($"Preferences file {path}: {reason}; {CopyAside()}");

    /// <summary>Copies the file aside and says where; a copy that cannot be made blocks saving over the original.</summary>
    private string CopyAside()
    {
        var aside = AsidePath();
        try
        {
            File.Copy(path!, aside);
            copyKept = true;
            return $"the original was kept as {aside}";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves a partial copy: take it away, and keep the original by not saving over it.
            AtomicFile.TryDelete(aside);
            SavingBlocked = true;
            return $"no copy could be kept ({error.Message}), so the game will not save over it";
        }
    }

    private void ReportOutOfRange(string key, string value, string sound, string range)
    {
        if (!reportedKeys.Add(key)) return;
        var copy = !copyKept && !SavingBlocked && File.Exists(path) ? "; " + CopyAside() : "";
        log?.Warning($"Preferences value \"{key}\" {value} is outside {range}; the game reads it as {sound}{copy}");
    }

    private string AsidePath()
    {
        var stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var folder = Path.GetDirectoryName(path!)!;
        var aside = Path.Combine(folder, $"prefs.corrupt-{stamp}.json");
        // Two bad files met in the same millisecond must not overwrite (or crash on) each other.
        for (var n = 1; SavedFile.IsThere(aside); n++) aside = Path.Combine(folder, $"prefs.corrupt-{stamp}-{n}.json");
        return aside;
    }
}
