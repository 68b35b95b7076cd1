/*
 * Tests, over SQLite, the rules that keep boards honest and the service fit to run: unique names,
 * registration limits, file modes, metrics, moderation and HTTPS. Each test starts its own
 * RunningService, adjusts ServiceOptions where it needs to, and talks to it through ServiceClient.
 * Time for the limits comes from the service's Clock, which a test moves by hand instead of
 * waiting. Moderation goes through AdminAsync, which runs the command on the same database and
 * returns only after the running service has applied a successful change, so boards can be checked
 * straight away.
 */
using System.Net;
using System.Text.Json;
using Quenlor.Leaderboards.Moderation;
using static Quenlor.Leaderboards.Tests.LeaderboardContract;

namespace Quenlor.Leaderboards.Tests;

/// <summary>Boards people can trust, over SQLite: one name one player, limits, health, metrics, moderation.</summary>
public sealed class TrustTests
{
    /// <summary>
    /// The pairs differ in case, in an outer space, in full-width letters and in inner spacing with
    /// case. Each second name must count as the first one.
    /// </summary>
    [Theory]
    [InlineData("Alpha", "alpha")]
    [InlineData("Alpha", "Alpha ")]
    [InlineData("Alpha", "ＡＬＰＨＡ")]
    [InlineData("Al pha", "al   PHA")]
    public async Task A_taken_name_is_refused_and_the_first_registrant_keeps_it(string first, string second)
    {
        await using RunningService s = await RunningService.StartAsync();
        string token = await s.Client.RegisterAsync(first);
        (HttpStatusCode status, JsonElement body) = await s.Client.SendAsync(HttpMethod.Post, "/v1/players", JsonSerializer.Serialize(new { name = second }));
        Assert.Equal(HttpStatusCode.Conflict, status);
        AssertProblem(body, status, "another player has this name");
        Assert.Equal("name-taken", body.GetProperty("code").GetString());
        // The refused attempt must leave the first player intact: the token still works, and the
        // board shows the name as first written, not the folded form used for comparing.
        await s.Client.ReportAsync(token, Runs, 3);
        Assert.Equal([$"{first.Trim()} 3"], Rows((await s.Client.TopAsync(Runs)).Body));
    }

    /// <summary>
    /// The cases are one letter under twelve combining accents, two characters that are letters or
    /// symbols to Unicode but draw nothing, and the zero-width space, which is refused as a
    /// character rather than as an invisible name.
    /// </summary>
    [Theory]
    [InlineData("a\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301", "name-character-too-long")]
    [InlineData("\u3164\u3164", "name-invisible")]
    [InlineData("\u2800", "name-invisible")]
    [InlineData("\u200B\u200B", "name-bad-character")]
    public async Task A_name_refused_by_the_rule_says_which_rule(string name, string code)
    {
        await using RunningService s = await RunningService.StartAsync();
        (HttpStatusCode status, JsonElement body) = await s.Client.SendAsync(HttpMethod.Post, "/v1/players", JsonSerializer.Serialize(new { name }));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(code, body.GetProperty("code").GetString());
    }

    [Fact]
    public async Task A_family_emoji_is_one_character_of_a_name()
    {
        await using RunningService s = await RunningService.StartAsync();
        // Four emoji joined by three zero-width joiners, which is 11 UTF-16 units but one visible
        // character. Repeated 24 times it makes 264 units, so a length limit counted in units or
        // code points would see far more than 24.
        string family = "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466";
        string token = await s.Client.RegisterAsync(string.Concat(Enumerable.Repeat(family, 24)));
        Assert.Equal(HttpStatusCode.OK, (await s.Client.ReportAsync(token, Runs, 1)).Status);
    }

