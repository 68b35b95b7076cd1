using System.Data.Common;

namespace Quenlor.Leaderboards.Storage;

/// <summary>
/// Players, best scores and the report log in SQLite or PostgreSQL, through the same statements.
/// Every value a request sends reaches the database only as a parameter.
/// </summary>
internal abstract class LeaderboardStore : IAsyncDisposable
{
    /// <summary>
    /// The final WHERE makes the update strict: a lower or equal score leaves the whole row alone.
    /// With 500 stored at time 10, another 500 at time 20 changes nothing, so first_reached stays
    /// 10 and ties can be settled by who got there first. A 600 at time 30 replaces the score and
    /// sets both times to 30.
    /// </summary>
    protected const string Upsert =
        "INSERT INTO best (board, player_id, score, first_reached, updated_at) VALUES (@board, @player, @score, @at, @at) "
        + "ON CONFLICT (board, player_id) DO UPDATE SET score = excluded.score, first_reached = excluded.first_reached, "
        + "updated_at = excluded.updated_at WHERE excluded.score > best.score";

    protected const string Log = "INSERT INTO reports (board, player_id, score, at) VALUES (@board, @player, @score, @at)";

    protected LeaderboardStore(SqlDialect dialect) => Dialect = dialect;

    public SqlDialect Dialect { get; }

    public string Kind => Dialect.Kind;

    /// <summary>True where several service instances may share the database, so ranks come from a refreshed snapshot.</summary>
    public abstract bool IsShared { get; }

    /// <summary>How many batches of reports may be committed side by side.</summary>
    public virtual int Writers => 1;

