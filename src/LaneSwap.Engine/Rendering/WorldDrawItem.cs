namespace LaneSwap.Engine;

/// <summary>One sprite or particle effect of the world, in draw order.</summary>
public readonly record struct WorldDrawItem(SpriteRenderer? Sprite, ParticleEmitter? Emitter, int Layer, int Order, int TreeIndex);
