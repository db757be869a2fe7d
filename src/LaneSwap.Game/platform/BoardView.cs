namespace LaneSwap.Game.Platform;

/// <summary>
/// One shared board as read: a page of its top with the cursors beyond it (null at the ends),
/// the entries around the player and the player's own entry (null when they have none).
/// <see cref="Problem"/> is null when the read worked, otherwise the short line to show instead.
/// </summary>
public sealed record BoardView(
    string Board,
    IReadOnlyList<BoardRow> Top,
    string? Next,
    string? Previous,
    IReadOnlyList<BoardRow> AroundMe,
    BoardRow? Me,
    string? Problem = null)
{
    public static BoardView Failed(string board, string problem) => new(board, [], null, null, [], null, problem);
}
