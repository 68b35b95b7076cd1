using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

namespace Quenlor.Leaderboards.Storage;

/// <summary>The store for more players than one machine holds: several instances share it (and its read replicas).</summary>
internal sealed class PostgresStore(string connectionString) : LeaderboardStore(SqlDialect.Postgres)
{
    // A batch is one statement in one round trip: the log rows and the bests travel as arrays, and the
    // statement is its own transaction. Four round trips a batch (begin, two inserts, commit) held the
    // writer to a few thousand reports a second.
    private const string WriteMany =
        "WITH logged AS (INSERT INTO reports (board, player_id, score, at) SELECT * FROM unnest(@lboard, @lplayer, @lscore, @lat)) "
        + "INSERT INTO best (board, player_id, score, first_reached, updated_at) "
        + "SELECT b, p, s, a, a FROM unnest(@board, @player, @score, @at) AS r(b, p, s, a) "
        + "ON CONFLICT (board, player_id) DO UPDATE SET score = excluded.score, first_reached = excluded.first_reached, "
        + "updated_at = excluded.updated_at WHERE excluded.score > best.score";

    private readonly NpgsqlDataSource source = Open(connectionString);

    // The same few statements run thousands of times a second: let the driver keep them prepared, so the
    // server plans each once per connection.
    private static NpgsqlDataSource Open(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 16;
        return NpgsqlDataSource.Create(builder.ConnectionString);
    }

    public override bool IsShared => true;

    protected internal override async ValueTask<DbConnection> OpenAsync(CancellationToken ct = default) => await source.OpenConnectionAsync(ct);

    public override async Task WriteAsync(IReadOnlyList<AcceptedReport> batch)
    {
        // One row may be touched once a statement: keep each player's highest report of the batch (the earliest of equals).
        var best = new Dictionary<(string, long), AcceptedReport>();
        foreach (AcceptedReport r in batch)
        {
            if (!best.TryGetValue((r.Board, r.PlayerId), out AcceptedReport held) || r.Score > held.Score) best[(r.Board, r.PlayerId)] = r;
        }
        await using NpgsqlConnection c = await source.OpenConnectionAsync();
        await using var cmd = new NpgsqlCommand(WriteMany, c);
        AddArrays(cmd, "l", batch);
        AddArrays(cmd, "", [.. best.Values]);
        await cmd.ExecuteNonQueryAsync();
    }

    private static void AddArrays(NpgsqlCommand cmd, string prefix, IReadOnlyList<AcceptedReport> rows)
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
        cmd.Parameters.Add(new NpgsqlParameter(prefix + "board", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = boards });
        cmd.Parameters.Add(new NpgsqlParameter(prefix + "player", NpgsqlDbType.Array | NpgsqlDbType.Bigint) { Value = players });
        cmd.Parameters.Add(new NpgsqlParameter(prefix + "score", NpgsqlDbType.Array | NpgsqlDbType.Bigint) { Value = scores });
        cmd.Parameters.Add(new NpgsqlParameter(prefix + "at", NpgsqlDbType.Array | NpgsqlDbType.Bigint) { Value = ats });
    }

    public override bool IsNameTaken(DbException e) =>
        e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation, ConstraintName: PlayerTrustSchema.NameKeyIndex };

    public override void ForgetConnections() => source.Clear();

    public override ValueTask DisposeAsync() => source.DisposeAsync();
}
