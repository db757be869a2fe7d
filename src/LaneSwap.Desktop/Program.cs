using LaneSwap.Desktop.Platform;
using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Replays;

namespace LaneSwap.Desktop;

public static class Program
{
    public const int ExitFailed = 1;
    public const int ExitBadOptions = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitFolderInUse = 4;
    public const int ExitReplayMismatch = 5;
    public const int ExitBadReplay = 6;

    /// <summary>A refusal quotes what it refuses; a word of a megabyte is cut to this many characters of the line.</summary>
    public const int LongestRefusal = 300;

    public static int Main(string[] args)
    {
        var (options, settings, refusal) = ReadCommandLine(args);
        if (refusal is not null)
        {
            Console.Error.WriteLine(refusal);
            return ExitBadOptions;
        }
        if (options!.ShowHelp) return HostOptions.PrintHelp(args);
        if (options.VerifyFile is { } replay) return Verify(replay);
        var missing = DisplayCheck.MissingDisplayReason();
        if (missing is not null)
        {
            Console.Error.WriteLine(NoDisplayLine(missing));
            return ExitNoDisplay;
        }
        return DesktopHost.Run(options, settings!);
    }

    /// <summary>
    /// The options and the build's settings (none when help is asked for), or the one line that
    /// refuses them: what the player typed is quoted with its control characters escaped, never
    /// echoed raw to the terminal.
    /// </summary>
    public static (HostOptions? Options, BuildSettings? Settings, string? Refusal) ReadCommandLine(IReadOnlyList<string> args)
    {
        try
        {
            var options = HostOptions.Parse(args);
            if (options.ShowHelp) return (options, null, null);
            return (options, BuildSettingsFile.Load(BuildSettingsFile.DefaultPath, options.SettingOverrides()), null);
        }
        catch (Exception error) when (error is FormatException or BuildSettingsException)
        {
            return (null, null, RefusalLine(error.Message));
        }
    }

    /// <summary>"no display: " and why, which quotes DISPLAY, on one line of bounded length.</summary>
    public static string NoDisplayLine(string reason) => "no display: " + OneLine.Of(reason, LongestRefusal);

    /// <summary>Re-simulates a replay headless (no window, no display needed) and prints the verdict's one line.</summary>
    public static int Verify(string path)
    {
        var outcome = ReplayVerifier.VerifyFile(path);
        Console.WriteLine(OneLine.Of(outcome.Line, LongestRefusal));
        return outcome.Verdict switch
        {
            VerifyVerdict.Match => 0,
            VerifyVerdict.Mismatch => ExitReplayMismatch,
            _ => ExitBadReplay,
        };
    }

    /// <summary>"LaneSwap: " and the reason, on one line of bounded length.</summary>
    public static string RefusalLine(string reason) => "LaneSwap: " + OneLine.Of(reason, LongestRefusal);
}
