/*
 * Writes the starting rows in two transactions on one connection: first the background players and
 * their best scores, generated by SQL inside the database, then the token players, inserted one by
 * one from here. The two SQL dialects differ only in the fragments chosen at the top.
 */
using System.Data.Common;
using System.Globalization;
using Quenlor.Leaderboards.Players;
using Quenlor.Leaderboards.Storage;

namespace Quenlor.LoadTest;

/// <summary>
/// Fills a board before a run: background players made inside the database (no token anyone knows),
/// then one player for each of the run's tokens, all with a best. Only the test's own numbers reach the
/// statements; the board id is a parameter.
/// </summary>
internal static class Seeding
{
    public static async Task SeedAsync(LeaderboardStore store, string board, int background, IReadOnlyList<string> tokens, long at)
    {
        bool sqlite = store.Kind == SqlDialect.Sqlite.Kind;
        // Yields the numbers 1 to background, one row each: 3 gives 1, 2, 3.
        string series = sqlite
            ? $"WITH RECURSIVE g(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM g WHERE i < {background}) "
            : $"WITH g(i) AS (SELECT generate_series(1, {background})) ";
        // Random bytes stand where a token's hash would be, so no token is ever made for these
        // players.
        string randomBytes = sqlite ? "randomblob(32)" : "decode(md5(random()::text || i::text), 'hex')";
        // In SQLite the remainder is taken before abs, because abs fails on the smallest 64-bit
        // integer.
        string randomScore = sqlite ? "abs(random() % 1000000)" : "(random() * 1000000)::bigint";

        await using DbConnection c = await store.OpenAsync();
        await using (DbTransaction tx = await c.BeginTransactionAsync())
        {
            await ExecuteAsync(c, tx, string.Create(CultureInfo.InvariantCulture,
                $"{series}INSERT INTO players (name, name_key, token_hash, created_at) SELECT 'bg' || i, 'bg' || i, {randomBytes}, {at} FROM g"));
            // Selects from players, so it must follow the insert above. Adding the id to
            // first_reached gives each player a different time: id 1,000,000 lands 1,000 s after
            // at.
            await ExecuteAsync(c, tx, string.Create(CultureInfo.InvariantCulture,
                $"INSERT INTO best (board, player_id, score, first_reached, updated_at) SELECT @board, id, {randomScore}, {at} + id, {at} FROM players"),
                ("@board", board));
            await tx.CommitAsync();
        }
        await using (DbTransaction tx = await c.BeginTransactionAsync())
        {
            // One command is reused with new parameter values per token, and the shared
            // transaction saves a commit per row.
            await using DbCommand add = c.CreateCommand();
            add.Transaction = tx;
            add.CommandText = "INSERT INTO players (name, name_key, token_hash, created_at) VALUES (@name, @name, @hash, @at)";
            DbParameter name = Parameter(add, "@name"), hash = Parameter(add, "@hash"), when = Parameter(add, "@at");
            for (int i = 0; i < tokens.Count; i++)
            {
                name.Value = "load" + i.ToString(CultureInfo.InvariantCulture);
                // Only the hash is stored; the caller keeps the plain token to send.
                hash.Value = PlayerToken.Hash(tokens[i]);
                when.Value = at;
                await add.ExecuteNonQueryAsync();
            }
            await tx.CommitAsync();
        }
    }

    private static async Task ExecuteAsync(DbConnection c, DbTransaction tx, string sql, params (string Name, object Value)[] values)
    {
        await using DbCommand cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach ((string n, object v) in values) Parameter(cmd, n).Value = v;
        await cmd.ExecuteNonQueryAsync();
    }

    private static DbParameter Parameter(DbCommand cmd, string name)
    {
        // Adds the parameter without a value; the caller must set one before executing.
        DbParameter p = cmd.CreateParameter();
        p.ParameterName = name;
        cmd.Parameters.Add(p);
        return p;
    }
}
