namespace Quenlor.Leaderboards.Tests;

/// <summary>A test against a throwaway PostgreSQL; skipped where the server binaries are not installed, except under CI, where it fails.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (ThrowawayPostgres.Unavailable is { } why && !ThrowawayPostgres.Required) Skip = why;
    }
}
