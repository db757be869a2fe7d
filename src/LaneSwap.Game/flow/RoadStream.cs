namespace LaneSwap.Game.Flow;

/// <summary>The daily road's separate random streams: what comes down the field, by kind.</summary>
public enum RoadStream
{
    Obstacles,
    Coins,
    Powerups,
}
