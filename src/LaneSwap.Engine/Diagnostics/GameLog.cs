using System.Globalization;
using System.Text;

namespace LaneSwap.Engine;

public enum LogLevel
{
    Info,
    Warning,
}

/// <summary>
/// The game's diagnostic log: each line goes to log.txt beside the preferences (message text at
/// the end of the line, made one line by <see cref="OneLine"/> and cut at <see cref="LongestMessage"/>
/// characters) and to <see cref="Lines"/>, which keeps the latest <see cref="KeptLines"/>, at most
/// <see cref="KeptCharacters"/> characters of them, for tests. Warnings are echoed to standard error; with verbose on, every
/// line is echoed to standard output too. With tracing on, the engine adds lines that only a
/// watching program needs (the window tests wait on them): see <see cref="Tracing"/>. log.txt is rotated at <see cref="RotateBytes"/> into
/// log.1.txt. log.txt is appended to in place, so a link planted in its place is removed, never
/// followed. The log never throws: a disk that fills or a file that cannot be opened costs the
/// file (said once on standard error), never the game. Lines may come from any thread (music is
/// made on workers), so each is written under a lock; a line that comes after the log was closed
/// still reaches <see cref="Lines"/> but not the file.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const int KeptLines = 4096;
    public const int KeptCharacters = 1 << 20;
    /// <summary>A message longer than this (a parser quoting a whole file) is cut with a marker.</summary>
    public const int LongestMessage = 8192;
    public const long RotateBytes = 1024 * 1024;
    public const string PreviousFileSuffix = ".1";
    // "2026-01-02T03:04:05.678Z WARN ": a stamp, a space, four letters of level and a space.
    private const int PrefixLength = 24 + 1 + 5;
    private readonly LogLine[] kept = new LogLine[KeptLines];
    private readonly object gate = new();
    private readonly string? filePath;
    private readonly bool echoToConsole;
    private readonly bool verbose;
    private readonly IWallClock clock;
    private StreamWriter? file;
    private long fileBytes;
    private int next;
    private int count;
    private long keptCharacters;

    /// <param name="filePath">log.txt, or null for a log kept only in memory</param>
    /// <param name="echoToConsole">warnings to standard error</param>
    /// <param name="clock">stamps the lines; the machine's clock unless a host gives its own</param>
    /// <param name="verbose">every line to standard output as well</param>
    /// <param name="tracing">the engine's trace lines as well (see <see cref="Tracing"/>)</param>
    public GameLog(string? filePath = null, bool echoToConsole = true, IWallClock? clock = null, bool verbose = false, bool tracing = false)
    {
        Tracing = tracing;
        this.clock = clock ?? SystemWallClock.Instance;
        this.filePath = filePath;
        this.echoToConsole = echoToConsole;
        this.verbose = verbose && echoToConsole;
        if (filePath is not null && Open() is { } replaced) Warning($"{filePath} was {replaced}; it was removed, not followed, and a new log started");
    }

    /// <summary>
    /// Whether the engine writes its trace lines: "Clip NAME ended" when an animation clip has
    /// played to its end. They are news only to a program that drives the game and must know when
    /// a panel has come to rest; a player's log does without them. Callers test this before they
    /// make the line, so a log without tracing pays nothing for it.
    /// </summary>
    public bool Tracing { get; }

    /// <summary>Where the file logging went, when it stopped; null while log.txt is written.</summary>
    public string? FileProblem { get; private set; }

    /// <summary>The latest lines, oldest first (a copy).</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                var copy = new LogLine[count];
                for (var i = 0; i < count; i++) copy[i] = kept[(next - count + i + KeptLines) % KeptLines];
                return copy;
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public bool Contains(string message)
    {
        lock (gate)
        {
            for (var i = 0; i < count; i++)
                if (kept[(next - count + i + KeptLines) % KeptLines].Message == message) return true;
            return false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            CloseQuietly();
            file = null;
        }
    }

    private void Write(LogLevel level, string message)
    {
        message = OneLine.Of(message, LongestMessage);
        // The stamp and level are formatted on the stack and written ahead of the message, so a
        // line whose message is already made costs no allocation.
        Span<char> prefix = stackalloc char[PrefixLength];
        var stamped = clock.UtcNow.TryFormat(prefix, out var length, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        if (!stamped) length = 0;
        prefix[length++] = ' ';
        (level == LogLevel.Warning ? "WARN " : "INFO ").AsSpan().CopyTo(prefix[length..]);
        prefix = prefix[..(length + 5)];
        lock (gate)
        {
            Keep(new LogLine(level, message));
            Echo(level, prefix, message);
            WriteToFile(prefix, message);
        }
    }

    private void Keep(LogLine line)
    {
        while (count > 0 && (count == KeptLines || keptCharacters + line.Message.Length > KeptCharacters))
        {
            var oldest = (next - count + KeptLines) % KeptLines;
            keptCharacters -= kept[oldest].Message.Length;
            kept[oldest] = default;
            count--;
        }
        kept[next] = line;
        keptCharacters += line.Message.Length;
        next = (next + 1) % KeptLines;
        count++;
    }

    private void Echo(LogLevel level, ReadOnlySpan<char> prefix, string message)
    {
        try
        {
            if (level == LogLevel.Warning && echoToConsole) WriteLine(Console.Error, prefix, message);
            else if (verbose) WriteLine(Console.Out, prefix, message);
        }
        catch (IOException)
        {
            // A closed terminal is no reason to stop the game.
        }
    }

    private static void WriteLine(TextWriter writer, ReadOnlySpan<char> prefix, string message)
    {
        writer.Write(prefix);
        writer.WriteLine(message);
    }

    private void WriteToFile(ReadOnlySpan<char> prefix, string message)
    {
        if (file is null) return;
        try
        {
            if (fileBytes >= RotateBytes && !Rotate()) return;
            WriteLine(file!, prefix, message);
            file!.Flush();
            fileBytes += Encoding.UTF8.GetByteCount(prefix) + Encoding.UTF8.GetByteCount(message) + 1;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            StopFile(error);
        }
    }

    /// <returns>what was found in the file's place and removed (a link), else null</returns>
    private string? Open()
    {
        try
        {
            var replaced = RemoveUnfit(filePath!);
            // CreateNew is exclusive: a link planted since the look makes it fail rather than lead elsewhere.
            var mode = File.Exists(filePath) ? FileMode.Append : FileMode.CreateNew;
            var stream = new FileStream(filePath!, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            fileBytes = stream.Length;
            file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            return replaced;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            StopFile(error);
            return null;
        }
    }

    /// <summary>
    /// Removes a link in the log's place (appending would write into what it leads to, and a
    /// dangling one would create it) and a file of no bytes, which may be a FIFO that would hang
    /// the opening; an empty log loses nothing. A folder is left alone: the opening fails on it.
    /// </summary>
    private static string? RemoveUnfit(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is { } target)
        {
            File.Delete(path);
            return $"a link to {target}";
        }
        if (entry.Exists && entry.Length == 0) File.Delete(path);
        if (Directory.Exists(path)) throw new IOException("a folder is in its place");
        return null;
    }

    // One previous file is kept: log.txt becomes log.1.txt, replacing the one before.
    private bool Rotate()
    {
        CloseQuietly();
        file = null;
        File.Move(filePath!, PreviousPath(filePath!), overwrite: true);
        Open();
        return file is not null;
    }

    public static string PreviousPath(string logPath) =>
        Path.Combine(Path.GetDirectoryName(logPath) ?? "", Path.GetFileNameWithoutExtension(logPath) + PreviousFileSuffix + Path.GetExtension(logPath));

    private void StopFile(Exception error)
    {
        CloseQuietly();
        file = null;
        FileProblem = $"{filePath} cannot be written ({error.Message})";
        try
        {
            Console.Error.WriteLine($"LaneSwap: {OneLine.Of(FileProblem, LongestMessage)}; the log goes on without its file");
        }
        catch (IOException)
        {
        }
    }

    // A full disk makes even the last flush of a closing file throw.
    private void CloseQuietly()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
    }
}

public readonly record struct LogLine(LogLevel Level, string Message);
