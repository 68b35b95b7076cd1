/*
 * Runs the checks of LeaderboardContract, which SqliteLeaderboardTests runs over SQLite, against
 * the service over PostgreSQL, each test and theory case on a new database in the class's one
 * cluster, so that rows of one cannot change the ranks or name checks of another.
 */
using System.Net;

namespace Quenlor.Leaderboards.Tests;

public sealed class PostgresLeaderboardTests(ThrowawayPostgres pg) : IClassFixture<ThrowawayPostgres>
{
    [PostgresTheory]
    [MemberData(nameof(LeaderboardContract.Refusals), MemberType = typeof(LeaderboardContract))]
    internal async Task Refuses_with_a_reason_and_writes_nothing(LeaderboardContract.Refusal refusal, HttpStatusCode status, string reason)
    {
        await using RunningService s = await RunningService.StartAsync(postgres: pg.NewDatabase());
        await LeaderboardContract.RefusesAsync(s, refusal, status, reason);
    }

    [PostgresFact]
    public async Task Ranks_best_per_player_with_ties_sharing_a_rank()
    {
        await using RunningService s = await RunningService.StartAsync(postgres: pg.NewDatabase());
        await LeaderboardContract.RanksAsync(s);
    }

    [PostgresFact]
    public async Task A_new_name_follows_the_registration_rules_and_shows_on_the_boards()
    {
        await using RunningService s = await RunningService.StartAsync(postgres: pg.NewDatabase());
        await LeaderboardContract.RenamesAsync(s);
    }
}
