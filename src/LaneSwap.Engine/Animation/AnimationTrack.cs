namespace LaneSwap.Engine;

/// <summary>Keys of one property on the player's object or a child found by path ("" for the object itself).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        Path = path;
        Property = property;
        Keys = [.. keys.OrderBy(k => k.Time)];
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys { get; }

    public float EndTime => Keys[^1].Time;

    /// <summary>Linear between keys, held before the first and after the last.</summary>
    public float Sample(float time)
    {
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            var next = Keys[i];
            if (time > next.Time) continue;
            var previous = Keys[i - 1];
            var span = next.Time - previous.Time;
            return span <= 0 ? next.Value : previous.Value + (next.Value - previous.Value) * (time - previous.Time) / span;
        }
        return Keys[^1].Value;
    }
}
