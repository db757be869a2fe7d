namespace LaneSwap.Server.Storage;

/// <summary>
/// The versioned migrations, in order. A released migration is never edited: a change to the
/// schema is a new version at the end. "{blob}" and "{id}" stand for the dialect's binary and id types.
/// </summary>
public static class ServiceSchema
{
    public const string VersionTable = "create table if not exists schema_version (version integer primary key, applied_at bigint not null)";

    public static readonly IReadOnlyList<IReadOnlyList<string>> Migrations =
    [
        [
            "create table service_keys (name text primary key, value {blob} not null)",
            "create table players (player_id {id} primary key, name text not null, secret_hash {blob} not null, created_at bigint not null)",
            "create table sessions (token_hash {blob} primary key, player_id {id} not null, created_at bigint not null, expires_at bigint not null)",
            "create index sessions_player on sessions (player_id)",
            "create table tickets (run_id {id} primary key, player_id {id} not null, seed integer not null, issued_at bigint not null, expires_at bigint not null, used_at bigint)",
            "create index tickets_open on tickets (player_id, expires_at)",
            """
            create table runs (run_id {id} primary key, player_id {id} not null, replay {blob} not null, replay_hash {blob} not null,
                verified integer not null, verifier_line text not null, score integer not null, difficulty integer not null,
                daily_date integer not null, submitted_at bigint not null, answer_status integer not null, answer_json text not null)
            """,
            "create index runs_player on runs (player_id, submitted_at)",
            "create table run_boards (run_id {id} not null, board {id} not null, rank integer not null, best integer not null, primary key (run_id, board))",
            "create table board_entries (board {id} not null, player_id {id} not null, score integer not null, reached_at bigint not null, run_id {id} not null, primary key (board, player_id))",
            "create index board_entries_order on board_entries (board, score desc, reached_at, player_id)",
            // Level 0 counts the entries of each exact score; each level above sums 64 of the one below.
            "create table board_counts (board {id} not null, level integer not null, bucket integer not null, entries integer not null, primary key (board, level, bucket))",
            "create table achievements (player_id {id} not null, achievement_id {id} not null, unlocked_at bigint not null, primary key (player_id, achievement_id))",
        ],
    ];

    public static int LatestVersion => Migrations.Count;
}
