/*
 * Moves one clip at a time over the object and its children. Play, PlayQueued and Finish all start
 * a clip through Begin, which samples time zero; Advance then adds the frame's time, samples the
 * tracks, fires the events passed and hands over to the queue at the end. Values are computed from
 * a rest value captured at the first sample of each target and property, so frames do not
 * accumulate. Clips must be added before they are played by name.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>
/// Plays named clips on its object in game time, after the per-frame steps. <see cref="Play"/>
/// replaces the clip at once, and what only the replaced clip moved goes back to rest (a label cut
/// off mid-punch must not stay swollen); <see cref="PlayQueued"/> waits for the clips already playing.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private Dictionary<string, AnimationClip> clips = [];
    /// <summary>
    /// Written once per target and property and then kept, even across Stop, so later plays start
    /// from the same base.
    /// </summary>
    private Dictionary<(SceneObject, AnimatedProperty), float> restValues = [];
    /// <summary>
    /// A path that finds nothing is stored as null, so each track searches the hierarchy once.
    /// </summary>
    private Dictionary<AnimationTrack, SceneObject?> targets = [];
    private Queue<AnimationClip> queue = new(QueueRoom);
    private float clipTime;

    // Room for a few queued clips up front, so the first queued play does not grow the queue mid-run.
    private const int QueueRoom = 4;

    public AnimationClip? Current { get; private set; }
    public bool IsPlaying => Current is not null;

    public AnimationPlayer Add(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        SizeForTracks();
        return this;
    }

    // Sized for every track of every clip while the player is being built, so the first play of a
    // clip (in a frame that creates nothing) does not grow them.
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A sum, the same in any order.")]
    private void SizeForTracks()
    {
        // An upper bound: a track adds at most one entry to either dictionary.
        var tracks = clips.Values.Sum(clip => clip.Tracks.Count);
        restValues.EnsureCapacity(tracks);
        targets.EnsureCapacity(tracks);
    }

    /// <summary>The trace line of a clip that played to its end (a replaced or stopped clip has none).</summary>
    public static string ClipEndedLine(string clipName) => "Clip " + clipName + " ended";

    public bool HasClip(string name) => clips.ContainsKey(name);

    public AnimationClip? Clip(string name) => clips.GetValueOrDefault(name);

    public void Play(string name)
    {
        if (!TryFind(name, out var clip)) return;
        queue.Clear();
        // Must come before Begin: if a Scale clip gives way to a ScaleX clip, restoring afterwards
        // would overwrite the new pose, and a ScaleX rest value first read in Begin would be
        // captured mid-punch.
        if (Current is not null && Current != clip) RestoreTracksNotIn(Current, clip);
        Begin(clip);
    }

    // A clip name the player does not hold is a wiring fault: say so rather than stay still in silence.
    private bool TryFind(string name, [NotNullWhen(true)] out AnimationClip? clip)
    {
        if (clips.TryGetValue(name, out clip)) return true;
        Object?.Scene?.Engine?.Log.Warning($"Animation player on '{Object?.Name}' has no clip '{name}'");
        return false;
    }

    private void RestoreTracksNotIn(AnimationClip replaced, AnimationClip next)
    {
        foreach (var track in replaced.Tracks)
        {
            // Tracks the next clip also drives are left alone, since Begin is about to write them.
            if (Animates(next, track)) continue;
            var target = TargetOf(track);
            if (target is not null && restValues.TryGetValue((target, track.Property), out var rest))
                Apply(target, track.Property, Neutral(track.Property), rest);
        }
    }

    private static bool Animates(AnimationClip clip, AnimationTrack other)
    {
        foreach (var track in clip.Tracks)
            if (track.Path == other.Path && track.Property == other.Property) return true;
        return false;
    }

    public void PlayQueued(string name)
    {
        if (!TryFind(name, out var clip)) return;
        if (Current is null) Begin(clip);
        else queue.Enqueue(clip);
    }

    /// <summary>Stops and puts every animated value back where it was before.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Each rest value goes back to its own target and property: the order of the walk changes nothing.")]
    public void Stop()
    {
        // Emptied so that no waiting clip starts after the stop.
        queue.Clear();
        Current = null;
        foreach (var ((target, property), rest) in restValues) Apply(target, property, Neutral(property), rest);
    }

    internal void Advance(float dt)
    {
        if (Current is null) return;
        var previous = clipTime;
        clipTime += dt;
        var clip = Current;
        // With length 1, time 0.9 and a step of 0.3, events in (0.9, 1] fire, time wraps to 0.2,
        // and the code below fires those in (0, 0.2]. The length check avoids a modulo by zero.
        if (clip.Loop && clip.Length > 0 && clipTime > clip.Length)
        {
            FireEvents(clip, previous, clip.Length);
            clipTime %= clip.Length;
            previous = 0f;
        }
        // The clamp makes an overshooting last frame land on the final pose; events come after, so
        // handlers see this frame's pose.
        Sample(clip, MathF.Min(clipTime, clip.Length));
        FireEvents(clip, previous, clipTime);
        // An event handler may have started another clip or restarted this one, so both the
        // current clip and the time are checked again.
        if (Current == clip && !clip.Loop && clipTime >= clip.Length) Finish();
    }

    private void Begin(AnimationClip clip)
    {
        Current = clip;
        clipTime = 0f;
        Sample(clip, 0f);
        // The lower bound is exclusive, so -1 lets events at time 0 fire.
        FireEvents(clip, -1f, 0f);
    }

    /// <summary>
    /// The final pose stays in place; a queued clip starts from time 0, without the leftover part
    /// of the frame.
    /// </summary>
    private void Finish()
    {
        if (Object?.Scene?.Engine?.Log is { Tracing: true } log) log.Info(ClipEndedLine(Current!.Name));
        Current = null;
        if (queue.Count > 0) Begin(queue.Dequeue());
    }

    /// <summary>
    /// Fires events in the window (after, upTo]; being half open, it gives an event on a frame
    /// boundary to one frame, not two.
    /// </summary>
    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var (time, handler) = events[i];
            if (time > after && time <= upTo) handler(Object);
        }
    }

    private void Sample(AnimationClip clip, float time)
    {
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = TargetOf(track);
            if (target is null) continue;
            var key = (target, track.Property);
            if (!restValues.TryGetValue(key, out var rest))
            {
                // Read before the first Apply below, while the target still holds its unanimated
                // value.
                rest = Read(target, track.Property);
                restValues[key] = rest;
            }
            Apply(target, track.Property, track.Sample(time), rest);
        }
    }

    private SceneObject? TargetOf(AnimationTrack track)
    {
        if (!targets.TryGetValue(track, out var target))
        {
            target = track.Path.Length == 0 ? Object : Object.Find(track.Path);
            targets[track] = target;
        }
        return target;
    }

    /// <summary>
    /// The value that makes Apply reproduce the rest value: 1 where it multiplies, 0 where it adds.
    /// Alpha ignores its rest value, so NaN marks the request to restore it.
    /// </summary>
    private static float Neutral(AnimatedProperty property) => property switch
    {
        AnimatedProperty.ScaleX or AnimatedProperty.ScaleY or AnimatedProperty.Scale => 1f,
        AnimatedProperty.Alpha => float.NaN,
        _ => 0f,
    };

    /// <summary>
    /// Scale keeps only X as its rest value and Apply writes it to both axes, so it suits targets
    /// with equal X and Y scale.
    /// </summary>
    private static float Read(SceneObject target, AnimatedProperty property) => property switch
    {
        AnimatedProperty.OffsetX => target.LocalPosition.X,
        AnimatedProperty.OffsetY => target.LocalPosition.Y,
        AnimatedProperty.ScaleX or AnimatedProperty.Scale => target.LocalScale.X,
        AnimatedProperty.ScaleY => target.LocalScale.Y,
        AnimatedProperty.RotationZ => target.LocalEulerAngles.Z,
        AnimatedProperty.Alpha => ReadAlpha(target),
        _ => 0f,
    };

    /// <summary>
    /// Works from rest, not the current value: rest 2 gives 2.5 for an offset of 0.5, and 2.4 for a
    /// scale of 1.2.
    /// </summary>
    private static void Apply(SceneObject target, AnimatedProperty property, float value, float rest)
    {
        var position = target.LocalPosition;
        var scale = target.LocalScale;
        switch (property)
        {
            case AnimatedProperty.OffsetX: target.LocalPosition = position with { X = rest + value }; break;
            case AnimatedProperty.OffsetY: target.LocalPosition = position with { Y = rest + value }; break;
            case AnimatedProperty.ScaleX: target.LocalScale = scale with { X = rest * value }; break;
            case AnimatedProperty.ScaleY: target.LocalScale = scale with { Y = rest * value }; break;
            case AnimatedProperty.Scale: target.LocalScale = new Vector3(rest * value, rest * value, scale.Z); break;
            case AnimatedProperty.RotationZ: target.LocalEulerAngles = target.LocalEulerAngles with { Z = rest + value }; break;
            case AnimatedProperty.Alpha: WriteAlpha(target, float.IsNaN(value) ? rest : value); break;
        }
    }

    /// <summary>
    /// Looks in the same order as WriteAlpha, so the value read belongs to the component later
    /// written.
    /// </summary>
    private static float ReadAlpha(SceneObject target) =>
        target.GetComponent<UiElement>()?.Alpha ?? target.GetComponent<SpriteRenderer>()?.Color.A ?? 1f;

    private static void WriteAlpha(SceneObject target, float alpha)
    {
        if (target.GetComponent<UiElement>() is { } element) element.Alpha = alpha;
        else if (target.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = sprite.Color.WithAlpha(alpha);
    }

    internal override void Register(Scene scene) => scene.Animators.Add(this);
    internal override void Unregister(Scene scene) => scene.Animators.Remove(this);

    /// <summary>
    /// Builds new collections instead of clearing, so the copy shares clips but no mutable state;
    /// clipTime can stay because Begin resets it.
    /// </summary>
    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        clips = new Dictionary<string, AnimationClip>(clips);
        restValues = [];
        targets = [];
        SizeForTracks();
        queue = new Queue<AnimationClip>(QueueRoom);
        Current = null;
    }
}
