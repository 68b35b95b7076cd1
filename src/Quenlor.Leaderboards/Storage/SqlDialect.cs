namespace Quenlor.Leaderboards.Storage;

/// <summary>The little that differs between the two databases; every statement is otherwise the same.</summary>
internal sealed record SqlDialect(string Kind, string PlayerId, string Bytes, string Series, string RandomBytes, string RandomScore)
{
    public static readonly SqlDialect Sqlite = new("sqlite", "INTEGER PRIMARY KEY AUTOINCREMENT", "BLOB",
        "WITH RECURSIVE g(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM g WHERE i < {0}) ", "randomblob(32)", "abs(random() % 1000000)");

    public static readonly SqlDialect Postgres = new("postgresql", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "BYTEA",
        "WITH g(i) AS (SELECT generate_series(1, {0})) ", "decode(md5(random()::text || i::text), 'hex')", "(random() * 1000000)::bigint");

    // Load-test seeding only: the numbers are the test's own, never a request's.
    public string SeedPlayers(int count, long at) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Series, count)
        + $"INSERT INTO players (name, token_hash, created_at) SELECT 'bg' || i, {RandomBytes}, {at} FROM g";

    public string SeedBests(string board, long at) =>
        $"INSERT INTO best (board, player_id, score, first_reached, updated_at) SELECT '{board.Replace("'", "''", StringComparison.Ordinal)}', id, "
        + $"{RandomScore}, {at} + id, {at} FROM players";
}
