using LaneSwap.Engine;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// A car's sound sources. They live on an object of their own, off the car, so the death sound
/// keeps playing after the car is hidden.
/// </summary>
public sealed record CarSounds(SoundSource Hurt, SoundSource Death, SoundSource Coin);
