namespace LaneSwap.Engine;

/// <summary>
/// Scaled game time and unscaled real time, kept apart, both advanced in fixed ticks of
/// <see cref="TickSeconds"/>. A tick is the unit of the simulation: the same inputs at the same
/// ticks give the same run whatever the display's frame rate. Both clocks are counted, not summed
/// from floating steps (game time in ticks times the time scale, real time in whole ticks), so a
/// clock reading is the same exact number on every machine and a replay can start from it.
/// </summary>
public sealed class GameTime
{
    /// <summary>One tick of the simulation: 120 a second.</summary>
    public const double TickSeconds = 1.0 / 120.0;

    /// <summary>Most real time one frame may ask for; a stall beyond it is not caught up.</summary>
    public const float MaxStep = 0.1f;

    /// <summary>Most ticks one frame runs (<see cref="MaxStep"/> of them), so a stall never teleports objects.</summary>
    public const int MaxTicksPerFrame = 12;

    private float timeScale = 1f;

    /// <summary>Game-time step of this tick: the tick times the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this tick: always one tick.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds the host's last frame took, capped at <see cref="MaxStep"/>: for drawing and sound, not for the simulation.</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>Game ticks so far, each counted at the time scale of its tick (half a tick when slowed).</summary>
    public double GameTicks { get; private set; }

    /// <summary>Ticks run so far (the real clock in ticks).</summary>
    public long FrameCount { get; private set; }

    public double TimeAsDouble => GameTicks * TickSeconds;
    public double RealTimeAsDouble => FrameCount * TickSeconds;

    /// <summary>Game clock in seconds.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since start; keeps running while the time scale is 0.</summary>
    public float RealTime => (float)RealTimeAsDouble;

    /// <summary>Game clock as it stood at the latest contact step.</summary>
    public float ContactTime { get; private set; }

    /// <summary>1 normal, 0.5 slowed, 0 paused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Puts both clocks where a recorded run found them, so a replay meets the same clock readings.</summary>
    /// <param name="tickScale">the time scale the current tick ran at, which its <see cref="DeltaTime"/> follows</param>
    public void Restore(double gameTicks, long ticks, float tickScale)
    {
        if (!double.IsFinite(gameTicks) || gameTicks < 0 || ticks < 0 || !float.IsFinite(tickScale) || tickScale < 0f)
            throw new ArgumentOutOfRangeException(nameof(gameTicks), "a clock reading is never negative");
        GameTicks = gameTicks;
        FrameCount = ticks;
        UnscaledDeltaTime = (float)TickSeconds;
        DeltaTime = UnscaledDeltaTime * tickScale;
        TickScale = tickScale;
    }

    /// <summary>The time scale the current tick ran at (the time scale set during a tick counts from the next).</summary>
    public float TickScale { get; private set; } = 1f;

    internal void AdvanceTick()
    {
        FrameCount++;
        UnscaledDeltaTime = (float)TickSeconds;
        DeltaTime = UnscaledDeltaTime * timeScale;
        TickScale = timeScale;
        GameTicks += timeScale;
    }

    internal void SetFrameSeconds(double realSeconds) =>
        FrameSeconds = double.IsFinite(realSeconds) ? (float)Math.Clamp(realSeconds, 0.0, MaxStep) : 0f;

    internal void MarkContactStep() => ContactTime = Time;
}
