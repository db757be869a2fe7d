namespace LaneSwap.Engine;

/// <summary>The application facade: quit, frame rate, orientation, links, vibration, focus.</summary>
public sealed class AppServices
{
    private const float ShakeSeconds = 0.25f;
    private const float ShakeStrength = 0.35f;
    private readonly IDevice? device;
    private readonly GameLog log;
    private float shakeLeft;
    private uint shakeNoise = 12345u;
    private double measuredSeconds;
    private int measuredFrames;
    private readonly bool releasesMemory;

    internal AppServices(IDevice? device, GameLog log, bool releasesMemory)
    {
        this.device = device;
        this.log = log;
        this.releasesMemory = releasesMemory;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The window is portrait already; kept so the game can ask for it.</summary>
    public bool PortraitLocked { get; set; } = true;

    /// <summary>Frames per second measured over the last second of real time.</summary>
    public float FrameRate { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with false when the window loses focus and true when it gets it back.</summary>
    public event Action<bool>? FocusChanged;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Gives back the memory that loading left behind: one blocking, compacting collection, large
    /// buffers included. For a loading moment (a scene swapped in, content arrived), never in play.
    /// </summary>
    public void CompactMemory()
    {
        if (!releasesMemory) return;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        MemoryCompacted?.Invoke();
    }

    /// <summary>
    /// Gives back what a run left behind; for the moment a run ends. Its spawns and texts are
    /// garbage in the young generations, which the collector leaves until they fill its budget
    /// (tens of megabytes on a machine with a big cache, half an hour of play), and the native
    /// allocator keeps the blocks its threads freed. Only the young generations are collected: a
    /// fraction of a millisecond, the old objects and the large buffers are left where they are.
    /// </summary>
    public void ReleaseRunMemory()
    {
        if (!releasesMemory) return;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: true);
        MemoryCompacted?.Invoke();
    }

    /// <summary>Raised after <see cref="CompactMemory"/> and <see cref="ReleaseRunMemory"/>: the host gives back its own free memory too.</summary>
    public event Action? MemoryCompacted;

    /// <summary>Opens an http or https address with the system's opener; anything else is refused.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open '{address}': only http and https links are opened");
            return false;
        }
        device?.OpenUrl(uri);
        return true;
    }

    /// <summary>Whether a vibration shakes the view; a calm look turns it off.</summary>
    public bool ShakeOnVibrate { get; set; } = true;

    /// <summary>The desktop has no motor: the camera shakes briefly instead.</summary>
    public void Vibrate()
    {
        if (ShakeOnVibrate) shakeLeft = ShakeSeconds;
    }

    public void NotifyFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    internal void Update(float realSeconds, Camera? camera)
    {
        MeasureFrameRate(realSeconds);
        if (camera is null) return;
        if (shakeLeft <= 0f)
        {
            camera.ShakeOffset = default;
            return;
        }
        shakeLeft -= realSeconds;
        var strength = ShakeStrength * Math.Max(0f, shakeLeft / ShakeSeconds);
        camera.ShakeOffset = new System.Numerics.Vector2(NextNoise() * strength, NextNoise() * strength);
    }

    private void MeasureFrameRate(float realSeconds)
    {
        measuredSeconds += realSeconds;
        measuredFrames++;
        if (measuredSeconds < 1.0) return;
        FrameRate = (float)(measuredFrames / measuredSeconds);
        measuredSeconds = 0;
        measuredFrames = 0;
    }

    private float NextNoise()
    {
        shakeNoise ^= shakeNoise << 13;
        shakeNoise ^= shakeNoise >> 17;
        shakeNoise ^= shakeNoise << 5;
        return (shakeNoise & 0xFFFF) / 32767.5f - 1f;
    }
}
