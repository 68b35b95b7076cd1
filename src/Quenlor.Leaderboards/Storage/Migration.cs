namespace Quenlor.Leaderboards.Storage;

/// <summary>One numbered change to the schema, as each database takes it, and any rows it must rewrite after its statements.</summary>
internal sealed record Migration(int Version, string Does, string[] Sqlite, string[] Postgres,
    Func<System.Data.Common.DbConnection, System.Data.Common.DbTransaction, SqlDialect, Task>? Then = null)
{
    public string[] For(SqlDialect dialect) => dialect == SqlDialect.Postgres ? Postgres : Sqlite;
}
