namespace LaneSwap.Engine;

public enum LogLevel
{
    Info,
    Warning,
}

/// <summary>
/// The game's diagnostic log: each line goes to the console, to log.txt beside the preferences
/// (message text verbatim at the end of the line) and to <see cref="Lines"/> for tests. Workers
/// (music made in the background) write to it too, so every line is written under a lock, and a
/// line that comes after the log was closed still reaches <see cref="Lines"/> but not the file.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<LogLine> lines = [];
    private TextWriter? file;
    private readonly bool echoToConsole;
    private readonly IWallClock clock;

    /// <param name="clock">stamps the lines; the machine's clock unless a host gives its own</param>
    public GameLog(string? filePath = null, bool echoToConsole = true, IWallClock? clock = null)
    {
        this.echoToConsole = echoToConsole;
        this.clock = clock ?? SystemWallClock.Instance;
        if (filePath is null) return;
        try
        {
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file unavailable ({error.Message}); logging to the console only");
        }
    }

    /// <summary>The lines so far, as a copy taken now.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate) return [.. lines];
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public bool Contains(string message)
    {
        lock (gate) return lines.Exists(line => line.Message == message);
    }

    private void Write(LogLevel level, string message)
    {
        var text = $"{clock.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {(level == LogLevel.Warning ? "WARN" : "INFO")} {message}";
        lock (gate)
        {
            lines.Add(new LogLine(level, message));
            if (echoToConsole) Console.WriteLine(text);
            file?.WriteLine(text);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}

public readonly record struct LogLine(LogLevel Level, string Message);
