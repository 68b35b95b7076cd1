using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

namespace Quenlor.Leaderboards.Storage;

/// <summary>The store for more players than one machine holds: several instances share it (and its read replicas).</summary>
internal sealed class PostgresStore(string connectionString) : LeaderboardStore(SqlDialect.Postgres)
{
    // A batch travels as four arrays in one round trip; one statement a report cost a round trip each.
    private const string UpsertMany =
        "INSERT INTO best (board, player_id, score, first_reached, updated_at) "
        + "SELECT b, p, s, a, a FROM unnest(@board, @player, @score, @at) AS r(b, p, s, a) "
        + "ON CONFLICT (board, player_id) DO UPDATE SET score = excluded.score, first_reached = excluded.first_reached, "
        + "updated_at = excluded.updated_at WHERE excluded.score > best.score";

    private const string LogMany =
        "INSERT INTO reports (board, player_id, score, at) SELECT * FROM unnest(@board, @player, @score, @at)";

    private readonly NpgsqlDataSource source = NpgsqlDataSource.Create(connectionString);

    public override bool IsShared => true;

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct = default) => await source.OpenConnectionAsync(ct);

    public override async Task WriteAsync(IReadOnlyList<AcceptedReport> batch)
    {
        await using NpgsqlConnection c = await source.OpenConnectionAsync();
        await using NpgsqlTransaction tx = await c.BeginTransactionAsync();
        await using (NpgsqlCommand log = Arrays(c, tx, LogMany, batch))
            await log.ExecuteNonQueryAsync();
        // One row may be touched once a statement: keep each player's highest report of the batch (the earliest of equals).
        var best = new Dictionary<(string, long), AcceptedReport>();
        foreach (AcceptedReport r in batch)
        {
            if (!best.TryGetValue((r.Board, r.PlayerId), out AcceptedReport held) || r.Score > held.Score) best[(r.Board, r.PlayerId)] = r;
        }
        await using (NpgsqlCommand upsert = Arrays(c, tx, UpsertMany, [.. best.Values]))
            await upsert.ExecuteNonQueryAsync();
        await tx.CommitAsync();
    }

    private static NpgsqlCommand Arrays(NpgsqlConnection c, NpgsqlTransaction tx, string sql, IReadOnlyList<AcceptedReport> rows)
    {
        var boards = new string[rows.Count];
        var players = new long[rows.Count];
        var scores = new long[rows.Count];
        var ats = new long[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            boards[i] = rows[i].Board;
            players[i] = rows[i].PlayerId;
            scores[i] = rows[i].Score;
            ats[i] = rows[i].At;
        }
        var cmd = new NpgsqlCommand(sql, c, tx);
        cmd.Parameters.Add(new NpgsqlParameter("board", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = boards });
        cmd.Parameters.Add(new NpgsqlParameter("player", NpgsqlDbType.Array | NpgsqlDbType.Bigint) { Value = players });
        cmd.Parameters.Add(new NpgsqlParameter("score", NpgsqlDbType.Array | NpgsqlDbType.Bigint) { Value = scores });
        cmd.Parameters.Add(new NpgsqlParameter("at", NpgsqlDbType.Array | NpgsqlDbType.Bigint) { Value = ats });
        return cmd;
    }

    public override ValueTask DisposeAsync() => source.DisposeAsync();
}
