namespace LaneSwap.Engine;

public enum LogLevel
{
    Info,
    Warning,
}

/// <summary>
/// The game's diagnostic log: each line goes to the console, to log.txt beside the preferences
/// (message text verbatim at the end of the line) and to <see cref="Lines"/> for tests.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly List<LogLine> lines = [];
    private readonly TextWriter? file;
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

    public IReadOnlyList<LogLine> Lines => lines;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public bool Contains(string message) => lines.Exists(line => line.Message == message);

    private void Write(LogLevel level, string message)
    {
        lines.Add(new LogLine(level, message));
        var text = $"{clock.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {(level == LogLevel.Warning ? "WARN" : "INFO")} {message}";
        if (echoToConsole) Console.WriteLine(text);
        file?.WriteLine(text);
    }

    public void Dispose() => file?.Dispose();
}

public readonly record struct LogLine(LogLevel Level, string Message);
