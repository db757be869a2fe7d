using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// What the play field builder made, for the screens that wire into it: the shop sells the
/// slow-down and coin-doubler templates and writes durations into all three powerup templates.
/// </summary>
public sealed record PlayField(
    PlayerController Controller,
    Spawner Spawner,
    CarDetector Car1,
    CarDetector Car2,
    SceneObject Invisibility,
    SceneObject SlowDown,
    SceneObject Coinx2);
