/*
 * Answers three reads of a score board: a page of its top, the entries around the signed-in
 * player, and that player's own entry. Each handler first turns the board name into a storage key
 * with KeyOf, so an unknown board is refused before limits, cursors or sign-in are looked at. The
 * top needs no sign-in; the other two resolve the player first. Bad input leaves as a thrown
 * ApiRefusal, which ErrorAnswers writes as the error body.
 */
using LaneSwap.Game.Platform;
using LaneSwap.Server.Http;
using LaneSwap.Server.Players;
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Boards;

/// <summary>Reads of a board: a page of its top (keyset, after or before a cursor), the entries around me, my rank.</summary>
public static class BoardRoutes
{
    public const int MostLimit = 50;
    public const int MostAround = 25;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/v1/boards/{board}/top", TopAsync);
        routes.MapGet("/v1/boards/{board}/around-me", AroundMeAsync);
        routes.MapGet("/v1/boards/{board}/me", MeAsync);
    }

    private static async Task<IResult> TopAsync(string board, int? limit, string? after, string? before, HttpContext context, IServiceStore store, TimeProvider time)
    {
        var key = KeyOf(board, time);
        var size = limit ?? 10;
        // A missing limit means 10; one out of range, such as 0 or 51, is refused rather than
        // clamped.
        if (size is < 1 or > MostLimit) throw ApiRefusal.BadRequest("bad-limit", $"limit is 1 to {MostLimit}.");
        if (after is not null && before is not null) throw ApiRefusal.BadRequest("bad-cursor", "Give after or before, not both.");
        var page = await store.TopAsync(key, size, Cursor(after), Cursor(before), context.RequestAborted);
        var entries = page.Entries;
        // The last entry's cursor leads onward and the first entry's leads back. The count check
        // keeps an empty page from being indexed, so it gets neither cursor whatever the store's
        // flags say.
        return Results.Json(new
        {
            board,
            entries = entries.Select(Entry),
            next = page.HasNext && entries.Count > 0 ? CursorText.Write(entries[^1].Cursor) : null,
            previous = page.HasPrevious && entries.Count > 0 ? CursorText.Write(entries[0].Cursor) : null,
        });
    }

    private static async Task<IResult> AroundMeAsync(string board, int? count, HttpContext context, IServiceStore store, SignedIn signedIn, TimeProvider time)
    {
        var key = KeyOf(board, time);
        var playerId = await signedIn.PlayerAsync(context);
        var either = count ?? 2;
        if (either is < 0 or > MostAround) throw ApiRefusal.BadRequest("bad-count", $"count is 0 to {MostAround}.");
        var entries = await store.AroundAsync(key, playerId, either, context.RequestAborted);
        // A player absent from the returned entries gets a null me with status 200, whereas
        // MeAsync answers 404.
        var me = entries.FirstOrDefault(e => e.PlayerId == playerId);
        return Results.Json(new { board, entries = entries.Select(Entry), me = me is null ? null : Entry(me) });
    }

    private static async Task<IResult> MeAsync(string board, HttpContext context, IServiceStore store, SignedIn signedIn, TimeProvider time)
    {
        var key = KeyOf(board, time);
        var playerId = await signedIn.PlayerAsync(context);
        var entry = await store.EntryOfAsync(key, playerId, context.RequestAborted);
        if (entry is null) return ErrorBody.Result(StatusCodes.Status404NotFound, "not-on-board", "You have no entry on this board yet.");
        return Results.Json(new { rank = entry.Rank, score = entry.Score, at = entry.At, runId = entry.RunId });
    }

    private static object Entry(BoardEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return new { rank = entry.Rank, playerId = entry.PlayerId, name = entry.Name, score = entry.Score, at = entry.At, runId = entry.RunId };
    }

    /// <summary>
    /// The key depends on the current UTC day, so one board name reads different entries after a
    /// rollover: on a Wednesday a week board steps back (3 + 6) % 7 = 2 days to Monday's key.
    /// </summary>
    private static string KeyOf(string board, TimeProvider time) => SharedBoardId.TryParse(board, out var id)
        ? BoardKeys.KeyOf(id, time.GetUtcNow())
        : throw new ApiRefusal(StatusCodes.Status404NotFound, "no-board", $"There is no board '{Shown(board)}'.");

    /// <summary>
    /// Null stays null and means no cursor was given; text that CursorText cannot read becomes a
    /// 400, so a damaged cursor never quietly restarts at the first page.
    /// </summary>
    private static BoardCursor? Cursor(string? text) => text is null
        ? null
        : CursorText.Read(text) ?? throw ApiRefusal.BadRequest("bad-cursor", "The cursor is not one this service gave.");

    // A board id comes from the client: show a short, plain part of it at most.
    private static string Shown(string board) => new([.. board.Take(32).Select(c => char.IsControl(c) ? '?' : c)]);
}
