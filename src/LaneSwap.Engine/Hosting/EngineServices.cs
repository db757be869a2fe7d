namespace LaneSwap.Engine;

/// <summary>What a host plugs into the engine.</summary>
public sealed class EngineServices
{
    public required IInputSource Input { get; init; }
    public required PreferencesStore Prefs { get; init; }
    public required GameLog Log { get; init; }
    public IRandomSource Random { get; init; } = new SeededRandom(Environment.TickCount);
    public IRenderer? Renderer { get; init; }
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();
    public IDevice? Device { get; init; }
    public ScreenLayout Screen { get; init; } = new();

    /// <summary>Tests want a failing script to fail the test; the window keeps playing and logs it.</summary>
    public bool RethrowScriptErrors { get; init; }
}