    /// <summary>
    /// The player has no score when the first service stops, so the second can learn the name only
    /// from the stored players and not from a board row.
    /// </summary>
    [Fact]
    public async Task A_name_registered_before_a_restart_shows_after_it_without_a_score_between()
    {
        string folder = Directory.CreateTempSubdirectory("quenlor-lb-").FullName;
        try
        {
            string token;
            // The folder is given, so disposing the first service leaves the database for the
            // second one.
            await using (RunningService first = await RunningService.StartAsync(folder: folder)) token = await first.Client.RegisterAsync("quiet");
            await using RunningService second = await RunningService.StartAsync(folder: folder);
            await second.Client.ReportAsync(token, Runs, 9);
            Assert.Equal(["quiet 9"], Rows((await second.Client.TopAsync(Runs)).Body));
            // The name is still taken after the restart.
            Assert.Equal(HttpStatusCode.Conflict, (await second.Client.SendAsync(HttpMethod.Post, "/v1/players", """{"name":"QUIET"}""")).Status);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Registrations_are_limited_per_address_a_minute_and_a_day()
    {
        // With 3 a minute and 5 a day, the fourth registration meets the minute limit and the
        // sixth the day limit, so each can be told apart by its message.
        await using RunningService s = await RunningService.StartAsync(options: o => o with { RegistrationsPerMinute = 3, RegistrationsPerDay = 5 });
        for (int i = 0; i < 3; i++) await s.Client.RegisterAsync($"m{i}");
        (HttpStatusCode status, JsonElement body) = await s.Client.SendAsync(HttpMethod.Post, "/v1/players", """{"name":"m3"}""");
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        AssertProblem(body, status, "a minute");
        Assert.InRange(s.Client.LastRetryAfter ?? 0, 1, 60);

        // Moves past the minute without real waiting; the day's count of 3 stays.
        s.Clock.Advance(TimeSpan.FromSeconds(61));
        // The name m3 was refused above and now succeeds. If that refusal had counted towards the
        // day, m3 would be the fifth and m4 would fail.
        for (int i = 3; i < 5; i++) await s.Client.RegisterAsync($"m{i}");
        (status, body) = await s.Client.SendAsync(HttpMethod.Post, "/v1/players", """{"name":"m5"}""");
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        AssertProblem(body, status, "a day");
        // Only about a minute of the day has passed, so the wait must be close to 24 hours. A
        // missing header becomes 0 and fails the range.
        Assert.InRange(s.Client.LastRetryAfter ?? 0, 23 * 3600, 24 * 3600);
    }

    [Fact]
    public async Task An_operator_may_cap_the_players()
    {
        // The cap is on the number of players, not on the rate, so the answer is 403 and not 429:
        // waiting does not help.
        await using RunningService s = await RunningService.StartAsync(options: o => o with { MaxPlayers = 2 });
        await s.Client.RegisterAsync("one");
        await s.Client.RegisterAsync("two");
        (HttpStatusCode status, JsonElement body) = await s.Client.SendAsync(HttpMethod.Post, "/v1/players", """{"name":"three"}""");
        Assert.Equal(HttpStatusCode.Forbidden, status);
        AssertProblem(body, status, "no new players");
    }

    [Fact]
    public async Task The_database_and_its_log_are_readable_by_the_services_user_alone()
    {
        // .NET does not support Unix file modes on Windows.
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        await using (RunningService s = await RunningService.StartAsync())
        {
            string token = await s.Client.RegisterAsync("private");
            await s.Client.ReportAsync(token, Runs, 1);
            string db = Path.Combine(s.Folder, "leaderboards.db");
            // SQLite drops its log files with the last connection: one held here keeps them to look at.
            using var held = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db}");
            held.Open();
            // SQLite opens its files only when they are first needed, so the held connection has
            // to read something before it keeps the log files alive.
            using (var read = held.CreateCommand())
            {
                read.CommandText = "SELECT COUNT(*) FROM players";
                Assert.Equal(1L, read.ExecuteScalar());
            }
            // The -wal and -shm files need the same mode as the database, since recent rows can be
            // in the log before they reach the main file.
            foreach (string file in (string[])[db, db + "-wal", db + "-shm"]) Assert.Equal(OwnerOnly, File.GetUnixFileMode(file));
        }

        // A board made by an earlier version, readable by all, loses the wider bits at start.
        string folder = Directory.CreateTempSubdirectory("quenlor-lb-").FullName;
        try
        {
            string old = Path.Combine(folder, "leaderboards.db");
            // SQLite takes a zero-length file for an empty database, so the service can start on
            // it and build its tables there.
            await File.WriteAllBytesAsync(old, []);
            File.SetUnixFileMode(old, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            await using RunningService again = await RunningService.StartAsync(folder: folder);
            // The file was readable by group and others just before the start, so only the start
            // can have narrowed it.
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(old));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Metrics_are_off_by_default_and_on_a_listener_of_their_own_when_asked()
    {
        // The service without the option shows the default: no listener, and no /metrics on the
        // public address either.
        await using (RunningService plain = await RunningService.StartAsync())
        {
            Assert.Null(plain.Service.MetricsListener);
            Assert.Equal(HttpStatusCode.NotFound, (await plain.Client.SendAsync(HttpMethod.Get, "/metrics")).Status);
        }
        // Port 0 makes the system pick a free port; the real address is read from MetricsListener
        // after the start.
        await using RunningService s = await RunningService.StartAsync(options: o => o with { MetricsUrls = "http://127.0.0.1:0" });
        string token = await s.Client.RegisterAsync("counted");
        await s.Client.ReportAsync(token, Runs, 5);
        // The report to Runs has used one of the ten for this minute, so of these ten the first
        // nine pass and the last is refused. The two counts of 1 checked below, by limit and by
        // status 429, rest on that. The limit covers a player's reports to all boards together.
        for (int i = 0; i < LeaderboardService.ReportsPerMinute; i++) await s.Client.ReportAsync(token, Coins, i);
        // Even with metrics on, the public address must not serve them.
        Assert.Equal(HttpStatusCode.NotFound, (await s.Client.SendAsync(HttpMethod.Get, "/metrics")).Status);

        using var http = new HttpClient { BaseAddress = new Uri(s.Service.MetricsListener!.Urls.First()) };
        string text = await http.GetStringAsync("/metrics");
        Assert.Contains("quenlor_registrations_total{outcome=\"registered\"} 1", text, StringComparison.Ordinal);
        Assert.Contains("quenlor_rate_limit_refusals_total{limit=\"reports\"} 1", text, StringComparison.Ordinal);
        Assert.Contains($"quenlor_board_players{{board=\"{Runs}\"}} 1", text, StringComparison.Ordinal);
        Assert.Contains("quenlor_report_batch_size_count", text, StringComparison.Ordinal);
        Assert.Contains("quenlor_report_write_seconds_bucket", text, StringComparison.Ordinal);
        // The line is expected even at 0, so a monitor can see the counter before the first error.
        Assert.Contains("quenlor_store_errors_total 0", text, StringComparison.Ordinal);
        // The pattern allows other labels between method and endpoint, so it does not depend on
        // what those are.
        Assert.Matches("http_requests_received_total\\{code=\"429\",method=\"POST\",[^}]*endpoint=\"/v1/scores\"\\} 1", text);
    }

    /// <summary>
    /// The steps build on each other: scores on two boards, a rename, removal from one board, a ban
    /// and its lifting. Their order matters, since each check expects the state that the earlier
    /// commands left.
    /// </summary>
    [Fact]
    public async Task A_moderator_renames_removes_scores_bans_and_unbans_from_the_command_line_while_the_service_runs()
    {
        await using RunningService s = await RunningService.StartAsync();
        (long id, string rude) = await s.Client.RegisterPlayerAsync("rude");
        string other = await s.Client.RegisterAsync("other");
        await s.Client.ReportAsync(rude, Runs, 50);
        await s.Client.ReportAsync(rude, Coins, 70);
        await s.Client.ReportAsync(other, Runs, 10);

        (int code, string said) = await AdminAsync(s, "players", "--name", "RUD");
        Assert.Equal(0, code);
        // The search text "RUD" finds "rude", so the lookup ignores case and takes part of a name.
        // The output is one line with tabs between its fields, and the scores come last.
        Assert.Matches($"^{id}\\trude\\t[^\\t]+\\t-\\t.*{Runs}=50", said);

        (code, said) = await AdminAsync(s, "rename", $"{id}", "other");
        // A moderator is bound by the same rule of unique names as a player, and a refused command
        // reports 1.
        Assert.Equal(1, code);
        Assert.Contains("another player has this name", said, StringComparison.Ordinal);
        Assert.Equal(0, (await AdminAsync(s, "rename", $"{id}", "polite")).Code);
        Assert.Equal(["polite 50", "other 10"], Rows((await s.Client.TopAsync(Runs)).Body));

        Assert.Equal(0, (await AdminAsync(s, "remove-scores", $"{id}", "--board", Coins)).Code);
        Assert.Empty(Rows((await s.Client.TopAsync(Coins)).Body));
        // Removing the scores on Coins must leave those on Runs alone.
        Assert.Equal(["polite 50", "other 10"], Rows((await s.Client.TopAsync(Runs)).Body));

        Assert.Equal(0, (await AdminAsync(s, "ban", $"{id}")).Code);
        // A ban hides the player's scores but does not delete them: the same 50 is back after the
        // unban below.
        Assert.Equal(["other 10"], Rows((await s.Client.TopAsync(Runs)).Body));
        (HttpStatusCode status, JsonElement body) = await s.Client.ReportAsync(rude, Runs, 60);
        Assert.Equal(HttpStatusCode.Forbidden, status);
        AssertProblem(body, status, "banned");

        Assert.Equal(0, (await AdminAsync(s, "unban", $"{id}")).Code);
        Assert.Equal(["polite 50", "other 10"], Rows((await s.Client.TopAsync(Runs)).Body));
        // The token issued before the ban works again, so the player need not register anew.
        Assert.Equal(HttpStatusCode.OK, (await s.Client.ReportAsync(rude, Runs, 60)).Status);

        (code, said) = await AdminAsync(s, "ban", "999");
        // An unknown id is a failure with a message, not a silent success.
        Assert.Equal(1, code);
        Assert.Contains("no player 999", said, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes a certificate on the spot, hands it to the service as files and connects with a client
    /// that accepts that certificate alone.
    /// </summary>
    [Fact]
    public async Task The_service_serves_https_with_the_certificate_it_is_given()
    {
        string folder = Directory.CreateTempSubdirectory("quenlor-tls-").FullName;
        try
        {
            using var key = System.Security.Cryptography.RSA.Create(2048);
            var request = new System.Security.Cryptography.X509Certificates.CertificateRequest(
                "CN=127.0.0.1", key, System.Security.Cryptography.HashAlgorithmName.SHA256, System.Security.Cryptography.RSASignaturePadding.Pkcs1);
            var names = new System.Security.Cryptography.X509Certificates.SubjectAlternativeNameBuilder();
            // The client connects by IP address, so the certificate names the address as an
            // alternative name.
            names.AddIpAddress(IPAddress.Loopback);
            request.CertificateExtensions.Add(names.Build());
            using System.Security.Cryptography.X509Certificates.X509Certificate2 certificate =
                request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            string pem = Path.Combine(folder, "cert.pem"), keyPem = Path.Combine(folder, "key.pem");
            await File.WriteAllTextAsync(pem, certificate.ExportCertificatePem());
            // The key is written without a password, in a folder that the finally block removes.
            await File.WriteAllTextAsync(keyPem, key.ExportPkcs8PrivateKeyPem());

            await using RunningService s = await RunningService.StartAsync(options: o => o with { Urls = "https://127.0.0.1:0", Certificate = pem, CertificateKey = keyPem });
            Uri address = new(s.Urls.First());
            Assert.Equal("https", address.Scheme);
            // The self-signed certificate would fail normal validation. Comparing thumbprints also
            // proves that the service presents the given certificate and not some other one.
            using var handler = new HttpClientHandler
            {
                ServerCertificateCustomValidationCallback = (_, served, _, _) => served?.Thumbprint == certificate.Thumbprint,
            };
            using var http = new HttpClient(handler) { BaseAddress = address };
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/health")).StatusCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Runs an admin command on the service's folder and waits until the running service has applied it.</summary>
    internal static async Task<(int Code, string Said)> AdminAsync(RunningService s, params string[] command)
    {
        // Taken before the command runs: the service may apply the change before RunAsync returns,
        // and a task taken afterwards could then wait for a change that does not come.
        Task applied = s.Service.ModerationApplied;
        var said = new StringWriter();
        int code = await AdminCommand.RunAsync(RunningService.Options(s.Postgres, s.Folder, command), said,
            Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        // The "players" command only lists and a failed command changes nothing, so waiting for
        // either would end in the 30-second timeout.
        if (code == 0 && command[0] != "players") await applied.WaitAsync(TimeSpan.FromSeconds(30));
        return (code, said.ToString());
    }
}
