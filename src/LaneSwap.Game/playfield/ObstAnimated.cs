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
    /// <summary>Classic obstacles stay plain for this many seconds.</summary>
    private const float PlainSeconds = 45f;

    private AnimationPlayer? anim;

    // A countdown rather than a sequence: an obstacle starting to wait allocates nothing.
    private float delayLeft = -1f;

    protected override void OnStarted()
    {
        if (GameManager.gameMan.level == Difficulty.Classic && SecondsPlayed() < PlainSeconds) return;
        anim = Object.GetComponent<AnimationPlayer>();
        delayLeft = RoadDice.Or(Object).Range(0.1f, 0.2f);
    }

    /// <summary>
    /// The game clock since the game opened; on today's road the run's own seconds, so the road a
    /// player meets does not depend on how long the game has been open.
    /// </summary>
    private float SecondsPlayed() => RoadDice.OnTodaysRoad(Object) ? Spawner.instance.timer : Time.Time;

    protected override void OnStep()
    {
        if (delayLeft < 0f) return;
        delayLeft -= Time.DeltaTime;
        if (delayLeft > 0f) return;
        delayLeft = -1f;
        anim?.Play("Switch!");
    }
}
