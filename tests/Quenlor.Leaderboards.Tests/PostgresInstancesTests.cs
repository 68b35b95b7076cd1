/*
 * Runs two or three RunningService instances on one PostgreSQL database and checks that what one
 * of them writes reaches the others. The fixture gives the class one cluster, and each test, or
 * each round of the start test, asks it for a new database whose connection string is what the
 * instances share. Scores cross over when an instance refreshes, so a test waits for two
 * NextRefreshAsync calls before it reads a board from the instance that did not take the report.
 * VersionsAsync goes past the service and reads the migration record straight from the database.
 */
using System.Net;
using Npgsql;

namespace Quenlor.Leaderboards.Tests;

/// <summary>Several instances on one PostgreSQL database, as an operator runs them.</summary>
public sealed class PostgresInstancesTests(ThrowawayPostgres pg) : IClassFixture<ThrowawayPostgres>
{
    [PostgresFact]
    public async Task Instances_started_together_on_an_empty_database_all_come_up_and_migrate_once()
    {
        // Each round needs a new, empty database, since only the first starts on one have
        // migrations to race for; six rounds give the race six chances to go wrong.
        for (int round = 0; round < 6; round++)
        {
            string db = pg.NewDatabase();
            var starts = new Task<RunningService>[3];
            for (int i = 0; i < starts.Length; i++) starts[i] = Task.Run(() => RunningService.StartAsync(postgres: db));
            try
            {
                RunningService[] up = await Task.WhenAll(starts);
                string token = await up[0].Client.RegisterAsync("first");
                Assert.Equal(HttpStatusCode.OK, (await up[2].Client.ReportAsync(token, LeaderboardContract.Runs, 7)).Status);
            }
            finally
            {
                // WhenAll ends only once all three starts have ended, so here each task is
                // complete. Those that succeeded are disposed even when another failed and WhenAll
                // threw.
                foreach (Task<RunningService> s in starts)
                    if (s.IsCompletedSuccessfully) await (await s).DisposeAsync();
            }
            // A migration recorded twice would show as a repeated number, because the query in
            // VersionsAsync keeps duplicates.
            Assert.Equal(expectedVersions, await VersionsAsync(db));
        }
    }

    [PostgresFact]
    public async Task A_best_whose_commit_waited_on_a_lock_reaches_the_other_instance()
    {
        string db = pg.NewDatabase();
        await using RunningService first = await RunningService.StartAsync(postgres: db, realClock: true);
        await using RunningService second = await RunningService.StartAsync(postgres: db, realClock: true);
        string token = await first.Client.RegisterAsync("late");

        Task<(HttpStatusCode Status, System.Text.Json.JsonElement Body)> report;
        await using (var blocker = new NpgsqlConnection(db))
        {
            await blocker.OpenAsync();
            await using NpgsqlTransaction held = await blocker.BeginTransactionAsync();
            // SHARE mode conflicts with the lock that an INSERT or UPDATE takes but not with that
            // of a SELECT, so the report hangs while the second instance can go on reading the
            // table.
            await using (var share = new NpgsqlCommand("LOCK TABLE best IN SHARE MODE", blocker, held)) await share.ExecuteNonQueryAsync();
            report = first.Client.ReportAsync(token, LeaderboardContract.Runs, 4242);
            // About six seconds of the second instance refreshing while the write waits on the lock.
            for (int i = 0; i < 6; i++) await second.Service.NextRefreshAsync();
            // Shows that the write was still waiting through all six refreshes; had it finished
            // early, the test would not cover a late commit.
            Assert.False(report.IsCompleted);
            await held.RollbackAsync();
        }
        Assert.Equal(HttpStatusCode.OK, (await report).Status);

        // The round in flight at the acknowledgement may have missed it; the one after may not.
        await second.Service.NextRefreshAsync();
        await second.Service.NextRefreshAsync();
        System.Text.Json.JsonElement board = (await second.Client.TopAsync(LeaderboardContract.Runs)).Body;
        Assert.Equal(["late 4242"], LeaderboardContract.Rows(board));
        Assert.InRange(board.GetProperty("ageMs").GetInt64(), 0, 5_000);
    }

    [PostgresFact]
    public async Task A_best_reported_to_one_instance_is_ranked_by_the_other()
    {
        string db = pg.NewDatabase();
        await using RunningService first = await RunningService.StartAsync(postgres: db);
        await using RunningService second = await RunningService.StartAsync(postgres: db);
        string token = await first.Client.RegisterAsync("shared");
        string other = await second.Client.RegisterAsync("other");
        await first.Client.ReportAsync(token, LeaderboardContract.Runs, 4242);
        await second.Client.ReportAsync(other, LeaderboardContract.Runs, 10);
        await second.Service.NextRefreshAsync();
        await second.Service.NextRefreshAsync();

        Assert.Equal(["shared 4242", "other 10"], LeaderboardContract.Rows((await second.Client.TopAsync(LeaderboardContract.Runs)).Body));
        // A token registered on one instance is taken by the other.
        (HttpStatusCode status, System.Text.Json.JsonElement body) = await second.Client.ReportAsync(token, LeaderboardContract.Runs, 5000);
        Assert.Equal(HttpStatusCode.OK, status);
        // 5000 is ahead of the 10 that "other" reported, so the second instance must answer rank
        // 1.
        Assert.Equal(1, body.GetProperty("rank").GetInt64());
    }

    private static readonly int[] expectedVersions = [.. Enumerable.Range(1, Storage.Migrations.Latest)];

    private static async Task<int[]> VersionsAsync(string db)
    {
        await using var c = new NpgsqlConnection(db);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand("SELECT version FROM schema_version ORDER BY version", c);
        var versions = new List<int>();
        await using NpgsqlDataReader r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) versions.Add(r.GetInt32(0));
        return [.. versions];
    }
}
