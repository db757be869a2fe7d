namespace LaneSwap.Game.Replays;

/// <summary>How a run ended: its score, the coins it picked up, and the run tick of its last crash.</summary>
public readonly record struct RunResult(int Score, int Coins, int EndTick)
{
    /// <summary>The run's length in seconds of ticks.</summary>
    public double Seconds => EndTick * Engine.GameTime.TickSeconds;
}
