/*
 * Checks over PostgreSQL that names stay unique and bans take hold across two instances, and that
 * one instance lives through the loss of its database. The first two tests share the class's
 * cluster; the outage test starts a cluster of its own, because it stops the server. Where a test
 * waits for a change, it takes the task that signals the change before it causes it, since a task
 * taken afterwards might stand for the next change and not complete.
 */
using System.Net;
using System.Text.Json;
using static Quenlor.Leaderboards.Tests.LeaderboardContract;

namespace Quenlor.Leaderboards.Tests;

public sealed class PostgresTrustTests(ThrowawayPostgres pg) : IClassFixture<ThrowawayPostgres>
{
    /// <summary>
    /// Registrations are limited per address and all 40 tries come from loopback, so the limits are
    /// raised to keep 429 answers out of the race.
    /// </summary>
    private static ServiceOptions Unlimited(ServiceOptions o) => o with { RegistrationsPerMinute = 1_000, RegistrationsPerDay = 1_000 };

    [PostgresFact]
    public async Task Two_instances_racing_for_one_name_register_it_once()
    {
        string db = pg.NewDatabase();
        await using RunningService a = await RunningService.StartAsync(postgres: db, options: Unlimited);
        await using RunningService b = await RunningService.StartAsync(postgres: db, options: Unlimited);
        var tries = new List<Task<(HttpStatusCode Status, JsonElement Body)>>();
        for (int i = 0; i < 40; i++)
        {
            // Even tries send "Racer" to a and odd ones " racer " to b. Both are one name once
            // case and outer spaces are ignored, so the two instances compete for it with 20 tries
            // each.
            string name = JsonSerializer.Serialize(new { name = i % 2 == 0 ? "Racer" : " racer " });
            tries.Add((i % 2 == 0 ? a : b).Client.SendAsync(HttpMethod.Post, "/v1/players", name));
        }
        (HttpStatusCode Status, JsonElement Body)[] answers = await Task.WhenAll(tries);
        Assert.Single(answers, x => x.Status == HttpStatusCode.Created);
        // Every loser must get the name-taken conflict: 40 tries less the one created leaves 39,
        // with no room for a server error.
        Assert.Equal(39, answers.Count(x => x.Status == HttpStatusCode.Conflict && x.Body.GetProperty("code").GetString() == "name-taken"));
    }

    [PostgresFact]
    public async Task A_ban_from_the_command_line_reaches_every_instance()
    {
        string db = pg.NewDatabase();
        await using RunningService a = await RunningService.StartAsync(postgres: db);
        await using RunningService b = await RunningService.StartAsync(postgres: db);
        (long id, string token) = await a.Client.RegisterPlayerAsync("cheat");
        await a.Client.ReportAsync(token, Runs, 99);
        Task reachedB = b.Service.ModerationApplied;
        Assert.Equal(0, (await TrustTests.AdminAsync(a, "ban", $"{id}")).Code);
        // AdminAsync has waited only for instance a to apply the ban; b learns of it by itself, so
        // it needs its own wait.
        await reachedB.WaitAsync(TimeSpan.FromSeconds(30));
        foreach (RunningService s in (RunningService[])[a, b])
        {
            Assert.Empty(Rows((await s.Client.TopAsync(Runs)).Body));
            Assert.Equal(HttpStatusCode.Forbidden, (await s.Client.MeAsync(Runs, token)).Status);
        }
    }

    [PostgresFact]
    public async Task With_the_database_gone_health_and_writes_answer_503_reads_go_on_and_all_recovers_by_itself()
    {
        // Declared before the service, so it is disposed after it and the server outlives its
        // client.
        using var own = new ThrowawayPostgres();
        await using RunningService s = await RunningService.StartAsync(postgres: own.NewDatabase());
        string token = await s.Client.RegisterAsync("steady");
        await s.Client.ReportAsync(token, Runs, 40);
        string stranger = new('b', 32);
        // Asked while the database is up, so that the service has already found this token to be
        // unknown when the outage begins.
        Assert.Equal(HttpStatusCode.Unauthorized, (await s.Client.ReportAsync(stranger, Runs, 1)).Status);

        Task down = s.Service.Health.Changed;
        own.Stop();
        // Reports that cannot be stored do not count against the player's ten a minute.
        for (int i = 0; i < LeaderboardService.ReportsPerMinute + 2; i++)
        {
            (HttpStatusCode status, JsonElement body) = await s.Client.ReportAsync(token, Runs, 41 + i);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
            AssertProblem(body, status, "cannot store");
            Assert.InRange(s.Client.LastRetryAfter ?? 0, 1, 60);
            // The first failed report may come before the health state has changed. Waiting here
            // makes sure it has before /health is asked; in later rounds the task is already
            // complete.
            await down;
        }
        (HttpStatusCode healthStatus, JsonElement health) = await s.Client.SendAsync(HttpMethod.Get, "/health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, healthStatus);
        Assert.Contains("cannot be reached", health.GetProperty("reason").GetString(), StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await s.Client.SendAsync(HttpMethod.Post, "/v1/players", """{"name":"late"}""")).Status);
        // A token already known unknown is answered without the database.
        Assert.Equal(HttpStatusCode.Unauthorized, (await s.Client.ReportAsync(stranger, Runs, 1)).Status);
        (HttpStatusCode topStatus, JsonElement top) = await s.Client.TopAsync(Runs);
        Assert.Equal(HttpStatusCode.OK, topStatus);
        // The board still shows the stored 40 and none of the refused scores, which ran from 41
        // up.
        Assert.Equal(["steady 40"], Rows(top));
        Assert.True(top.GetProperty("ageMs").GetInt64() >= 0);

        Task up = s.Service.Health.Changed;
        own.Start();
        await up.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(HttpStatusCode.OK, (await s.Client.SendAsync(HttpMethod.Get, "/health")).Status);
        // The one stored report before the outage and nine after it fill the minute.
        for (int i = 0; i < LeaderboardService.ReportsPerMinute - 1; i++)
            Assert.Equal(HttpStatusCode.OK, (await s.Client.ReportAsync(token, Runs, 50 + i)).Status);
        // Nine reports run from 50 to 58. The test does not advance the service's clock, so
        // together with the 40 they make ten in one minute, and each must still be accepted.
        Assert.Equal(["steady 58"], Rows((await s.Client.TopAsync(Runs)).Body));
    }
}
