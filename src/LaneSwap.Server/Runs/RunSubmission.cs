using System.Globalization;
using System.Text.Json.Nodes;
using LaneSwap.Game.Replays;
using LaneSwap.Server.Boards;
using LaneSwap.Server.Http;
using LaneSwap.Server.Players;
using LaneSwap.Server.Storage;
using LaneSwap.Server.Tickets;
using Level = LaneSwap.Game.Shop.Difficulty;

namespace LaneSwap.Server.Runs;

/// <summary>
/// Takes a submitted run through its checks: the ticket (signed for this player, issued, not
/// expired, not used by another replay), the seed it had to play, then the game's own verifier.
/// The run and its verdict are committed before the answer goes out; a run that does not verify
/// is kept for inspection and enters no board. The same ticket and replay again get the first answer.
/// </summary>
public sealed class RunSubmission(IServiceStore store, TicketKeys keys, VerifierPool pool, TimeProvider time)
{
    public async Task<IResult> SubmitAsync(string playerId, RunRequest request, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (string.IsNullOrEmpty(request.Ticket) || string.IsNullOrEmpty(request.Replay))
            throw ApiRefusal.BadRequest("bad-request", "A run needs its ticket and its replay.");
        var file = Decode(request.Replay);
        var ticket = await TicketOfAsync(playerId, request.Ticket, cancel);
        var hash = Credentials.HashOf(file);
        if (await store.FindRunAsync(ticket.RunId, cancel) is { } earlier) return await AgainAsync(earlier, hash);
        if (time.GetUtcNow() > ticket.ExpiresAt)
            throw new ApiRefusal(StatusCodes.Status410Gone, "ticket-expired", "The ticket expired before the run was submitted.");
        var replay = Read(file);
        var run = await JudgeAsync(ticket, replay, file, hash, cancel);
        var boards = run.Verified ? KeysOf(run).ConvertAll(board => board.Key) : [];
        // Once verified the run is committed even if its client has gone: a retry then gets this answer.
        var commit = await store.CommitRunAsync(run, boards, CancellationToken.None);
        if (!commit.WrittenNow) return await AgainAsync(commit.Run, hash);
        return Answer(commit.Run, commit.Placings);
    }

    private static byte[] Decode(string base64)
    {
        if (base64.Length / 4 * 3 > ReplayFormat.MaxFileBytes + 2)
            throw new ApiRefusal(StatusCodes.Status413PayloadTooLarge, "too-large", $"A replay may have at most {ReplayFormat.MaxFileBytes} bytes.");
        var bytes = new byte[base64.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(base64, bytes, out var written))
            throw ApiRefusal.BadRequest("bad-replay", "The replay is not base64.");
        if (written > ReplayFormat.MaxFileBytes)
            throw new ApiRefusal(StatusCodes.Status413PayloadTooLarge, "too-large", $"A replay may have at most {ReplayFormat.MaxFileBytes} bytes.");
        return bytes[..written];
    }

    private async Task<TicketRecord> TicketOfAsync(string playerId, string text, CancellationToken cancel)
    {
        var signer = await keys.SignerAsync();
        var claim = signer.Read(text, playerId);
        var ticket = claim is null ? null : await store.FindTicketAsync(claim.RunId, cancel);
        if (ticket is null || ticket.PlayerId != playerId || ticket.Seed != claim!.Seed || ticket.ExpiresAt != claim.ExpiresAt)
            throw new ApiRefusal(StatusCodes.Status403Forbidden, "bad-ticket", "The ticket is not one this service gave you.");
        return ticket;
    }

    private static Replay Read(byte[] file)
    {
        try
        {
            return ReplayFormat.Read(file);
        }
        catch (ReplayFormatException error)
        {
            throw ApiRefusal.BadRequest("bad-replay", "The replay cannot be read: " + error.Message + ".");
        }
    }

