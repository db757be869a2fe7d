using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// Keeps a car's row of hearts (and the empty sockets under it) in the bottom corner on the car's
/// side, sliding across with the car as it swaps lanes, so whose hearts are whose is never in doubt.
/// </summary>
public sealed class HeartsFollowLane : Script
{
    /// <summary>The rows that slide: the hearts and their sockets, anchored to the canvas's bottom edge.</summary>
    public List<SceneObject> rows = [];

    /// <summary>The lanes' centres lie at -laneX and +laneX.</summary>
    public float laneX = 1f;

    /// <summary>Distance of a row from the screen's side edge, in interface units.</summary>
    public float margin;

    protected override void OnStep()
    {
        var across = Math.Clamp((Object.Position.X + laneX) / (2f * laneX), 0f, 1f);
        foreach (var row in rows) Place(row, across);
    }

    private void Place(SceneObject row, float across)
    {
        if (row.GetComponent<UiElement>() is not { } element) return;
        var corner = new Vector2(across, 0f);
        element.AnchorMin = corner;
        element.AnchorMax = corner;
        element.Pivot = corner;
        var position = row.LocalPosition;
        row.LocalPosition = position with { X = margin * (1f - 2f * across) };
    }
}
