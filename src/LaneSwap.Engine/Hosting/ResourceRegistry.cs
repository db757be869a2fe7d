using LaneSwap.Engine.Content;

namespace LaneSwap.Engine;

/// <summary>Content registered under paths such as "Assets/Cars/Char1"; loading a path warms its content up.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> items = new(StringComparer.Ordinal);

    public void Register(string path, object item) => items[path] = item;

    public T? Get<T>(string path) where T : class => items.GetValueOrDefault(path) as T;

    public IEnumerable<KeyValuePair<string, object>> Under(string prefix) =>
        items.Where(entry => entry.Key.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Hands every sprite and clip under the path to the host now, so first use does not stall.</summary>
    public int LoadAll(string prefix, IRenderer? renderer, IAudioBackend audio)
    {
        var count = 0;
        foreach (var (_, item) in Under(prefix))
        {
            if (item is Sprite sprite) renderer?.Prepare(sprite);
            else if (item is SoundClip clip) audio.Prepare(clip);
            count++;
        }
        return count;
    }
}
