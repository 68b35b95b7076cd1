using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;
using Quenlor.Leaderboards.Contract;
using Quenlor.Leaderboards.Players;

namespace Quenlor.LoadTest;

/// <summary>
/// Fills an empty, migrated database with players whose tokens the load test knows (player i's token is
/// i as 32 hex digits, its id i + 1), each with a best on both boards. PostgreSQL takes them as binary
/// copies, SQLite as prepared inserts in one transaction.
/// </summary>
internal static class Seeding
{
    public static readonly string[] Boards = [BoardIds.Runs, BoardIds.Coins];

    public static string Token(long i) => i.ToString("x32", CultureInfo.InvariantCulture);

    // Already in its folded form, so the name and its key are the same.
    public static string Name(long i) => "player" + i.ToString(CultureInfo.InvariantCulture);

    private static long Score(long i, int board) => (i * 2_654_435_761L + board * 97) % 1_000_000;

    public static async Task SqliteAsync(string file, int players, long at)
    {
        await using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        await c.OpenAsync();
        await using var tx = (SqliteTransaction)await c.BeginTransactionAsync();
        await using SqliteCommand player = Command(c, tx, "INSERT INTO players (id, name, name_key, token_hash, created_at) VALUES ($id, $name, $name, $hash, $at)", "$id", "$name", "$hash", "$at");
        await using SqliteCommand best = Command(c, tx, "INSERT INTO best (board, player_id, score, first_reached, updated_at) VALUES ($b, $p, $s, $f, $at)", "$b", "$p", "$s", "$f", "$at");
        for (long i = 0; i < players; i++)
        {
            player.Parameters[0].Value = i + 1;
            player.Parameters[1].Value = Name(i);
            player.Parameters[2].Value = PlayerToken.Hash(Token(i));
            player.Parameters[3].Value = at;
            await player.ExecuteNonQueryAsync();
            for (int b = 0; b < Boards.Length; b++)
            {
                best.Parameters[0].Value = Boards[b];
                best.Parameters[1].Value = i + 1;
                best.Parameters[2].Value = Score(i, b);
                best.Parameters[3].Value = at + i;
                best.Parameters[4].Value = at;
                await best.ExecuteNonQueryAsync();
            }
        }
        await tx.CommitAsync();
    }

    public static async Task PostgresAsync(string connectionString, int players, long at)
    {
        await using var c = new NpgsqlConnection(connectionString);
        await c.OpenAsync();
        // An empty table's identity hands out 1, 2, 3... in the copy's order, which the tokens rely on.
        await using (NpgsqlBinaryImporter copy = await c.BeginBinaryImportAsync("COPY players (name, name_key, token_hash, created_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (long i = 0; i < players; i++)
            {
                await copy.StartRowAsync();
                await copy.WriteAsync(Name(i), NpgsqlDbType.Text);
                await copy.WriteAsync(Name(i), NpgsqlDbType.Text);
                await copy.WriteAsync(PlayerToken.Hash(Token(i)), NpgsqlDbType.Bytea);
                await copy.WriteAsync(at, NpgsqlDbType.Bigint);
            }
            await copy.CompleteAsync();
        }
        await using (NpgsqlBinaryImporter copy = await c.BeginBinaryImportAsync("COPY best (board, player_id, score, first_reached, updated_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (long i = 0; i < players; i++)
            {
                for (int b = 0; b < Boards.Length; b++)
                {
                    await copy.StartRowAsync();
                    await copy.WriteAsync(Boards[b], NpgsqlDbType.Text);
                    await copy.WriteAsync(i + 1, NpgsqlDbType.Bigint);
                    await copy.WriteAsync(Score(i, b), NpgsqlDbType.Bigint);
                    await copy.WriteAsync(at + i, NpgsqlDbType.Bigint);
                    await copy.WriteAsync(at, NpgsqlDbType.Bigint);
                }
            }
            await copy.CompleteAsync();
        }
        await using var check = new NpgsqlCommand("SELECT COALESCE(MAX(id), 0) FROM players; ANALYZE", c);
        long last = (long)(await check.ExecuteScalarAsync())!;
        if (last != players) throw new InvalidOperationException($"the players' ids end at {last}, not {players}: seed an empty database");
    }

    private static SqliteCommand Command(SqliteConnection c, SqliteTransaction tx, string sql, params string[] names)
    {
        SqliteCommand cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (string name in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = name });
        return cmd;
    }
}
