using System.Diagnostics;
using System.Globalization;
using LaneSwap.Engine;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// The real desktop program as a child process, with a data folder of its own. The game and the
/// demonstration run with --trace, so the tests wait on the program's own evidence: the log line
/// of a clip that played to its end, and the frame number stamped into every picture.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private readonly Process process;
    private readonly List<string> output = [];
    private readonly bool ownsDataDir;
    private bool ownsPreparedDir;

    private GameProcess(string? display, string? dataDir, string[] args)
    {
        ownsDataDir = dataDir is null;
        DataDir = dataDir ?? NewDataDir();
        Display = display;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(DataDir);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => Record(line.Data);
        process.ErrorDataReceived += (_, line) => Record(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The build of LaneSwap.Desktop in the same configuration as these tests.</summary>
    public static string ProgramPath
    {
        get
        {
            var testFolder = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = testFolder.Name;
            var configuration = testFolder.Parent!.Name;
            var root = testFolder;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "LaneSwap.sln"))) root = root.Parent;
            if (root is null) throw new InvalidOperationException("LaneSwap.sln not found above the test folder");
            return Path.Combine(root.FullName, "src", "LaneSwap.Desktop", "bin", configuration, framework, "LaneSwap.Desktop.dll");
        }
    }

    public string DataDir { get; }
    public string? Display { get; }
    public string WindowId { get; private set; } = "";
    public string LogPath => Path.Combine(DataDir, "log.txt");
    public bool HasExited => process.HasExited;
    public int ProcessId => process.Id;

    /// <summary>Everything the program printed, stdout and stderr, in order.</summary>
    public IReadOnlyList<string> Output
    {
        get
        {
            lock (output) return [.. output];
        }
    }

    public string PrefsPath => Path.Combine(DataDir, "prefs.json");

    public static GameProcess Start(string? display, params string[] args) => new(display, null, args);

    /// <summary>
    /// Starts the game itself, as a player would, and waits for its first drawn frame. Given an
    /// earlier run's folder, it plays on with that run's saved data and leaves the folder to it.
    /// </summary>
    /// <param name="savedBefore">the prefs.json a returning player brings to a fresh folder</param>
    /// <param name="prepare">puts what the test needs at the path of a fresh data folder (which it may leave unmade)</param>
    /// <param name="options">more options for the program, after the fixed seed</param>
    public static GameProcess StartGame(XDisplay display, GameProcess? continuing = null, string? savedBefore = null, Action<string>? prepare = null,
        params string[] options)
    {
        var folder = continuing?.DataDir;
        var prepared = savedBefore is not null || prepare is not null;
        if (prepared)
        {
            folder = NewDataDir();
            if (savedBefore is not null)
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "prefs.json"), savedBefore);
            }
            prepare?.Invoke(folder);
        }
        var game = new GameProcess(display.Name, folder, ["--trace", "--seed", "3", .. options]) { ownsPreparedDir = prepared };
        game.WaitForWindow();
        return game;
    }

    /// <summary>Starts another copy of the game on the folder of a running one, without waiting for a window.</summary>
    public static GameProcess StartAnotherCopy(XDisplay display, GameProcess running) => new(display.Name, running.DataDir, ["--trace", "--seed", "3"]);

    /// <summary>Starts the demonstration and waits until its window shows a drawn frame.</summary>
    public static GameProcess StartDemo(XDisplay display)
    {
        var game = Start(display.Name, "--demo", "--trace", "--seed", "7");
        game.WaitForWindow();
        return game;
    }

    /// <summary>The first frame of the window that showed a picture, once <see cref="WaitForWindow"/> has seen it.</summary>
    public Screenshot? FirstFrame { get; private set; }

    /// <summary>The first picture of the window that could be read at all, drawn or not.</summary>
    public Screenshot? EarliestFrame { get; private set; }

    public void WaitForWindow()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartTimeout)
        {
            if (process.HasExited) Assert.Fail($"the program ended before its window opened (exit code {process.ExitCode}): " + string.Join('\n', Output));
            var found = TrySearchWindow();
            if (found is not null)
            {
                WindowId = found;
                FirstFrame = TryCapture();
                EarliestFrame ??= FirstFrame;
                if (FirstFrame?.DistinctColours() > 100) return;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException("no drawn 'Lane Swap' window within " + StartTimeout + ": " + string.Join('\n', Output));
    }

    public (int Width, int Height) WindowSize()
    {
        var shell = Tools.Run(Display!, "xdotool", "getwindowgeometry", "--shell", WindowId);
        int Read(string key) => int.Parse(shell.Split('\n').First(line => line.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (Read("WIDTH"), Read("HEIGHT"));
    }

    public Screenshot Capture() => Screenshot.Of(Display!, WindowId);

    // Right after mapping, the window's image may not be readable yet.
    private Screenshot? TryCapture()
    {
        try
        {
            return Capture();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public string WindowName() => Tools.Run(Display!, "xdotool", "getwindowname", WindowId);

    public void Xdotool(params string[] args) => Tools.Run(Display!, "xdotool", args);

    public void Key(string key) => Xdotool("key", "--window", WindowId, key);

    public void Click((int X, int Y) point) =>
        Xdotool("mousemove", "--window", WindowId, point.X.ToString(CultureInfo.InvariantCulture), point.Y.ToString(CultureInfo.InvariantCulture), "click", "1");

    /// <summary>
    /// Clicks a point that opens a panel and waits until the panel's arrival clip has played to its
    /// end: until then its buttons still grow and slide into place, and a click would miss them.
    /// </summary>
    public bool ClickAndWaitForClip((int X, int Y) point, string clip, double seconds = 10)
    {
        var ended = ClipEnds(clip);
        Click(point);
        return WaitForClipEnd(clip, ended, seconds);
    }

    /// <summary>How often this clip has played to its end so far.</summary>
    public int ClipEnds(string clip) => LogCount(AnimationPlayer.ClipEndedLine(clip));

    /// <summary>Waits until the clip has ended more often than the <paramref name="endedBefore"/> times counted earlier.</summary>
    public bool WaitForClipEnd(string clip, int endedBefore, double seconds = 10) => WaitUntil(() => ClipEnds(clip) > endedBefore, seconds);

    /// <summary>
    /// Clicks a point and waits until much of the picture around <paramref name="watch"/> changed:
    /// for what shows whole in one frame (a tab, a dialog, a closed panel), a drawn frame with
    /// the change is the game having made it.
    /// </summary>
    public bool ClickAndWaitForChange((int X, int Y) point, (int X, int Y) watch, double seconds = 10)
    {
        var area = AreaAround(watch);
        var before = Capture();
        Click(point);
        return WaitUntil(() => Capture().ChangedPixels(before, area) > area.Area / 4, seconds);
    }

    /// <summary>
    /// A screenshot of a frame drawn at least <paramref name="frames"/> frames after the first
    /// stamped one seen from now: after a resize the window shows its last frame, unstamped where
    /// the new top-left corner lies, until the game draws at the new size.
    /// </summary>
    public Screenshot CaptureDrawnAfter(int frames, double seconds = 10)
    {
        Screenshot? stamped = null;
        if (!WaitUntil(() => (stamped = Capture()).Frame is not null, seconds)) throw new TimeoutException($"no frame stamp in {seconds} s");
        return CaptureAfter(stamped!, frames, seconds);
    }

    /// <summary>
    /// A screenshot taken once the game has drawn at least <paramref name="frames"/> frames after
    /// <paramref name="earlier"/>, told by the frame numbers stamped in both.
    /// </summary>
    public Screenshot CaptureAfter(Screenshot earlier, int frames, double seconds = 10)
    {
        var from = earlier.Frame ?? throw new InvalidOperationException("the earlier screenshot carries no frame stamp");
        var later = earlier;
        if (WaitUntil(() => (later = Capture()).Frame >= from + frames, seconds)) return later;
        throw new TimeoutException($"the game drew fewer than {frames} frames in {seconds} s after frame {from} (last seen: {later.Frame})");
    }

    private static PixelRect AreaAround((int X, int Y) point) => new(point.X - 12, point.Y - 12, point.X + 12, point.Y + 12);

    /// <summary>An integer the game saved, or null while prefs.json does not hold it.</summary>
    public int? SavedInt(string key)
    {
        if (!File.Exists(PrefsPath)) return null;
        using var prefs = System.Text.Json.JsonDocument.Parse(ReadShared(PrefsPath));
        return prefs.RootElement.TryGetProperty("ints", out var ints) && ints.TryGetProperty(key, out var value) ? value.GetInt32() : null;
    }

    /// <summary>A float the game saved, or null while prefs.json does not hold it.</summary>
    public float? SavedFloat(string key)
    {
        if (!File.Exists(PrefsPath)) return null;
        using var prefs = System.Text.Json.JsonDocument.Parse(ReadShared(PrefsPath));
        return prefs.RootElement.TryGetProperty("floats", out var floats) && floats.TryGetProperty(key, out var value) ? value.GetSingle() : null;
    }

    /// <summary>How many lines of log.txt end with this message.</summary>
    public int LogCount(string message) => File.Exists(LogPath) ? ReadLog().Count(line => line.EndsWith(" " + message, StringComparison.Ordinal)) : 0;

    /// <summary>The warning lines of log.txt.</summary>
    public IReadOnlyList<string> LogWarnings() => File.Exists(LogPath) ? [.. ReadLog().Where(line => line.Contains(" WARN ", StringComparison.Ordinal))] : [];

    /// <summary>Ends the program at once, as a crash or a power cut would: nothing of it runs to the end.</summary>
    public void KillHard()
    {
        process.Kill();
        process.WaitForExit();
    }

    public bool LogContains(string message) => LogCount(message) > 0;

    public bool WaitUntil(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    /// <summary>The exit code, or null when it did not end in time.</summary>
    public int? WaitForExit(double seconds = 15)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds))) return null;
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        ChildCleanup.End(process);
        ChildCleanup.Forget(() =>
        {
            if ((ownsDataDir || ownsPreparedDir) && Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
            else if (ownsPreparedDir) File.Delete(DataDir); // a file prepared in the folder's place
        });
    }

    private static string NewDataDir() => Path.Combine(Path.GetTempPath(), "laneswap-window-" + Guid.NewGuid().ToString("N"));

    private string? TrySearchWindow()
    {
        try
        {
            var ids = Tools.Run(Display!, "xdotool", "search", "--all", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Lane Swap$");
            return ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private string[] ReadLog() => ReadShared(LogPath).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // The game may be writing the file at the same moment.
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private void Record(string? line)
    {
        if (line is null) return;
        lock (output) output.Add(line);
    }
}
