using System.Runtime.InteropServices;
using LaneSwap.Desktop.Platform;
using LaneSwap.Desktop.Rendering;
using LaneSwap.Engine;
using Raylib_cs;

namespace LaneSwap.Desktop;

/// <summary>
/// The native window around the engine: opens it, runs the frame loop until the window closes,
/// the game quits or the process is asked to stop, and keeps the window's own keys
/// (F11, Alt+Enter), focus and size in step with the engine.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Lane Swap";
    private const float LongestFrame = 0.25f;
    private readonly HostOptions options;
    private readonly WindowSettings settings;
    private readonly PressedKeys pressed;
    private int appliedFrameRate = int.MinValue;
    private bool focused = true;
    private volatile bool stopRequested;

    /// <summary>
    /// Opens the window already painted in <paramref name="background"/>, the first scene's sky:
    /// it stays hidden while the graphics layer starts and is shown in that colour (the window's
    /// own background where the system has one), so no black frame shows before the first scene draws.
    /// </summary>
    public GameWindow(HostOptions options, WindowSettings settings, PressedKeys pressed, LaneSwap.Engine.Color background)
    {
        this.pressed = pressed;
        this.options = options;
        this.settings = settings;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (!options.Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // The native layer's own complaint about a missing display would be a second, noisier line.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(options.Width ?? settings.Width, options.Height ?? settings.Height, Title);
        // Errors only until the renderer is up: the font is rasterised on a worker meanwhile, and
        // a few accented capitals overhanging their cell would each warn, harmlessly.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (!Raylib.IsWindowReady()) throw new NoDisplayException($"could not open a window on display '{DisplayName()}'");
        Raylib.SetWindowMinSize(90, 160);
        FitOnTheMonitor();
        // Escape is the game's back key; F12 stays raylib's screenshot key and is bound to nothing here.
        Raylib.SetExitKey(KeyboardKey.Null);
        X11WindowBackground.TrySet(background);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Paint(background);
        if (options.Fullscreen) ToggleFullscreen();
    }

    // Until the first real frame (the renderer, sound and first scene still starting) the window would stand black.
    private static void Paint(LaneSwap.Engine.Color background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(DrawColor.From(background with { A = 1f }));
        Raylib.EndDrawing();
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    public void Run(GameEngine engine, FrameTimes times)
    {
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        var report = options.Uncapped ? new FrameReport(engine.Log, times) : null;
        var startup = new StartupReport(engine.Log);
        while (!stopRequested && !Raylib.WindowShouldClose() && !engine.Application.QuitRequested)
        {
            // While a scene is built in slices, frames run uncapped: a frame waiting out the cap is a
            // slice not built. While the build waits for its workers, the cap leaves them the machine.
            ApplyFrameRate(engine.Scenes.IsBuildingSlices ? 0 : engine.Application.TargetFrameRate);
            pressed.Collect();
            HandleWindowKeys();
            TrackFocus(engine.Application, engine.Log);
            if (Raylib.IsWindowResized()) engine.Screen.Resize(Width, Height);
            engine.RunFrame(Math.Min(Raylib.GetFrameTime(), LongestFrame));
            report?.FrameDone();
            startup.FrameDone(engine);
        }
        RememberSize();
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    // A remembered size from a bigger screen (or a hand-edited one) shrinks to this monitor, keeping its shape.
    private static void FitOnTheMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return;
        var scale = Math.Min((float)screenWidth / width, (float)screenHeight / height);
        Raylib.SetWindowSize(Math.Max(WindowSettings.MinimumSide, (int)(width * scale)), Math.Max(WindowSettings.MinimumSide, (int)(height * scale)));
    }

    private static string DisplayName() => Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    // SIGTERM and Ctrl+C stop the loop after the current frame, so the window closes and settings are saved.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        stopRequested = true;
    }

    private void ApplyFrameRate(int target)
    {
        var wanted = options.Uncapped ? 0 : Math.Max(0, target);
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    private void HandleWindowKeys()
    {
        var altEnter = pressed.Contains(KeyboardKey.Enter) && pressed.Alt;
        if (pressed.Contains(KeyboardKey.F11) || altEnter) ToggleFullscreen();
    }

    private void TrackFocus(AppServices application, GameLog log)
    {
        var now = Raylib.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        log.Info(now ? "Window focus back" : "Window focus lost");
        application.NotifyFocus(now);
    }

    // Fullscreen takes the monitor's size; leaving it returns to the windowed size.
    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            RememberSize();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }
        Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(settings.Width, settings.Height);
    }

    private void RememberSize()
    {
        if (Raylib.IsWindowFullscreen()) return;
        settings.Width = Width;
        settings.Height = Height;
    }
}
