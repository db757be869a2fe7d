using LaneSwap.Engine.Content;

namespace LaneSwap.Desktop.Audio;

/// <summary>A source's voice and the clip it was made for.</summary>
public sealed record VoiceForClip(SoundClip Clip, IVoice Voice);
