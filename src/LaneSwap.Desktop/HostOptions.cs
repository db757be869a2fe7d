using System.Globalization;

namespace LaneSwap.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed record HostOptions
{
    public const string Usage = """
        Usage: LaneSwap.Desktop [options]

          --help               show this text and exit
          --data-dir DIR       folder for saved progress and log.txt (else LANESWAP_DATA_DIR, else the user's config folder)
          --seed N             seed of the game's dice (default: from the clock)
          --windowed           start in a window (default)
          --fullscreen         start fullscreen
          --width W            window width in pixels (with --height; default: the remembered size, else 450)
          --height H           window height in pixels (default: the remembered size, else 800)
          --uncapped           vsync and frame cap off (render benchmark)
          --demo               show the host's demonstration scene instead of the game
        """;

    public bool ShowHelp { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Fullscreen { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Uncapped { get; init; }
    public bool Demo { get; init; }

    /// <summary>Reads the arguments; throws <see cref="FormatException"/> with a message for the player.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            options = name switch
            {
                "--help" or "-h" => options with { ShowHelp = true },
                "--data-dir" => options with { DataDir = ValueOf(args, ref i) },
                "--seed" => options with { Seed = IntegerOf(args, ref i, int.MinValue) },
                "--windowed" => options with { Fullscreen = false },
                "--fullscreen" => options with { Fullscreen = true },
                "--width" => options with { Width = IntegerOf(args, ref i, 1) },
                "--height" => options with { Height = IntegerOf(args, ref i, 1) },
                "--uncapped" => options with { Uncapped = true },
                "--demo" => options with { Demo = true },
                _ => throw new FormatException($"unknown option '{name}' (see --help)"),
            };
        }
        if (options.Width.HasValue != options.Height.HasValue)
            throw new FormatException("--width and --height go together");
        return options;
    }

    private static string ValueOf(IReadOnlyList<string> args, ref int index)
    {
        var name = args[index];
        if (index + 1 >= args.Count || string.IsNullOrWhiteSpace(args[index + 1]))
            throw new FormatException($"{name} needs a value");
        return args[++index];
    }

    private static int IntegerOf(IReadOnlyList<string> args, ref int index, int minimum)
    {
        var name = args[index];
        var text = ValueOf(args, ref index);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < minimum)
            throw new FormatException(minimum > 0 ? $"{name} needs a positive whole number, not '{text}'" : $"{name} needs a whole number, not '{text}'");
        return value;
    }
}
