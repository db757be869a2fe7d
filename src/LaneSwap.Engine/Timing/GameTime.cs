namespace LaneSwap.Engine;

/// <summary>
/// Scaled game time and unscaled real time, kept apart. The game step is capped so that a stall
/// (a dragged window, a slow disk) never moves objects through each other in one jump.
/// </summary>
public sealed class GameTime
{
    public const float MaxStep = 0.1f;
    private float timeScale = 1f;

    /// <summary>Game-time step of this frame: capped real step times the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, capped like the game step.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public double TimeAsDouble { get; private set; }
    public double RealTimeAsDouble { get; private set; }

    /// <summary>Game clock in seconds.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since start; keeps running while the time scale is 0.</summary>
    public float RealTime => (float)RealTimeAsDouble;

    /// <summary>Game clock as it stood at the latest contact step of the frame.</summary>
    public float ContactTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>1 normal, 0.5 slowed, 0 paused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal void Advance(double realSeconds)
    {
        var real = double.IsFinite(realSeconds) ? Math.Max(0.0, realSeconds) : 0.0;
        FrameCount++;
        RealTimeAsDouble += real;
        UnscaledDeltaTime = (float)Math.Min(real, MaxStep);
        DeltaTime = UnscaledDeltaTime * timeScale;
        TimeAsDouble += DeltaTime;
    }

    internal void MarkContactStep() => ContactTime = Time;
}
