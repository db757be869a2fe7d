using LaneSwap.Engine;

namespace LaneSwap.Game.Playfield;

/// <summary>Plays the glow's pulse from its start each time the car shows its glow.</summary>
public sealed class GlowPulse : Script
{
    public const string ClipName = "Pulse";

    public AnimationPlayer? player;

    protected override void OnEnabled() => player?.Play(ClipName);
}
