using System.Diagnostics;
using System.Globalization;

namespace LaneSwap.Desktop.Tests;

/// <summary>The real desktop program as a child process, with a data folder of its own.</summary>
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
        var game = new GameProcess(display.Name, folder, ["--seed", "3", .. options]) { ownsPreparedDir = prepared };
        game.WaitForWindow();
        return game;
    }

    /// <summary>Starts another copy of the game on the folder of a running one, without waiting for a window.</summary>
    public static GameProcess StartAnotherCopy(XDisplay display, GameProcess running) => new(display.Name, running.DataDir, ["--seed", "3"]);

    /// <summary>Starts the demonstration and waits until its window shows a drawn frame.</summary>
    public static GameProcess StartDemo(XDisplay display)
    {
        var game = Start(display.Name, "--demo", "--seed", "7");
        game.WaitForWindow();
        return game;
    }

    /// <summary>The first frame of the window that showed a picture, once <see cref="WaitForWindow"/> has seen it.</summary>
    public Screenshot? FirstFrame { get; private set; }

    public void WaitForWindow()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartTimeout)
        {
            Assert.False(process.HasExited, "the program ended before its window opened: " + string.Join('\n', Output));
            var found = TrySearchWindow();
            if (found is not null)
            {
                WindowId = found;
                FirstFrame = TryCapture();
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
    /// Clicks a point, then waits until what the click brings up has come to rest around
    /// <paramref name="watch"/>: much of the picture there changed from before the click, and two
    /// looks a moment apart then agree. A panel's clip takes longer on a busy machine; a click
    /// sent while it still moves would miss its button.
    /// </summary>
    public bool ClickAndWaitForRest((int X, int Y) point, (int X, int Y) watch, double seconds = 10)
    {
        var area = AreaAround(watch);
        var before = Capture();
        Click(point);
        return WaitUntil(() => Capture().ChangedPixels(before, area) > area.Area / 4, seconds) && WaitForRest(watch, seconds);
    }

    /// <summary>
    /// Waits until the picture around <paramref name="watch"/> holds still between two looks: a
    /// panel that has begun to show may still be sliding, and a click then misses its button.
    /// </summary>
    public bool WaitForRest((int X, int Y) watch, double seconds = 10)
    {
        var area = AreaAround(watch);
        var last = Capture();
        return WaitUntil(() =>
        {
            var now = Capture();
            var resting = now.ChangedPixels(last, area) == 0;
            last = now;
            return resting;
        }, seconds);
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
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
        try
        {
            if ((ownsDataDir || ownsPreparedDir) && Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
            else if (ownsPreparedDir) File.Delete(DataDir); // a file prepared in the folder's place
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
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
