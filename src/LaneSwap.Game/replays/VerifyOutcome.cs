using System.Globalization;

namespace LaneSwap.Game.Replays;

/// <summary>What a verification found, and the one line that says so.</summary>
public sealed record VerifyOutcome
{
    public required VerifyVerdict Verdict { get; init; }

    /// <summary>Why the file is bad, for <see cref="VerifyVerdict.BadFile"/>.</summary>
    public string Problem { get; init; } = "";

    public RunResult Recorded { get; init; }
    public RunResult Recomputed { get; init; }

    /// <summary>The re-simulated run came to an end (a run still going at the limit did not).</summary>
    public bool Ended { get; init; }

    public int HashCount { get; init; }
    public int HashesMatched { get; init; }

    /// <summary>The run tick of the first state hash that differs; -1 when none does.</summary>
    public int FirstDifferentHashTick { get; init; } = -1;

    /// <summary>Recorded inputs that fell on ticks where the run could not take them.</summary>
    public int MissedInputs { get; init; }

    public bool Matches => Verdict == VerifyVerdict.Match;

    public string Line => Verdict switch
    {
        VerifyVerdict.BadFile => "bad replay: " + Problem,
        _ => string.Create(CultureInfo.InvariantCulture, $"{(Matches ? "match" : "MISMATCH")}: {Counters()}; {Hashes()}{Missed()}"),
    };

    private string Counters()
    {
        var length = Ended ? $"length {Recomputed.Seconds:0.00} s ({Recomputed.EndTick} ticks)" : $"still running at tick {Recomputed.EndTick}";
        return Invariant($"score {Recomputed.Score}{Was(Recomputed.Score, Recorded.Score)}, coins {Recomputed.Coins}{Was(Recomputed.Coins, Recorded.Coins)}, ")
            + length + (Ended && Recomputed.EndTick == Recorded.EndTick ? "" : Invariant($" (recorded {Recorded.EndTick} ticks)"));
    }

    private string Hashes() => FirstDifferentHashTick < 0
        ? Invariant($"all {HashCount} state hashes match")
        : Invariant($"state hashes differ from tick {FirstDifferentHashTick} ({HashesMatched} of {HashCount} match)");

    private string Missed() => MissedInputs == 0 ? "" : Invariant($"; {MissedInputs} inputs fell where the run could not take them");

    private static string Was(int recomputed, int recorded) => recomputed == recorded ? "" : Invariant($" (recorded {recorded})");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    public static VerifyOutcome Bad(string problem) => new() { Verdict = VerifyVerdict.BadFile, Problem = problem };
}
