using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// Where things sit on the field and how fast they go. The camera shows y -20..20 and x
/// -11.25..11.25; the two lanes are centred at x -6 and +6.
/// </summary>
public static class PlayFieldLayout
{
    public const float LaneX = 6f;
    public const float CarY = -12f;
    public const float CarWidth = 3.6f;
    public const float CarHeight = 6f;
    public const float PieceWidth = 9f;
    public const float PieceHeight = 2.2f;
    public const float CoinSize = 2f;
    public const float PowerupSize = 2.6f;

    /// <summary>Above the top edge, so a new obstacle slides into view rather than popping up.</summary>
    public const float SpawnY = 27f;

    /// <summary>Below the bottom edge: an obstacle scores once it has fully left the screen.</summary>
    public const float EndY = -23f;

    /// <summary>
    /// Lane change at 75 units a second: the 12-unit swap takes 0.16 s, quick enough to follow a
    /// late tap and slow enough to be seen as a swap (0.32 s during slow-down).
    /// </summary>
    public const float SwapSpeed = 75f;

    /// <summary>
    /// Every template moves at the same base speed: rows of different speeds would catch each other
    /// up and arrive too close together to swap between. From the spawner (y 27) to the cars' front
    /// (y -9) is 36 units: 2.8 s at the start of a classic run, 1 s at 181 s (-38), 0.75 s at the
    /// fastest epic (-48). A switching row has settled within 0.65 s of appearing, which at the
    /// fastest epic is only just above the cars: that is where an epic run is meant to end.
    /// </summary>
    public const float ObstacleSpeed = -13f;

    /// <summary>
    /// 0.01 s off the interval per obstacle: it shrinks from 2 s to the 0.7 s floor over 130
    /// obstacles, about three minutes of play (1.7 s at one minute, 1.3 s at two). Obstacles keep the
    /// speed they were created with, so the first rows after a step of the speed table (classic at
    /// 81 s and 121 s) gain on the slower row ahead; the longer interval there keeps each such pair
    /// far enough apart to swap between. With 0.02 the look-ahead bot took hits at those steps.
    /// </summary>
    public const float DecreaseTime = 0.01f;

    /// <summary>
    /// The first powerup comes 20 to 40 s into a run: late enough that the opening is played
    /// unaided, early enough that a beginner's first run still meets one.
    /// </summary>
    public const float PowerUpTime = 20f;

    /// <summary>Coins and powerups drift slower than obstacles so the player can plan to catch them.</summary>
    public const float PickupSpeed = -10f;

    public const float PowerupSeconds = 5f;

    public static Vector3 LeftLane => new(-LaneX, CarY, 0f);
    public static Vector3 RightLane => new(LaneX, CarY, 0f);

    /// <summary>Car 1 starts red, car 2 light blue, as the shop's first swatches.</summary>
    public static Color Car1Colour => Color.FromHex("#FF4D5E");
    public static Color Car2Colour => Color.FromHex("#5CC8FF");
}
