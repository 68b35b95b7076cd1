/*
 * Pairs each database's kind name with its two column fragments, and builds from those fragments
 * the statements that create the tables and indexes.
 */
namespace Quenlor.Leaderboards.Storage;

/// <summary>The little that differs between the two databases; every statement is otherwise the same.</summary>
internal sealed record SqlDialect(string Kind, string PlayerId, string Bytes)
{
    public static readonly SqlDialect Sqlite = new("sqlite", "INTEGER PRIMARY KEY AUTOINCREMENT", "BLOB");

    public static readonly SqlDialect Postgres = new("postgresql", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "BYTEA");

    /// <summary>
    /// Players comes before best, whose player_id refers to it. IF NOT EXISTS lets the list run
    /// again on a filled database, but then a column changed here does not reach a table that
    /// already exists.
    /// </summary>
    public string[] Schema =>
    [
        $"CREATE TABLE IF NOT EXISTS players (id {PlayerId}, name TEXT NOT NULL, token_hash {Bytes} NOT NULL UNIQUE, created_at BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS best (board TEXT NOT NULL, player_id BIGINT NOT NULL REFERENCES players(id), score BIGINT NOT NULL, "
            + "first_reached BIGINT NOT NULL, updated_at BIGINT NOT NULL, PRIMARY KEY (board, player_id))",
        "CREATE INDEX IF NOT EXISTS best_rank ON best (board, score DESC, first_reached)",
        "CREATE INDEX IF NOT EXISTS best_updated ON best (updated_at)",
        "CREATE TABLE IF NOT EXISTS reports (board TEXT NOT NULL, player_id BIGINT NOT NULL, score BIGINT NOT NULL, at BIGINT NOT NULL)",
    ];
}
