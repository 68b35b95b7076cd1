using System.Data.Common;
using Npgsql;

namespace Quenlor.Leaderboards.Storage;

/// <summary>The store for more players than one machine holds: several instances share it (and its read replicas).</summary>
internal sealed class PostgresStore(string connectionString) : LeaderboardStore(SqlDialect.Postgres)
{
    private readonly NpgsqlDataSource source = NpgsqlDataSource.Create(connectionString);

    public override bool IsShared => true;

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct = default) => await source.OpenConnectionAsync(ct);

    public override ValueTask DisposeAsync() => source.DisposeAsync();
}