    private async Task<RunRecord> JudgeAsync(TicketRecord ticket, Replay replay, byte[] file, byte[] hash, CancellationToken cancel)
    {
        var line = SeedRefusal(ticket, replay.Setup);
        var verified = false;
        if (line is null)
        {
            var outcome = await pool.VerifyAsync(file, cancel);
            verified = outcome.Matches;
            line = outcome.Line;
        }
        var run = new RunRecord
        {
            RunId = ticket.RunId,
            PlayerId = ticket.PlayerId,
            Replay = file,
            ReplayHash = hash,
            Verified = verified,
            VerifierLine = line,
            Score = replay.Result.Score,
            Difficulty = replay.Setup.Difficulty,
            DailyDate = replay.Setup.DailyDate,
            SubmittedAt = time.GetUtcNow(),
            AnswerStatus = verified ? StatusCodes.Status200OK : StatusCodes.Status422UnprocessableEntity,
            AnswerJson = "",
        };
        return run with { AnswerJson = FirstAnswer(run).ToJsonString() };
    }

    /// <summary>Why the replay is not the road its ticket allows: an ordinary run plays the ticket's seed, a daily-road run its date's, on a date the ticket covers.</summary>
    private static string? SeedRefusal(TicketRecord ticket, RunSetup setup)
    {
        if (!setup.IsDaily)
            return setup.Seed == ticket.Seed ? null : "the run did not play its ticket's seed";
        var date = RunSeeds.DateOf(setup.DailyDate);
        var first = DateOnly.FromDateTime(ticket.IssuedAt.UtcDateTime).AddDays(-1);
        var last = DateOnly.FromDateTime(ticket.ExpiresAt.UtcDateTime);
        if (date < first || date > last) return string.Create(CultureInfo.InvariantCulture, $"the daily road of {setup.DailyDate} is outside the ticket's days");
        return setup.Seed == RunSeeds.Daily(setup.DailyDate) ? null : "the run did not play its daily road's seed";
    }

    /// <summary>The answer as kept with the run; a verified run's boards are added as they stand when it is given.</summary>
    private static JsonObject FirstAnswer(RunRecord run) => run.Verified
        ? new JsonObject
        {
            ["runId"] = run.RunId,
            ["verdict"] = "verified",
            ["score"] = run.Score,
            ["difficulty"] = Level.Name(run.Difficulty),
            ["dailyDate"] = run.DailyDate == 0 ? null : run.DailyDate,
        }
        : new JsonObject { ["error"] = "refused", ["message"] = run.VerifierLine, ["runId"] = run.RunId };

    /// <summary>The first answer of a run already committed, when this is the same replay again; the store gives its placings as they were.</summary>
    private async Task<IResult> AgainAsync(RunRecord earlier, byte[] hash)
    {
        if (!earlier.ReplayHash.AsSpan().SequenceEqual(hash))
            throw new ApiRefusal(StatusCodes.Status409Conflict, "ticket-used", "This ticket was already used by another run.");
        var first = await store.CommitRunAsync(earlier, [], CancellationToken.None);
        return Answer(first.Run, first.Placings);
    }

    /// <summary>The storage keys of the boards a verified run entered (all time, week, day), with the board ids the answer names them by.</summary>
    private static List<KeyValuePair<string, string>> KeysOf(RunRecord run) =>
        [.. BoardKeys.BoardsOf(run.Difficulty, run.DailyDate).Select(board => KeyValuePair.Create(BoardKeys.KeyOf(board, run.SubmittedAt), board.Name))];

    private static IResult Answer(RunRecord run, IReadOnlyList<BoardPlacing> placings)
    {
        var body = JsonNode.Parse(run.AnswerJson)!.AsObject();
        if (run.Verified)
        {
            var placed = placings.ToDictionary(p => p.Board, StringComparer.Ordinal);
            body["boards"] = new JsonArray([.. KeysOf(run).Where(board => placed.ContainsKey(board.Key)).Select(board => (JsonNode)new JsonObject
            {
                ["board"] = board.Value,
                ["rank"] = placed[board.Key].Rank,
                ["best"] = placed[board.Key].Best,
            })]);
        }
        return Results.Text(body.ToJsonString(), "application/json", statusCode: run.AnswerStatus);
    }
}
