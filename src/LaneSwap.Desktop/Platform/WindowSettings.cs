using System.Text.Json;
using LaneSwap.Engine;

namespace LaneSwap.Desktop.Platform;

/// <summary>The remembered window size, in window.json beside the preferences.</summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 450;
    public const int DefaultHeight = 800;
    private const int MinimumSide = 90;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    public static WindowSettings Load(string folder, GameLog log)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var loaded = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path));
            if (loaded is { Width: >= MinimumSide, Height: >= MinimumSide }) return loaded;
        }
        catch (Exception error) when (error is IOException or JsonException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings unreadable ({error.Message}); using the default size");
        }
        return new WindowSettings();
    }

    /// <summary>Written atomically like the preferences, so a kill leaves the old or the new size.</summary>
    public void Save(string folder, GameLog log)
    {
        var path = Path.Combine(folder, FileName);
        var temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, this);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not save the window size: {error.Message}");
        }
    }
}
