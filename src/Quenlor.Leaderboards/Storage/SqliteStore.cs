using System.Data.Common;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Quenlor.Leaderboards.Storage;

/// <summary>The default store: one SQLite file in the service's data folder, in WAL mode so reads never wait for the writer.</summary>
internal sealed class SqliteStore : LeaderboardStore
{
    public const string FileName = "leaderboards.db";
    private readonly string connectionString;
    private Writer? writer;

    // Players' token hashes and names: readable by the service's user alone.
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public SqliteStore(string folder) : base(SqlDialect.Sqlite)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        KeepToOwner(folder);
        // No memory-mapped I/O: with a pool of readers it stalled them.
        connectionString = new SqliteConnectionStringBuilder { DataSource = Path, Pooling = true, DefaultTimeout = 30 }.ToString();
        using var c = new SqliteConnection(connectionString);
        c.Open();
        using SqliteCommand wal = c.CreateCommand();
        wal.CommandText = "PRAGMA journal_mode=WAL";
        wal.ExecuteNonQuery();
    }

    public string Path { get; }

    // SQLite gives its -wal and -shm files the database file's mode, so the file is made first with the
    // owner's bits only; a board made before keeps its data and loses the wider bits.
    private void KeepToOwner(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        Directory.CreateDirectory(folder, OwnerOnly | UnixFileMode.UserExecute);
        if (!File.Exists(Path)) new FileStream(Path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerOnly }).Dispose();
        foreach (string file in (string[])[Path, Path + "-wal", Path + "-shm"])
        {
            if (File.Exists(file) && (File.GetUnixFileMode(file) & ~OwnerOnly) != 0) File.SetUnixFileMode(file, OwnerOnly);
        }
    }

    public override bool IsShared => false;

    protected internal override async ValueTask<DbConnection> OpenAsync(CancellationToken ct = default)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        return c;
    }

    // SQLITE_CONSTRAINT_UNIQUE, on the folded name's index.
    public override bool IsNameTaken(DbException e) =>
        e is SqliteException { SqliteExtendedErrorCode: 2067 } && e.Message.Contains("players.name_key", StringComparison.Ordinal);
    // The start reads every row: through SQLite's own calls a row costs a few hundred nanoseconds and no
    // allocation, where the ADO.NET reader's strings and checks cost two microseconds.
    public override async Task ReadPlayersAsync(long from, long to, PlayerRow player, CancellationToken ct = default)
    {
        await using var c = (SqliteConnection)await OpenAsync(ct);
        using sqlite3_stmt statement = Prepare(c, PlayersInRange.Replace("@from", "?1", StringComparison.Ordinal).Replace("@to", "?2", StringComparison.Ordinal));
        raw.sqlite3_bind_int64(statement, 1, from);
        raw.sqlite3_bind_int64(statement, 2, to);
        while (Step(statement))
        {
            player(raw.sqlite3_column_int64(statement, 0), raw.sqlite3_column_blob(statement, 1), raw.sqlite3_column_blob(statement, 2),
                raw.sqlite3_column_int(statement, 3) != 0);
        }
    }

    public override async Task ReadBestAsync(IReadOnlyList<string> boards, Action<int, RankRow> row, CancellationToken ct = default)
    {
        await using var c = (SqliteConnection)await OpenAsync(ct);
        string sql = BestsOf(boards.Count);
        for (int i = boards.Count - 1; i >= 0; i--) sql = sql.Replace($"@b{i}", $"?{i + 1}", StringComparison.Ordinal);
        using sqlite3_stmt statement = Prepare(c, sql);
        for (int i = 0; i < boards.Count; i++) raw.sqlite3_bind_text(statement, i + 1, boards[i]);
        while (Step(statement))
        {
            int board = raw.sqlite3_column_int(statement, 0);
            if (board >= 0)
                row(board, new RankRow(raw.sqlite3_column_int64(statement, 1), raw.sqlite3_column_int64(statement, 2), raw.sqlite3_column_int64(statement, 3)));
        }
    }

    private static sqlite3_stmt Prepare(SqliteConnection c, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(c.Handle, sql, out sqlite3_stmt statement);
        if (rc != raw.SQLITE_OK) throw Failure(c, rc);
        return statement;
    }

    private static bool Step(sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        if (rc == raw.SQLITE_ROW) return true;
        if (rc == raw.SQLITE_DONE) return false;
        throw new SqliteException(raw.sqlite3_errmsg(raw.sqlite3_db_handle(statement)).utf8_to_string(), rc);
    }

    // The one writer keeps its connection and both statements prepared: a report is two B-tree writes and
    // no ADO.NET command, whose making and parameters were most of a batch's processor time.
    public override async Task WriteAsync(IReadOnlyList<AcceptedReport> batch)
    {
        writer ??= new Writer((SqliteConnection)await OpenAsync());
        writer.Write(batch);
    }

    private sealed class Writer : IDisposable
    {
        private readonly SqliteConnection connection;
        private readonly sqlite3_stmt upsert;
        private readonly sqlite3_stmt log;

        public Writer(SqliteConnection connection)
        {
            this.connection = connection;
            // SQLite's own calls wait on a lock only with a busy timeout of their own.
            raw.sqlite3_busy_timeout(connection.Handle, 30_000);
            upsert = Prepare(connection, Upsert);
            log = Prepare(connection, Log);
        }

        public void Write(IReadOnlyList<AcceptedReport> batch)
        {
            Execute("BEGIN IMMEDIATE");
            try
            {
                foreach (AcceptedReport r in batch)
                {
                    Run(upsert, r);
                    Run(log, r);
                }
                Execute("COMMIT");
            }
            catch (SqliteException)
            {
                raw.sqlite3_exec(connection.Handle, "ROLLBACK");
                throw;
            }
        }

        private void Run(sqlite3_stmt statement, AcceptedReport r)
        {
            raw.sqlite3_bind_text(statement, raw.sqlite3_bind_parameter_index(statement, "@board"), r.Board);
            raw.sqlite3_bind_int64(statement, raw.sqlite3_bind_parameter_index(statement, "@player"), r.PlayerId);
            raw.sqlite3_bind_int64(statement, raw.sqlite3_bind_parameter_index(statement, "@score"), r.Score);
            raw.sqlite3_bind_int64(statement, raw.sqlite3_bind_parameter_index(statement, "@at"), r.At);
            int rc = raw.sqlite3_step(statement);
            raw.sqlite3_reset(statement);
            if (rc != raw.SQLITE_DONE) throw Failure(connection, rc);
        }

        private void Execute(string sql)
        {
            int rc = raw.sqlite3_exec(connection.Handle, sql);
            if (rc != raw.SQLITE_OK) throw Failure(connection, rc);
        }

        public void Dispose()
        {
            upsert.Dispose();
            log.Dispose();
            connection.Dispose();
        }
    }

    private static SqliteException Failure(SqliteConnection c, int rc) => new(raw.sqlite3_errmsg(c.Handle).utf8_to_string(), rc);

    public override ValueTask DisposeAsync()
    {
        writer?.Dispose();
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
