using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quenlor.Leaderboards.Storage;

/// <summary>The default store: one SQLite file in the service's data folder, in WAL mode so reads never wait for the writer.</summary>
internal sealed class SqliteStore : LeaderboardStore
{
    public const string FileName = "leaderboards.db";
    private readonly string connectionString;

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

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
