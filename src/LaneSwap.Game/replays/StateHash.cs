using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Replays;

/// <summary>
/// A 32-bit FNV-1a hash of what a run is made of at a tick: the inputs taken so far (as a digest),
/// the run's counters, the clocks, both cars, the spawner's schedule and every piece on the field
/// (kind and position, in the order they joined the scene). Floats go in by their bits, so the same run gives the same hash on any machine
/// and the first tick that differs shows within one interval.
/// </summary>
internal sealed class StateHash
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;
    private const int ObstacleKind = 1;
    private const int CoinKind = 2;
    private const int PowerupKind = 3;

    // Every script of the scene passes through on its way to the three kinds hashed: room for all
    // of them up front, so a hash in the middle of a run does not grow the list.
    private readonly List<Script> pieces = new(1024);
    private uint hash;

    public uint Of(GameEngine engine, int runTick, uint inputsTaken, GameManager run, PlayerController? lanes, Spawner? spawner)
    {
        hash = Offset;
        Add(runTick);
        Add((int)inputsTaken);
        Add(run.score);
        Add(run.currentCoins);
        Add(run.gameOver);
        Add(run.isDead);
        Add(run.revived);
        Add(run.upSideDown);
        Add(engine.Time.GameTicks);
        Add(engine.Time.TimeScale);
        AddCar(run.Car1);
        AddCar(run.Car2);
        if (lanes is not null)
        {
            Add(lanes.Car1HeadsLeft);
            Add(lanes.canTouch);
            Add(lanes.invisible);
            Add(lanes.slowDown);
        }
        if (spawner is not null)
        {
            Add(spawner.spawnTime);
            Add(spawner.WaveTime);
            Add(spawner.timer);
        }
        AddPieces(engine.ActiveScene);
        return hash;
    }

    private void AddPieces(Scene? scene)
    {
        if (scene is null) return;
        pieces.Clear();
        scene.CollectScripts(pieces);
        foreach (var piece in pieces)
        {
            var kind = piece switch
            {
                Obstacle => ObstacleKind,
                Coin => CoinKind,
                PowerUp => PowerupKind,
                _ => 0,
            };
            if (kind == 0 || !piece.IsActiveAndEnabled) continue;
            Add(kind);
            Add(piece.Object.Position.X);
            Add(piece.Object.Position.Y);
        }
        pieces.Clear();
    }

    private void AddCar(SceneObject? car)
    {
        if (car is null) return;
        Add(car.ActiveSelf);
        Add(car.Position.X);
        Add(car.Position.Y);
        if (car.GetComponent<CarDetector>() is { } detector) Add(detector.health);
    }

    private void Add(bool value) => Add(value ? 1 : 0);

    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(double value)
    {
        var bits = BitConverter.DoubleToInt64Bits(value);
        Add((int)bits);
        Add((int)(bits >> 32));
    }

    private void Add(int value) => hash = Mix(hash, value);

    /// <summary>FNV-1a over the four bytes of <paramref name="value"/>, low byte first.</summary>
    public static uint Mix(uint into, int value)
    {
        for (var i = 0; i < 4; i++)
        {
            into ^= (byte)(value >> (8 * i));
            into *= Prime;
        }
        return into;
    }
}
