namespace LaneSwap.Server.Storage;

/// <summary>
/// A submitted run: its replay and the hash of it (a resubmission is the same run only with the
/// same bytes), the verifier's verdict and line, the result, and the answer given, kept to give again.
/// </summary>
public sealed record RunRecord
{
    public required string RunId { get; init; }
    public required string PlayerId { get; init; }
    public required byte[] Replay { get; init; }
    public required byte[] ReplayHash { get; init; }
    public required bool Verified { get; init; }
    public required string VerifierLine { get; init; }
    public int Score { get; init; }
    public int Difficulty { get; init; }

    /// <summary>yyyymmdd of the daily road, 0 for an ordinary run.</summary>
    public int DailyDate { get; init; }

    public required DateTimeOffset SubmittedAt { get; init; }

    /// <summary>The HTTP status and JSON body of the first answer.</summary>
    public required int AnswerStatus { get; init; }
    public required string AnswerJson { get; init; }
}
