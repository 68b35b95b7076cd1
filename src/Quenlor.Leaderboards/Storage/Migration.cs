namespace Quenlor.Leaderboards.Storage;

/// <summary>One numbered change to the schema, as each database takes it.</summary>
internal sealed record Migration(int Version, string Does, string[] Sqlite, string[] Postgres)
{
    public string[] For(SqlDialect dialect) => dialect == SqlDialect.Postgres ? Postgres : Sqlite;
}
