using LaneSwap.Desktop.Audio;
using LaneSwap.Desktop.Demo;
using LaneSwap.Desktop.Platform;
using LaneSwap.Desktop.Rendering;
using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Scenes;
using Raylib_cs;

namespace LaneSwap.Desktop;

/// <summary>Puts the engine together with the window's renderer, input, sound and device, and runs it.</summary>
public static class DesktopHost
{
    public const string LogFileName = "log.txt";

    public static int Run(HostOptions options, BuildSettings settings)
    {
        var (folder, unusable) = OpenDataFolder(options.DataDir);
        using var folderLock = folder is null ? null : DataFolderLock.TryTake(folder);
        if (folder is not null && folderLock is null)
        {
            Console.Error.WriteLine(Program.RefusalLine($"another copy of the game is using {folder}; close it first or pick another folder with --data-dir"));
            return Program.ExitFolderInUse;
        }
        using var log = new GameLog(folder is null ? null : Path.Combine(folder, LogFileName), verbose: options.Verbose, tracing: options.Trace);
        if (unusable is not null) log.Warning($"The data folder cannot be used ({unusable}); the game plays on in memory and saves nothing");
        if (folderLock?.SetAside is { } planted) log.Warning($"{Path.Combine(folder!, DataFolderLock.FileName)} was {planted}; the lock file is in its place");
        if (folderLock?.Problem is { } problem)
            log.Warning($"The data folder {folder} cannot be locked ({problem}); so that no other copy's progress is undone, no progress is saved this session");
        var saving = folderLock is { Problem: null };
        try
        {
            return RunWindow(options, settings, folder, saving, log);
        }
        catch (NoDisplayException error)
        {
            Console.Error.WriteLine(Program.NoDisplayLine(error.Message));
            return Program.ExitNoDisplay;
        }
        catch (Exception error)
        {
            // The whole story goes to the log; the console gets one line.
            log.Warning($"The game stopped on an error: {error}");
            var details = folder is null ? "" : $" (details in {Path.Combine(folder, LogFileName)})";
            Console.Error.WriteLine("LaneSwap stopped on an error: " + OneLine.Of(error.Message + details, Program.LongestRefusal));
            return Program.ExitFailed;
        }
    }

    /// <summary>The data folder, made if need be, or why it cannot be (a file in its place, a parent that cannot be written).</summary>
    private static (string? Folder, string? Problem) OpenDataFolder(string? chosen)
    {
        try
        {
            return (DataFolder.Resolve(chosen), null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, error.Message);
        }
    }

    /// <param name="folder">the data folder, or null to play in memory</param>
    /// <param name="saving">false when the folder's lock is not held: it is read, never written</param>
    private static int RunWindow(HostOptions options, BuildSettings buildSettings, string? folder, bool saving, GameLog log)
    {
        NativeHeap.KeepLargeBlocksApart();
        var settings = folder is null ? new WindowSettings() : WindowSettings.Load(folder, log);
        // The font's worker would warn about a few overhanging capitals; the renderer turns warnings back on.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        var font = TextPainter.PrepareFont(Path.Combine(AppContext.BaseDirectory, TextPainter.FontFile));
        // Disposed last of all: whatever ends the window, the last value reaches the disk first.
        using var prefs = folder is null ? new PreferencesStore() : new PreferencesStore(folder, log);
        if (folder is not null && !saving) prefs.LeaveFolderAsItIs();
        if (!options.Demo) StartContent(folder, prefs, log);
        var pressed = new PressedKeys();
        using var window = new GameWindow(options, settings, pressed, options.Demo ? DemoSceneBuilder.Background : LoaderSceneBuilder.Background);
        using var renderer = new RaylibRenderer(font, options.Trace ? new FrameStamp() : null);
        using var audio = OpenAudio(options, log);
        using var input = new RaylibInput(pressed, X11ClickWatcher.TryCreate());
        using var web = new HttpWebRequests();
        var engine = new GameEngine(new EngineServices
        {
            Input = input,
            Prefs = prefs,
            Log = log,
            Random = new SeededRandom(options.Seed ?? Environment.TickCount),
            Renderer = renderer,
            Audio = audio,
            Device = new DesktopDevice(log),
            Screen = new ScreenLayout(window.Width, window.Height),
        });
        engine.Application.MemoryCompacted += NativeHeap.Trim;
        using var online = LoadFirstScene(engine, buildSettings, options.Demo, web);
        window.Run(engine, renderer.Times);
        if (saving) settings.Save(folder!, log);
        return 0;
    }

    // A missing sound card is said once, in the log ("No sound device"); the sound libraries' own
    // lines about it reach the terminal only with --verbose.
    private static RaylibAudioBackend OpenAudio(HostOptions options, GameLog log)
    {
        if (options.Verbose) return new RaylibAudioBackend(log);
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return new RaylibAudioBackend(log);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>Sprites, sound effects and the chosen music track are made (or read from the data folder) on workers while the window opens.</summary>
    private static void StartContent(string? folder, PreferencesStore prefs, GameLog log)
    {
        _ = ScreenContent.Prefetch(folder, log);
        _ = GameMusic.Start(prefs, log);
    }

    /// <returns>the game service, whose requests stop when it is disposed</returns>
    private static OnlineService LoadFirstScene(GameEngine engine, BuildSettings settings, bool demo, HttpWebRequests web)
    {
        var online = GameEntry.Install(engine, settings, web);
        if (demo)
        {
            engine.Scenes.Register(DemoSceneBuilder.BuildIndex, new DemoSceneBuilder());
            engine.Scenes.LoadScene(DemoSceneBuilder.BuildIndex);
            return online;
        }
        engine.Scenes.LoadScene(GameEntry.LoaderSceneIndex);
        return online;
    }
}
