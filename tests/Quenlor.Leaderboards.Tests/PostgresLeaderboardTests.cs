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

    [PostgresFact]
    public async Task Instances_on_one_database_see_each_others_scores_within_the_snapshot_age()
    {
        string db = pg.NewDatabase();
        var services = new List<RunningService>();
        for (int i = 0; i < 2; i++) services.Add(await RunningService.StartAsync(postgres: db));
        try
        {
            string token = await services[0].Client.RegisterAsync("shared");
            await services[0].Client.ReportAsync(token, LeaderboardContract.Runs, 4242);
            // The second instance learns of it from its refresh; the answer says how old its ranks are.
            System.Text.Json.JsonElement board = default;
            for (int tries = 0; tries < 50; tries++)
            {
                board = (await services[1].Client.TopAsync(LeaderboardContract.Runs)).Body;
                if (LeaderboardContract.Rows(board).Length == 1) break;
                await Task.Delay(100);
            }
            Assert.Equal(["shared 4242"], LeaderboardContract.Rows(board));
            Assert.InRange(board.GetProperty("ageMs").GetInt64(), 0, 5_000);
            Assert.Equal(HttpStatusCode.OK, (await services[1].Client.ReportAsync(token, LeaderboardContract.Runs, 5000)).Status);
        }
        finally
        {
            foreach (RunningService s in services) await s.DisposeAsync();
        }
    }
}
