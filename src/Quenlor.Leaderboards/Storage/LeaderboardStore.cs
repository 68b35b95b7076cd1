using System.Data.Common;

namespace Quenlor.Leaderboards.Storage;

/// <summary>
/// Players, best scores and the report log in SQLite or PostgreSQL, through the same statements.
/// Every value a request sends reaches the database only as a parameter.
/// </summary>
internal abstract class LeaderboardStore : IAsyncDisposable
{
    protected const string Upsert =
        "INSERT INTO best (board, player_id, score, first_reached, updated_at) VALUES (@board, @player, @score, @at, @at) "
        + "ON CONFLICT (board, player_id) DO UPDATE SET score = excluded.score, first_reached = excluded.first_reached, "
        + "updated_at = excluded.updated_at WHERE excluded.score > best.score";

    private const string Log = "INSERT INTO reports (board, player_id, score, at) VALUES (@board, @player, @score, @at)";

    protected LeaderboardStore(SqlDialect dialect) => Dialect = dialect;

    public SqlDialect Dialect { get; }

    public string Kind => Dialect.Kind;

    /// <summary>True where several service instances may share the database, so ranks come from a refreshed snapshot.</summary>
    public abstract bool IsShared { get; }

    protected internal abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct = default);

    public async Task CreateSchemaAsync()
    {
        await using DbConnection c = await OpenAsync();
        foreach (string sql in Dialect.Schema) await ExecuteAsync(c, null, sql);
        await PlayerTrustSchema.ApplyAsync(c, Dialect);
    }

    /// <summary>True when the failure is a second player taking a name whose folded form is held.</summary>
    public abstract bool IsNameTaken(DbException e);

    /// <summary>Drops pooled connections, which may be dead after the database went away.</summary>
    public virtual void ForgetConnections()
    {
    }

    /// <summary>The new player's id; the database refuses a name whose folded form another player holds (see <see cref="IsNameTaken"/>).</summary>
    public async Task<long> AddPlayerAsync(string name, string nameKey, byte[] tokenHash, long at)
    {
        await using DbConnection c = await OpenAsync();
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO players (name, name_key, token_hash, created_at) VALUES (@name, @key, @hash, @at) RETURNING id";
        Add(cmd, "@name", name);
        Add(cmd, "@key", nameKey);
        Add(cmd, "@hash", tokenHash);
        Add(cmd, "@at", at);
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The player's new name; refused by the database, as a registration is, when another player holds its folded form.</summary>
    public async Task RenamePlayerAsync(long id, string name, string nameKey, CancellationToken ct)
    {
        await using DbConnection c = await OpenAsync(ct);
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = "UPDATE players SET name = @name, name_key = @key WHERE id = @id";
        Add(cmd, "@name", name);
        Add(cmd, "@key", nameKey);
        Add(cmd, "@id", id);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    public async Task<Players.Player?> FindPlayerAsync(byte[] tokenHash, CancellationToken ct)
    {
        await using DbConnection c = await OpenAsync(ct);
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id, name FROM players WHERE token_hash = @hash";
        Add(cmd, "@hash", tokenHash);
        await using DbDataReader r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? new Players.Player(r.GetInt64(0), r.GetString(1)) : null;
    }

    /// <summary>Every player's id and name, and whether banned, scores or not.</summary>
    public async Task ReadPlayersAsync(Action<long, string, bool> player, CancellationToken ct = default)
    {
        await using DbConnection c = await OpenAsync(ct);
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id, name, banned_at FROM players";
        await using DbDataReader r = await cmd.ExecuteReaderAsync(ct);
        while (await r.ReadAsync(ct)) player(r.GetInt64(0), r.GetString(1), !r.IsDBNull(2));
    }

    public async Task ProbeAsync(CancellationToken ct)
    {
        await using DbConnection c = await OpenAsync(ct);
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT 1";
        await cmd.ExecuteScalarAsync(ct);
    }

    /// <summary>Writes a batch of reports in one transaction: the log row, and the best where it rose.</summary>
    public virtual async Task WriteAsync(IReadOnlyList<AcceptedReport> batch)
    {
        await using DbConnection c = await OpenAsync();
        await using DbTransaction tx = await c.BeginTransactionAsync();
        await using DbCommand upsert = Prepare(c, tx, Upsert);
        await using DbCommand log = Prepare(c, tx, Log);
        foreach (AcceptedReport r in batch)
        {
            await ExecuteAsync(upsert, r);
            await ExecuteAsync(log, r);
        }
        await tx.CommitAsync();
    }

    private static Task<int> ExecuteAsync(DbCommand cmd, AcceptedReport r)
    {
        cmd.Parameters[0].Value = r.Board;
        cmd.Parameters[1].Value = r.PlayerId;
        cmd.Parameters[2].Value = r.Score;
        cmd.Parameters[3].Value = r.At;
        return cmd.ExecuteNonQueryAsync();
    }

    /// <summary>Every best row changed at or after a time (0 for all), with the player's name.</summary>
    public async Task ReadBestAsync(long since, Action<BestRow> row, CancellationToken ct = default)
    {
        await using DbConnection c = await OpenAsync(ct);
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT b.board, b.player_id, p.name, b.score, b.first_reached FROM best b JOIN players p ON p.id = b.player_id "
            + "WHERE b.updated_at >= @since AND p.banned_at IS NULL";
        Add(cmd, "@since", since);
        await using DbDataReader r = await cmd.ExecuteReaderAsync(ct);
        while (await r.ReadAsync(ct)) row(new BestRow(r.GetString(0), r.GetInt64(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4)));
    }

    public abstract ValueTask DisposeAsync();

    internal static async Task ExecuteAsync(DbConnection c, DbTransaction? tx, string sql)
    {
        await using DbCommand cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync();
    }

    private static DbCommand Prepare(DbConnection c, DbTransaction tx, string sql)
    {
        DbCommand cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (string n in (string[])["@board", "@player", "@score", "@at"])
        {
            DbParameter p = cmd.CreateParameter();
            p.ParameterName = n;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    internal static void Add(DbCommand cmd, string name, object value)
    {
        DbParameter p = cmd.CreateParameter();
        p.ParameterName = name;
        p.Value = value;
        cmd.Parameters.Add(p);
    }
}