    protected internal abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct = default);

    /// <summary>
    /// Brings the schema to this service's version in one transaction, each missing migration once, whichever
    /// instance gets there first; throws <see cref="SchemaTooNewException"/> when the database is ahead of it.
    /// </summary>
    public async Task<int> MigrateAsync()
    {
        await using DbConnection c = await OpenAsync();
        await using DbTransaction tx = await c.BeginTransactionAsync();
        if (Migrations.Lock(Dialect) is { } take) await ExecuteAsync(c, tx, take);
        await ExecuteAsync(c, tx, Migrations.VersionTable);
        await using DbCommand read = c.CreateCommand();
        read.Transaction = tx;
        read.CommandText = "SELECT COALESCE(MAX(version), 0) FROM schema_version";
        int found = Convert.ToInt32(await read.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
        if (found > Migrations.Latest) throw new SchemaTooNewException(found, Migrations.Latest);
        foreach (Migration m in Migrations.All)
        {
            if (m.Version <= found) continue;
            foreach (string sql in m.For(Dialect)) await ExecuteAsync(c, tx, sql);
            if (m.Then is { } then) await then(c, tx, Dialect);
            await using DbCommand record = c.CreateCommand();
            record.Transaction = tx;
            record.CommandText = "INSERT INTO schema_version (version, does, applied_at) VALUES (@v, @does, @at)";
            Add(record, "@v", m.Version);
            Add(record, "@does", m.Does);
            Add(record, "@at", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            await record.ExecuteNonQueryAsync();
        }
        await tx.CommitAsync();
        return Migrations.Latest;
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

    /// <summary>
    /// Gives null when no player has this hash; the UNIQUE constraint on token_hash means at most
    /// one row can match.
    /// </summary>
    public async Task<Players.Player?> FindPlayerAsync(byte[] tokenHash, CancellationToken ct)
    {
        await using DbConnection c = await OpenAsync(ct);
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id, name FROM players WHERE token_hash = @hash";
        Add(cmd, "@hash", tokenHash);
        await using DbDataReader r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? new Players.Player(r.GetInt64(0), r.GetString(1)) : null;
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
        // Both commands are built once and reused for the whole batch, with only their parameter
        // values changing from report to report.
        await using DbCommand upsert = Prepare(c, tx, Upsert);
        await using DbCommand log = Prepare(c, tx, Log);
        foreach (AcceptedReport r in batch)
        {
            await ExecuteAsync(upsert, r);
            await ExecuteAsync(log, r);
        }
        // Nothing is kept until this point: an exception in the loop leaves the transaction to be
        // disposed uncommitted, which rolls the whole batch back.
        await tx.CommitAsync();
    }

    /// <summary>
    /// Sets values by position, so it relies on Prepare's default order: board, player, score, at.
    /// Changing that order there means changing it here.
    /// </summary>
    private static Task<int> ExecuteAsync(DbCommand cmd, AcceptedReport r)
    {
        cmd.Parameters[0].Value = r.Board;
        cmd.Parameters[1].Value = r.PlayerId;
        cmd.Parameters[2].Value = r.Score;
        cmd.Parameters[3].Value = r.At;
        return cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Every stored best of a player not banned on the given boards, by the board's place in <paramref name="boards"/> and without
    /// names (the start reads the players apart, beside it). The database names the board by its place, so a
    /// million rows make no million strings.
    /// </summary>
    public virtual async Task ReadBestAsync(IReadOnlyList<string> boards, Action<int, RankRow> row, CancellationToken ct = default)
    {
        await using DbConnection c = await OpenAsync(ct);
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = BestsOf(boards.Count);
        for (int i = 0; i < boards.Count; i++) Add(cmd, $"@b{i}", boards[i]);
        await using DbDataReader r = await cmd.ExecuteReaderAsync(ct);
        // A million rows: the plain read, on the caller's own thread, costs a third less than one await a row.
        while (r.Read())
        {
            int board = r.GetInt32(0);
            if (board >= 0) row(board, new RankRow(r.GetInt64(1), r.GetInt64(2), r.GetInt64(3)));
        }
    }

    /// <summary>The id, name (UTF-8), token hash and ban of every player with an id in [from, to); the spans last for the call only.</summary>
    public virtual async Task ReadPlayersAsync(long from, long to, PlayerRow player, CancellationToken ct = default)
    {
        await using DbConnection c = await OpenAsync(ct);
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = PlayersInRange;
        Add(cmd, "@from", from);
        Add(cmd, "@to", to);
        await using DbDataReader r = await cmd.ExecuteReaderAsync(ct);
        var hash = new byte[64];
        var name = new byte[4096 * 3];
        while (r.Read())
        {
            int hashLength = (int)r.GetBytes(2, 0, hash, 0, hash.Length);
            int nameLength = System.Text.Encoding.UTF8.GetBytes(r.GetString(1), name);
            player(r.GetInt64(0), name.AsSpan(0, nameLength), hash.AsSpan(0, hashLength), r.GetInt64(3) != 0);
        }
    }

    protected const string PlayersInRange =
        "SELECT id, name, token_hash, CASE WHEN banned_at IS NULL THEN 0 ELSE 1 END FROM players WHERE id >= @from AND id < @to";

    protected static string BestsOf(int boards)
    {
        var which = new System.Text.StringBuilder("SELECT CASE board");
        for (int i = 0; i < boards; i++) which.Append(System.Globalization.CultureInfo.InvariantCulture, $" WHEN @b{i} THEN {i}");
        return which.Append(" ELSE -1 END, player_id, score, first_reached FROM best "
            + "WHERE player_id NOT IN (SELECT id FROM players WHERE banned_at IS NOT NULL)").ToString();
    }

    public delegate void PlayerRow(long id, ReadOnlySpan<byte> nameUtf8, ReadOnlySpan<byte> tokenHash, bool banned);

    /// <summary>The highest player id, as a size to make room for.</summary>
    public async Task<long> LastPlayerIdAsync(CancellationToken ct = default)
    {
        await using DbConnection c = await OpenAsync(ct);
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COALESCE(MAX(id), 0) FROM players";
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Where instances share the database: the oldest transaction still in flight, as a mark to read from
    /// next time (every transaction below it has committed or rolled back). 0 where nothing is shared.
    /// </summary>
    public virtual Task<long> CommittedMarkAsync(CancellationToken ct) => Task.FromResult(0L);

    /// <summary>The bests written by transactions at or after a <see cref="CommittedMarkAsync"/> mark.</summary>
    public async Task ReadBestWrittenSinceAsync(long mark, Action<BestRow> row, CancellationToken ct)
    {
        await using DbConnection c = await OpenAsync(ct);
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT b.board, b.player_id, p.name, b.score, b.first_reached FROM best b JOIN players p ON p.id = b.player_id "
            + "WHERE b.written_tx >= @mark AND p.banned_at IS NULL";
        Add(cmd, "@mark", mark);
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
