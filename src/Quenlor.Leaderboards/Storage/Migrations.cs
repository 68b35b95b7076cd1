namespace Quenlor.Leaderboards.Storage;

/// <summary>
/// Every schema change in order. A database records the versions it has taken in <c>schema_version</c>;
/// a new change is a new entry at the end, never an edit of one already shipped.
/// </summary>
internal static class Migrations
{
    public const string VersionTable =
        "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, does TEXT NOT NULL, applied_at BIGINT NOT NULL)";

    // The first keeps IF NOT EXISTS: databases made before versions were recorded already hold these tables.
    public static readonly Migration[] All =
    [
        new(1, "players, bests and the report log", Tables(SqlDialect.Sqlite), Tables(SqlDialect.Postgres)),
        new(2, "each best carries the transaction that wrote it, so other instances follow commits, not clocks",
            ["DROP INDEX IF EXISTS best_updated"],
            [
                "ALTER TABLE best ADD COLUMN written_tx BIGINT NOT NULL DEFAULT (pg_current_xact_id()::text::bigint)",
                "CREATE INDEX best_written ON best (written_tx)",
                "DROP INDEX IF EXISTS best_updated",
            ]),
        new(3, "one name per player (a folded name, unique), bans and the moderators' log", [], [], PlayerTrustSchema.ApplyAsync),
    ];

    public static int Latest => All[^1].Version;

    /// <summary>
    /// Taken first in the migrating transaction, so instances started together migrate one after another;
    /// SQLite needs none, the migrating transaction holds its write lock from the start.
    /// </summary>
    public static string? Lock(SqlDialect d) => d == SqlDialect.Postgres ? "SELECT pg_advisory_xact_lock(7261537406231)" : null;

    private static string[] Tables(SqlDialect d) =>
    [
        $"CREATE TABLE IF NOT EXISTS players (id {d.PlayerId}, name TEXT NOT NULL, token_hash {d.Bytes} NOT NULL UNIQUE, created_at BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS best (board TEXT NOT NULL, player_id BIGINT NOT NULL REFERENCES players(id), score BIGINT NOT NULL, "
            + "first_reached BIGINT NOT NULL, updated_at BIGINT NOT NULL, PRIMARY KEY (board, player_id))",
        "CREATE INDEX IF NOT EXISTS best_rank ON best (board, score DESC, first_reached)",
        "CREATE INDEX IF NOT EXISTS best_updated ON best (updated_at)",
        "CREATE TABLE IF NOT EXISTS reports (board TEXT NOT NULL, player_id BIGINT NOT NULL, score BIGINT NOT NULL, at BIGINT NOT NULL)",
    ];
}
