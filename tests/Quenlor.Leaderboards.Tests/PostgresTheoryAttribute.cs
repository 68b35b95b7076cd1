namespace Quenlor.Leaderboards.Tests;

/// <summary>A theory against a throwaway PostgreSQL; skipped where the server binaries are not installed, except under CI, where it fails.</summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute()
    {
        if (ThrowawayPostgres.Unavailable is { } why && !ThrowawayPostgres.Required) Skip = why;
    }
}
