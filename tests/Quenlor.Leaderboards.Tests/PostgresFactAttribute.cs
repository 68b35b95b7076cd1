namespace Quenlor.Leaderboards.Tests;

/// <summary>A test against a throwaway PostgreSQL; skipped where the server binaries are not installed.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (ThrowawayPostgres.Unavailable is { } why) Skip = why;
    }
}
