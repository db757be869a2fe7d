/*
 * Turns the command line into an immutable options record. The static option objects carry their
 * own parsers, BuildCommand gathers them into one root command, and Parse runs that command and
 * copies the values out. The option parsers don't throw on bad input: they add an error to the
 * parse result, and Parse throws the first one as a FormatException. Parse only flags a request
 * for help or the version, and PrintHelp then parses the same arguments again to print it.
 * SettingOverrides splits the name=value texts later and relies on the check made while parsing.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using LaneSwap.Desktop.Platform;

namespace LaneSwap.Desktop;

/// <summary>The command line of the desktop game, with POSIX conventions and a generated --help.</summary>
public sealed record HostOptions
{
    private static readonly Option<string?> DataDirOption = new("--data-dir")
    {
        Description = "Folder for saved progress and log.txt (else LANESWAP_DATA_DIR, else the user's config folder)",
        HelpName = "DIR",
        CustomParser = result => NonEmpty(result),
    };

    /// <summary>
    /// The bounds are the whole int range, so negative seeds and zero pass. Without the option the
    /// value is null, and DesktopHost takes the clock's tick count.
    /// </summary>
    private static readonly Option<int?> SeedOption = new("--seed")
    {
        Description = "Seed of the game's dice (default: from the clock)",
        HelpName = "N",
        CustomParser = result => WholeNumber(result, int.MinValue, int.MaxValue),
    };

    /// <summary>
    /// Its value is never read: only its place on the line counts, through WindowedLast.
    /// </summary>
    private static readonly Option<bool> WindowedOption = new("--windowed") { Description = "Start in a window (default)" };
    private static readonly Option<bool> FullscreenOption = new("--fullscreen") { Description = "Start fullscreen" };

    private static readonly Option<int?> WidthOption = new("--width")
    {
        Description = "Window width in pixels, with --height (default: the remembered size, else 450)",
        HelpName = "W",
        CustomParser = result => WholeNumber(result, WindowSettings.MinimumSide, WindowSettings.MaximumSide),
    };

    private static readonly Option<int?> HeightOption = new("--height")
    {
        Description = "Window height in pixels (default: the remembered size, else 800)",
        HelpName = "H",
        CustomParser = result => WholeNumber(result, WindowSettings.MinimumSide, WindowSettings.MaximumSide),
    };

    /// <summary>
    /// Each word is checked by SettingPair but kept as one text, so order and repeats survive until
    /// SettingOverrides.
    /// </summary>
    private static readonly Option<string[]> SetOption = new("--set")
    {
        Description = $"Override a setting of {BuildSettingsFile.FileName}; may be repeated",
        HelpName = "NAME=VALUE",
        CustomParser = result => result.Tokens.Select(token => SettingPair(result, token.Value)).ToArray(),
    };

    private static readonly Option<bool> VerboseOption = new("--verbose", "-v") { Description = "Echo every log line to the terminal, not only warnings" };
    private static readonly Option<bool> TraceOption = new("--trace")
    {
        Description = "For programs that drive the game (the window tests): log each clip's end, stamp each frame's number in the top-left pixels",
    };
    private static readonly Option<bool> UncappedOption = new("--uncapped") { Description = "Vsync and frame cap off (render benchmark)" };
    private static readonly Option<bool> DemoOption = new("--demo") { Description = "Show the host's demonstration scene instead of the game" };

    private static readonly Option<string?> VerifyOption = new("--verify")
    {
        Description = "Re-simulate a replay file with no window and print one line: 0 it matches, 5 it does not, 6 not a replay",
        HelpName = "FILE",
        CustomParser = result => NonEmpty(result),
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below every
    /// option: BuildCommand would otherwise add nulls.
    /// </summary>
    private static readonly RootCommand Command = BuildCommand();

    // A word starting with @ is a word like any other: the parser's response files would read any
    // file named on the line (a device without end, a folder, a private file quoted in the error).
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// When true, every other property keeps its default, whatever else was on the line.
    /// </summary>
    public bool ShowHelp { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>
    /// Null lets GameWindow use the remembered size. Even a size given here is shrunk if it does
    /// not fit the monitor.
    /// </summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    /// <summary>
    /// Beyond lifting the cap, this makes GameWindow create the FrameReport that logs once a
    /// second.
    /// </summary>
    public bool Uncapped { get; init; }
    public bool Demo { get; init; }
    public bool Verbose { get; init; }
    public bool Trace { get; init; }

    /// <summary>A replay file to verify headless instead of playing.</summary>
    public string? VerifyFile { get; init; }

    /// <summary>The --set overrides as name=value, in the order given.</summary>
    public IReadOnlyList<string> Settings { get; init; } = [];

    /// <summary>Reads the arguments; throws <see cref="FormatException"/> with a message for the player.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        // The option parsers' own messages are among these errors, and only the first is reported.
        // BuildCommand sets no action, so on an error-free line an action means a built-in option
        // such as --help was given.
        var parsed = Command.Parse(args, Parsing);
        if (parsed.Errors.Count > 0) throw new FormatException(parsed.Errors[0].Message);
        // With --help or --version the parser keeps the other options' errors to itself, and
        // reading a bad value would throw: help is all that is asked for.
        if (parsed.Action is not null) return new HostOptions { ShowHelp = true };
        var options = new HostOptions
        {
            DataDir = parsed.GetValue(DataDirOption),
            Seed = parsed.GetValue(SeedOption),
            Fullscreen = parsed.GetValue(FullscreenOption) && !WindowedLast(parsed),
            Width = parsed.GetValue(WidthOption),
            Height = parsed.GetValue(HeightOption),
            Uncapped = parsed.GetValue(UncappedOption),
            Demo = parsed.GetValue(DemoOption),
            Verbose = parsed.GetValue(VerboseOption),
            Trace = parsed.GetValue(TraceOption),
            VerifyFile = parsed.GetValue(VerifyOption),
            Settings = parsed.GetValue(SetOption) ?? [],
        };
        // True when just one of the two is null: --width 600 alone is refused, while neither or
        // both pass.
        if (options.Width.HasValue != options.Height.HasValue) throw new FormatException("--width and --height go together");
        return options;
    }

    /// <summary>Prints the generated help (or the version) that <see cref="ShowHelp"/> asked for.</summary>
    public static int PrintHelp(IReadOnlyList<string> args) => Command.Parse(args, Parsing).Invoke();

    /// <summary>The overrides as a table; the last of two for one name wins.</summary>
    public IReadOnlyDictionary<string, string> SettingOverrides()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in Settings)
        {
            // The first equals sign splits, so A=b=c gives A the value b=c, and A= gives an empty
            // value. Parsed entries always hold one; a record built by hand with a text lacking it
            // would throw here, as the index would be -1.
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            table[pair[..equals]] = pair[(equals + 1)..];
        }
        return table;
    }

    /// <summary>
    /// Written out because a record's generated equality would compare the Settings lists by
    /// reference. Here two lists match when they hold the same texts in the same order. A new
    /// property must be added by hand.
    /// </summary>
    public bool Equals(HostOptions? other) =>
        other is not null && ShowHelp == other.ShowHelp && DataDir == other.DataDir && Seed == other.Seed && Fullscreen == other.Fullscreen
        && Width == other.Width && Height == other.Height && Uncapped == other.Uncapped && Demo == other.Demo && Verbose == other.Verbose
        && Trace == other.Trace && VerifyFile == other.VerifyFile
        && Settings.SequenceEqual(other.Settings);

    /// <summary>
    /// Uses only some of the values Equals compares: equal records still hash alike, and those
    /// differing only in a flag merely collide.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(DataDir, Seed, Width, Height, Settings.Count);

    private static RootCommand BuildCommand()
    {
        var command = new RootCommand("""
            Lane Swap: two cars, two lanes, one tap swaps them.
            Exit codes: 0 closed normally, 1 stopped on an error, 2 bad option or setting,
            3 no display, 4 the data folder is in use by another copy of the game;
            with --verify: 0 the replay matches, 5 it does not, 6 the file is not a replay.
            """);
        // An option missing from this list would not be recognised on the command line, even
        // though its field exists.
        foreach (Option option in new Option[] { DataDirOption, SeedOption, WindowedOption, FullscreenOption, WidthOption, HeightOption, SetOption, VerboseOption, TraceOption, UncappedOption, DemoOption, VerifyOption })
            command.Options.Add(option);
        return command;
    }

    // --windowed and --fullscreen: the later one on the line wins.
    private static bool WindowedLast(ParseResult parsed)
    {
        // LastIndexOf gives -1 for an absent word. So --fullscreen --windowed compares 1 > 0 and
        // stays windowed, the reverse order compares 0 > 1, and --fullscreen alone compares -1 >
        // 0; both of those go fullscreen.
        var words = parsed.Tokens.Select(token => token.Value).ToList();
        return words.LastIndexOf(WindowedOption.Name) > words.LastIndexOf(FullscreenOption.Name);
    }

    private static string? NonEmpty(ArgumentResult result)
    {
        // The last token counts. Blank text is still returned after the error is added, but Parse
        // throws before using it.
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (string.IsNullOrWhiteSpace(text)) result.AddError($"{OptionName(result)} needs a value");
        return text;
    }

    private static int? WholeNumber(ArgumentResult result, int minimum, int maximum)
    {
        var name = OptionName(result);
        if (result.Tokens.Count == 0)
        {
            result.AddError($"{name} needs a value");
            return null;
        }
        var text = result.Tokens[^1].Value;
        // Overflow fails like any non-number: --seed 3000000000 ends in the error below. The
        // invariant culture keeps the reading the same on every machine.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= minimum && value <= maximum) return value;
        // A minimum of int.MinValue marks an option without a real range, so its message names no
        // limits.
        result.AddError(minimum == int.MinValue
            ? $"{name} needs a whole number, not '{text}'"
            : $"{name} needs a whole number from {minimum} to {maximum}, not '{text}'");
        return null;
    }

    private static string SettingPair(ArgumentResult result, string text)
    {
        // Catches both a missing equals sign (-1) and an empty name (0): =x is refused, A= is
        // accepted.
        if (text.IndexOf('=', StringComparison.Ordinal) <= 0) result.AddError($"--set needs NAME=VALUE, not '{text}'");
        return text;
    }

    private static string OptionName(ArgumentResult result) => (result.Parent as OptionResult)?.Option.Name ?? "option";
}
