using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Services;

/// <summary>
/// What the "Calm" setting changes: a hit no longer shakes the view (neither the camera clip nor
/// the vibration's shake) nor flashes the edges, the lost heart pulses instead, and bloom and
/// motion blur are softer. The flip's longer turn is the run manager's (it reads the key).
/// </summary>
public sealed class CalmEffects
{
    /// <summary>The camera's hit clips, by the names the cars play.</summary>
    public static readonly string[] HurtClipNames = ["Hurt", "HurtUpsideDown"];

    private const float CalmBloom = 0.45f;
    private const float CalmBlur = 0.3f;

    private readonly List<AnimationClip> lively = [];
    private readonly float fullBloom;
    private readonly float fullBlur;

    public CalmEffects(AnimationPlayer hurtClips, PostEffects bloom, MotionBlur blur, IEnumerable<HeartPulse> heartPulses)
    {
        ArgumentNullException.ThrowIfNull(hurtClips);
        ArgumentNullException.ThrowIfNull(bloom);
        ArgumentNullException.ThrowIfNull(blur);
        HurtClips = hurtClips;
        Bloom = bloom;
        Blur = blur;
        fullBloom = bloom.BloomIntensity;
        fullBlur = blur.Amount;
        HeartPulses = [.. heartPulses];
        foreach (var name in HurtClipNames)
            if (hurtClips.Clip(name) is { } clip) lively.Add(clip);
    }

    public AnimationPlayer HurtClips { get; }
    public PostEffects Bloom { get; }
    public MotionBlur Blur { get; }
    public IReadOnlyList<HeartPulse> HeartPulses { get; }

    public void Apply(bool calm, AppServices application)
    {
        ArgumentNullException.ThrowIfNull(application);
        // Same names, so the cars' hit rule plays whichever set is in force.
        if (calm) foreach (var name in HurtClipNames) HurtClips.Add(new AnimationClip(name));
        else foreach (var clip in lively) HurtClips.Add(clip);
        application.ShakeOnVibrate = !calm;
        Bloom.BloomIntensity = calm ? CalmBloom : fullBloom;
        Blur.Amount = calm ? CalmBlur : fullBlur;
        foreach (var pulse in HeartPulses) pulse.Enabled = calm;
    }
}
