using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// The dashed line between the lanes, running down at the speed a new obstacle would get now,
/// so the road reads as moving and quickens with the run. A dash leaving at the bottom comes
/// back in at the top; the line stands still once the run is over.
/// </summary>
public sealed class LaneMarkings : Script
{
    public List<SceneObject> dashes = [];

    /// <summary>Distance from one dash's start to the next one's.</summary>
    public float period = 1f;

    /// <summary>Below this a dash has left the view; it moves up by the whole line's length.</summary>
    public float bottom;

    /// <summary>The obstacles' speed before the difficulty and the run's seconds add theirs (negative: down).</summary>
    public float baseSpeed;

    protected override void OnStep()
    {
        var game = GameManager.gameMan;
        if (game.gameOver) return;
        var seconds = Spawner.instance.timer;
        var step = (baseSpeed + Obstacle.SpeedChange(game.level, seconds)) * Time.DeltaTime;
        var length = period * dashes.Count;
        foreach (var dash in dashes)
        {
            var y = dash.LocalPosition.Y + step;
            if (y < bottom) y += length;
            dash.LocalPosition = dash.LocalPosition with { Y = y };
        }
    }
}
