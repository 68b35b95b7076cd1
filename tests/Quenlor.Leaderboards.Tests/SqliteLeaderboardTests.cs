/*
 * Runs the checks of LeaderboardContract against the service over SQLite, plus a restart test that
 * only makes sense with files that outlive a service. The contract tests let RunningService make
 * its own temporary folder, which goes away when the service is disposed. The restart test passes
 * in a folder, so the files stay for the second service and the test must delete them itself.
 */
using System.Net;

namespace Quenlor.Leaderboards.Tests;

public sealed class SqliteLeaderboardTests
{
    [Theory]
    [MemberData(nameof(LeaderboardContract.Refusals), MemberType = typeof(LeaderboardContract))]
    internal async Task Refuses_with_a_reason_and_writes_nothing(LeaderboardContract.Refusal refusal, HttpStatusCode status, string reason)
    {
        await using RunningService s = await RunningService.StartAsync();
        await LeaderboardContract.RefusesAsync(s, refusal, status, reason);
    }

    [Fact]
    public async Task Ranks_best_per_player_with_ties_sharing_a_rank()
    {
        await using RunningService s = await RunningService.StartAsync();
        await LeaderboardContract.RanksAsync(s);
    }

    [Fact]
    public async Task A_new_name_follows_the_registration_rules_and_shows_on_the_boards()
    {
        await using RunningService s = await RunningService.StartAsync();
        await LeaderboardContract.RenamesAsync(s);
    }

    [Fact]
    public async Task A_restart_serves_the_same_board_and_the_same_tokens()
    {
        string folder = Directory.CreateTempSubdirectory("quenlor-lb-").FullName;
        string token;
        // The "db" subfolder does not exist yet, so the start has to create it. The first service
        // is fully disposed before the second opens the same files.
        await using (RunningService first = await RunningService.StartAsync(folder: Path.Combine(folder, "db")))
        {
            token = await first.Client.RegisterAsync("keeper");
            await first.Client.ReportAsync(token, LeaderboardContract.Runs, 777);
        }
        await using RunningService second = await RunningService.StartAsync(folder: Path.Combine(folder, "db"));
        Assert.Equal(["keeper 777"], LeaderboardContract.Rows((await second.Client.TopAsync(LeaderboardContract.Runs)).Body));
        // The token issued by the first service must still be accepted, so it has to be checked
        // against stored data and not against memory.
        Assert.Equal(HttpStatusCode.OK, (await second.Client.ReportAsync(token, LeaderboardContract.Runs, 778)).Status);
        Assert.True(File.Exists(Path.Combine(folder, "db", "leaderboards.db")));
        // The service must let go of its files before the folder is deleted. The disposal at the
        // end of the method then does nothing, because RunningService remembers that it was
        // disposed.
        await second.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
