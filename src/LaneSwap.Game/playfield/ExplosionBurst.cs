using LaneSwap.Engine;

namespace LaneSwap.Game.Playfield;

/// <summary>Throws out all of an explosion's sparks at once, the moment the explosion appears.</summary>
public sealed class ExplosionBurst : Script
{
    public ParticleEmitter? emitter;
    public int count;

    protected override void OnCreated() => emitter?.Emit(count);
}
