using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// An obstacle's own dice on the daily road. The spawner writes a seed into the template just
/// before it copies it, so the copy's switch, conversion and pop-out draw the same on every play of
/// the day's road; a seed of 0 (any other run) leaves them to the run's dice.
/// </summary>
public sealed class RoadDice : Component
{
    public int seed;
    private SeededRandom? dice;

    /// <summary>Whether the obstacle holding this piece came down today's road.</summary>
    public static bool OnTodaysRoad(SceneObject piece) => piece.GetComponentInParent<RoadDice>() is { seed: not 0 };

    /// <summary>
    /// The dice a script of this obstacle draws with: the road's when it has a seed, else the run's.
    /// </summary>
    public static IRandomSource Or(SceneObject piece)
    {
        var road = piece.GetComponentInParent<RoadDice>();
        if (road is not { seed: not 0 }) return GameManager.gameMan.RunDice;
        return road.dice ??= new SeededRandom(road.seed);
    }
}
