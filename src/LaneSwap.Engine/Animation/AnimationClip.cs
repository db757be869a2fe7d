namespace LaneSwap.Engine;

/// <summary>A named clip: tracks over game time, optional events, played once or looped.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<(float Time, Action<SceneObject> Handler)> events = [];

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    internal IReadOnlyList<(float Time, Action<SceneObject> Handler)> Events => events;

    /// <summary>Length: the last key or event.</summary>
    public float Length { get; private set; }

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        var track = new AnimationTrack(path, property, keys);
        tracks.Add(track);
        Length = MathF.Max(Length, track.EndTime);
        return this;
    }

    /// <summary>Calls <paramref name="handler"/> with the animated object when play passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, Action<SceneObject> handler)
    {
        events.Add((time, handler));
        Length = MathF.Max(Length, time);
        return this;
    }
}
