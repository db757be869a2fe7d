using System.Globalization;

namespace LaneSwap.Bench;

/// <summary>
/// The server benchmark's command line: `server [--database sqlite|postgresql] [--entries N]
/// [--seconds S] [--repeats N] [--concurrency N] [--runs N] [--only board|submissions]`. Each load
/// runs for S seconds, N times, after a warm-up; the figures are the medians of the repeats.
/// </summary>
internal sealed record ServerBenchOptions
{
    public IReadOnlyList<string> Databases { get; init; } = [BenchDatabase.Sqlite, BenchDatabase.Postgres];
    public int Entries { get; init; } = 1_000_000;
    public double Seconds { get; init; } = 2;
    public int Repeats { get; init; } = 3;
    public int Concurrency { get; init; } = 32;

    /// <summary>Two-minute runs recorded and submitted on each database.</summary>
    public int Runs { get; init; } = 240;

    /// <summary>The board's reads, writes and sign-ups; the verified submissions.</summary>
    public bool Board { get; init; } = true;
    public bool Submissions { get; init; } = true;

    public TimeSpan Duration => TimeSpan.FromSeconds(Seconds);
    public TimeSpan WarmUp => TimeSpan.FromSeconds(Math.Min(1, Seconds));

    public const string Usage = "usage: LaneSwap.Bench server [--database sqlite|postgresql] [--entries N] [--seconds S] [--repeats N] [--concurrency N] [--runs N] [--only board|submissions]";

    public static ServerBenchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new ServerBenchOptions();
        error = null;
        for (var i = 0; i < args.Count; i += 2)
        {
            if (i + 1 >= args.Count)
            {
                error = $"{args[i]} needs a value";
                return null;
            }
            var value = args[i + 1];
            int Whole(int least) => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= least ? n : throw new FormatException($"{args[i]} needs a whole number of at least {least}");
            try
            {
                options = args[i] switch
                {
                    "--database" when value is BenchDatabase.Sqlite or BenchDatabase.Postgres => options with { Databases = [value] },
                    "--entries" => options with { Entries = Whole(1000) },
                    "--seconds" => options with { Seconds = double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0.2 and <= 60 ? s : throw new FormatException("--seconds needs a number from 0.2 to 60") },
                    "--repeats" => options with { Repeats = Whole(1) },
                    "--concurrency" => options with { Concurrency = Whole(1) },
                    "--runs" => options with { Runs = Whole(1) },
                    "--only" when value is "board" or "submissions" => options with { Board = value == "board", Submissions = value == "submissions" },
                    _ => throw new FormatException($"unknown option or value: {args[i]} {value}"),
                };
            }
            catch (FormatException problem)
            {
                error = problem.Message;
                return null;
            }
        }
        return options;
    }
}
