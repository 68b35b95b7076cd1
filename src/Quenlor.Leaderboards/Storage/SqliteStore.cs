using System.Data.Common;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Quenlor.Leaderboards.Storage;

/// <summary>The default store: one SQLite file in the service's data folder, in WAL mode so reads never wait for the writer.</summary>
internal sealed class SqliteStore : LeaderboardStore
{
    public const string FileName = "leaderboards.db";
    private readonly string connectionString;

    public SqliteStore(string folder) : base(SqlDialect.Sqlite)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        // No memory-mapped I/O: with a pool of readers it stalled them.
        connectionString = new SqliteConnectionStringBuilder { DataSource = Path, Pooling = true, DefaultTimeout = 30 }.ToString();
        using var c = new SqliteConnection(connectionString);
        c.Open();
        using SqliteCommand wal = c.CreateCommand();
        wal.CommandText = "PRAGMA journal_mode=WAL";
        wal.ExecuteNonQuery();
    }

    public string Path { get; }

    public override bool IsShared => false;

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct = default)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        return c;
    }

    // The start reads every row: through SQLite's own calls a row costs a few hundred nanoseconds and no
    // allocation, where the ADO.NET reader's strings and checks cost two microseconds.
    public override async Task ReadPlayersAsync(long from, long to, PlayerRow player, CancellationToken ct = default)
    {
        await using var c = (SqliteConnection)await OpenAsync(ct);
        using sqlite3_stmt statement = Prepare(c, PlayersInRange.Replace("@from", "?1", StringComparison.Ordinal).Replace("@to", "?2", StringComparison.Ordinal));
        raw.sqlite3_bind_int64(statement, 1, from);
        raw.sqlite3_bind_int64(statement, 2, to);
        while (Step(statement)) player(raw.sqlite3_column_int64(statement, 0), raw.sqlite3_column_blob(statement, 1), raw.sqlite3_column_blob(statement, 2));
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
        if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(c.Handle).utf8_to_string(), rc);
        return statement;
    }

    private static bool Step(sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        if (rc == raw.SQLITE_ROW) return true;
        if (rc == raw.SQLITE_DONE) return false;
        throw new SqliteException(raw.sqlite3_errmsg(raw.sqlite3_db_handle(statement)).utf8_to_string(), rc);
    }

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
