using System.Data.Common;
using Microsoft.Data.Sqlite;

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

    protected internal override async ValueTask<DbConnection> OpenAsync(CancellationToken ct = default)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        return c;
    }

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
