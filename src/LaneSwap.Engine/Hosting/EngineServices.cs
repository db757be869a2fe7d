using System.Security.Cryptography;

namespace LaneSwap.Engine;

/// <summary>What a host plugs into the engine.</summary>
public sealed class EngineServices
{
    public required IInputSource Input { get; init; }
    public required PreferencesStore Prefs { get; init; }
    public required GameLog Log { get; init; }
    /// <summary>
    /// The one source of chance; unseeded runs get a seed from the system's generator, asked only
    /// when no source was given (its library costs megabytes resident).
    /// </summary>
    public IRandomSource Random { get => field ??= SystemSeeded(); init; }

    public IWallClock WallClock { get; init; } = SystemWallClock.Instance;
    public IRenderer? Renderer { get; init; }
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();
    public IDevice? Device { get; init; }
    public ScreenLayout Screen { get; init; } = new();

    private static SeededRandom SystemSeeded() => new(RandomNumberGenerator.GetInt32(int.MaxValue));

    /// <summary>Tests want a failing script to fail the test; the window keeps playing and logs it.</summary>
    public bool RethrowScriptErrors { get; init; }

    /// <summary>
    /// Whether the game may collect and hand memory back at its loading moments and run ends. A
    /// process that steps many games at once (verifying replays) says no: a forced collection
    /// stops every game in the process, and its memory is the host's business.
    /// </summary>
    public bool ReleasesMemory { get; init; } = true;
}
