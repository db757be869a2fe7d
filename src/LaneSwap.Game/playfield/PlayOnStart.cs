using LaneSwap.Engine;

namespace LaneSwap.Game.Playfield;

/// <summary>Starts an object's looping clip when a copy of its template first steps.</summary>
public sealed class PlayOnStart : Script
{
    public string clip = "";

    protected override void OnStarted() => Object.GetComponent<AnimationPlayer>()?.Play(clip);
}
