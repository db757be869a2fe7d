using System.Text.Json;
using LaneSwap.Engine;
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
        var values = SavedFile.IsThere(path) ? Read(path) : new Dictionary<string, string>(StringComparer.Ordinal);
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
        byte[] bytes;
        try
        {
            bytes = SavedFile.ReadAllBytes(path, SavedFile.JsonLimit);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new BuildSettingsException($"{path} cannot be read: {ShortText.Of(error.Message, 200)}");
        }
        using var document = SavedJson.TryParse(bytes, out var problem, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            ?? throw new BuildSettingsException($"{path} cannot be read: {problem}");
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new BuildSettingsException($"{path}: the settings must be one object of names and values");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject()) values[entry.Name] = ValueOf(path, entry);
        return values;
    }

    private static string ValueOf(string path, JsonProperty entry) => entry.Value.ValueKind switch
    {
        JsonValueKind.String => entry.Value.GetString()!,
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => throw new BuildSettingsException($"{path}: setting '{ShortText.Of(entry.Name)}' must be text or true/false"),
    };
}
