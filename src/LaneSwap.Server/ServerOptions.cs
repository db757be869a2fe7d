/*
 * Turns the argument list into an immutable record of settings. Parse starts from the property
 * defaults and walks the arguments once; flags are handled in the loop, and an option with a value
 * goes to With, which returns a changed copy. Number checks the integer options against their
 * ranges. The first bad argument ends parsing with an OptionException, whose message Program
 * prints before it exits.
 */
using System.Globalization;
using System.Net;

namespace LaneSwap.Server;

/// <summary>The command line of the server: where it listens, which database it keeps, and its limits.</summary>
public sealed record ServerOptions
{
    public const int DefaultPort = 5080;

    /// <summary>
    /// Loopback accepts connections from this machine only, so serving others directly takes an
    /// explicit --listen.
    /// </summary>
    public IPAddress Listen { get; init; } = IPAddress.Loopback;
    public int Port { get; init; } = DefaultPort;

    /// <summary>The folder of the SQLite file when no PostgreSQL database is named.</summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>A PostgreSQL connection string; empty for the SQLite file.</summary>
    public string Database { get; init; } = "";

    /// <summary>Trust X-Forwarded-For and X-Forwarded-Proto from a proxy on this machine.</summary>
    public bool BehindProxy { get; init; }

    /// <summary>
    /// A nested immutable record, so changing one figure means copying both it and the options
    /// around it, as With does.
    /// </summary>
    public ServerLimits Limits { get; init; } = new();
    /// <summary>
    /// Program looks at this before building the host, so asking for help starts no server.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>
    /// The options that take a value. Each name needs a matching arm in With: a name only here ends
    /// in that switch's unknown-option error, and an arm without a name here is never reached from
    /// Parse.
    /// </summary>
    private static readonly string[] ValueOptions =
    [
        "--listen", "--port", "--data-dir", "--database", "--body-limit", "--signups-per-address",
        "--requests-per-address", "--submissions-per-player", "--requests-per-player", "--verifiers", "--verify-queue",
    ];

    /// <summary>
    /// The defaults in this text are written by hand, so they have to change together with the
    /// initial values above and in ServerLimits. For example, 98304 is the 96 * 1024 of BodyBytes.
    /// </summary>
    public const string Usage = """
        Usage: LaneSwap.Server [options]

          --listen <address>            address to listen on (default 127.0.0.1)
          --port <n>                    port to listen on (default 5080; 0 picks a free one)
          --data-dir <folder>           folder of the SQLite database (default: laneswap-server in the user's data folder)
          --database <connection>       a PostgreSQL connection string instead of the SQLite file
          --behind-proxy                take the client's address and scheme from a proxy on this machine (X-Forwarded-For, X-Forwarded-Proto)
          --body-limit <bytes>          largest request body (default 98304)
          --signups-per-address <n>     sign-ups a minute from one address (default 50)
          --requests-per-address <n>    requests a minute from one address (default 600)
          --submissions-per-player <n>  runs submitted a minute by one player (default 60)
          --requests-per-player <n>     requests a minute by one player (default 600)
          --verifiers <n>               runs verified at once (default: one a core)
          --verify-queue <n>            runs waiting for a verifier before the answer is busy (default 64)
          --help                        show this text
        """;

    /// <summary>Reads the command line; a bad one throws <see cref="OptionException"/> with the one line to show.</summary>
    public static ServerOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new ServerOptions();
        // Each step replaces options with a copy, so a repeated option keeps its last value:
        // --port 81 --port 82 listens on 82.
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                // Parsing goes on after this, so a bad argument later in the line still throws and
                // no help is shown.
                options = options with { Help = true };
                continue;
            }
            if (name == "--behind-proxy")
            {
                options = options with { BehindProxy = true };
                continue;
            }
            // Names match whole and in exact case, so --port=80 is unknown; the value has to be
            // the next argument.
            if (!ValueOptions.Contains(name)) throw new OptionException($"unknown option {name} (see --help)");
            if (i + 1 >= args.Count) throw new OptionException($"{name} needs a value");
            // Advancing i consumes the value, so the loop does not read it as an option. It is
            // taken as it stands, even when it starts with dashes.
            options = With(options, name, args[++i]);
        }
        return options;
    }

    /// <summary>
    /// Checks the value and returns a copy with that one setting changed. The lower bounds differ
    /// on purpose of meaning: --verify-queue takes 0 for no waiting places, while --verifiers
    /// starts at 1, so one verifier a core is had by leaving the option out.
    /// </summary>
    private static ServerOptions With(ServerOptions options, string name, string value)
    {
        // Copying from the current limits keeps figures set by earlier options: --verifiers 2
        // followed by --verify-queue 5 leaves both in place.
        var limits = options.Limits;
        return name switch
        {
            "--listen" => options with { Listen = IPAddress.TryParse(value, out var address) ? address : throw new OptionException($"--listen {value} is not an IP address") },
            "--port" => options with { Port = Number(name, value, 0, 65535) },
            "--data-dir" => options with { DataDir = value.Length > 0 ? value : throw new OptionException("--data-dir needs a folder") },
            "--database" => options with { Database = value.Length > 0 ? value : throw new OptionException("--database needs a connection string") },
            "--body-limit" => options with { Limits = limits with { BodyBytes = Number(name, value, 1024, 16 * 1024 * 1024) } },
            "--signups-per-address" => options with { Limits = limits with { SignUpsPerAddress = Number(name, value, 1, int.MaxValue) } },
            "--requests-per-address" => options with { Limits = limits with { RequestsPerAddress = Number(name, value, 1, int.MaxValue) } },
            "--submissions-per-player" => options with { Limits = limits with { SubmissionsPerPlayer = Number(name, value, 1, int.MaxValue) } },
            "--requests-per-player" => options with { Limits = limits with { RequestsPerPlayer = Number(name, value, 1, int.MaxValue) } },
            "--verifiers" => options with { Limits = limits with { Verifiers = Number(name, value, 1, 1024) } },
            "--verify-queue" => options with { Limits = limits with { VerifyQueue = Number(name, value, 0, 1_000_000) } },
            _ => throw new OptionException($"unknown option {name} (see --help)"),
        };
    }

    /// <summary>
    /// Accepts plain digits only, with both bounds included: signs, spaces and separators such as
    /// 1,000 fail, and so does a number too large for an int. For --port, 65535 passes and 65536
    /// throws.
    /// </summary>
    private static int Number(string name, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= min && number <= max
            ? number
            : throw new OptionException($"{name} {value} is not a whole number from {min} to {max}");

    /// <summary>The user's data folder (XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on Windows).</summary>
    private static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "laneswap-server");
}
