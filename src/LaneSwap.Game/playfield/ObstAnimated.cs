using System.Collections;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// Plays the obstacle's "Switch!" clip a moment after it appears. Early in a classic session the
/// clip is skipped so a new player meets plain obstacles first.
/// </summary>
public sealed class ObstAnimated : Script
{
    private AnimationPlayer? anim;

    protected override void OnStarted()
    {
        if (GameManager.gameMan is { level: Difficulty.Classic } && Time.Time < 45f) return;
        anim = Object.GetComponent<AnimationPlayer>();
        StartSequence(Go());
    }

    private IEnumerator Go()
    {
        yield return Wait.Seconds(RoadDice.Or(Object, Random).Range(0.1f, 0.2f));
        anim?.Play("Switch!");
    }
}
