using System.Text.Json;
using LaneSwap.Game.Platform;

namespace LaneSwap.Desktop.Platform;

/// <summary>
/// settings.json next to the program: a flat object of setting names and their values (text, or
/// true/false for the on/off ones). The command line's <c>--set name=value</c> is laid over it.
/// A missing file leaves the built-in defaults; a damaged file, an unknown name or a bad value is
/// refused with one line (<see cref="BuildSettingsException"/>).
/// </summary>
public static class BuildSettingsFile
{
    public const string FileName = "settings.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    public static BuildSettings Load(string path, IReadOnlyDictionary<string, string> overrides)
    {
        var values = File.Exists(path) ? Read(path) : new Dictionary<string, string>(StringComparer.Ordinal);
        Checked(values, path);
        foreach (var (name, value) in overrides) values[name] = value;
        return Checked(values, "--set");
    }

    private static BuildSettings Checked(Dictionary<string, string> values, string source)
    {
        try
        {
            return BuildSettings.With(values);
        }
        catch (BuildSettingsException error)
        {
            throw new BuildSettingsException($"{source}: {error.Message}");
        }
    }

    private static Dictionary<string, string> Read(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new BuildSettingsException($"{path}: the settings must be one object of names and values");
            foreach (var entry in document.RootElement.EnumerateObject()) values[entry.Name] = ValueOf(path, entry);
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new BuildSettingsException($"{path} cannot be read: {error.Message}");
        }
        return values;
    }

    private static string ValueOf(string path, JsonProperty entry) => entry.Value.ValueKind switch
    {
        JsonValueKind.String => entry.Value.GetString()!,
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => throw new BuildSettingsException($"{path}: setting '{entry.Name}' must be text or true/false"),
    };
}
