/*
 * Drives a running leaderboard service through its client and asserts on the status, the JSON body
 * and the headers of its answers. Refusals feeds RefusesAsync one bad request at a time, while
 * RanksAsync and RenamesAsync each play a whole story of registrations and reports. Those two
 * compare complete boards, so they need a service whose boards start empty. Time moves only where
 * a check advances the service's clock, which makes ties and the rate limit repeatable. Rows and
 * Ranks flatten a board answer into arrays for these comparisons.
 */
using System.Net;
using Quenlor.Leaderboards.Contract;

namespace Quenlor.Leaderboards.Tests;

/// <summary>What the service promises, whichever database is behind it.</summary>
internal static class LeaderboardContract
{
    public const string Coins = BoardIds.Coins;
    public const string Runs = BoardIds.Runs;

    /// <summary>
    /// Each member needs an arm in the switch of RefusesAsync, or the check throws
    /// ArgumentOutOfRangeException, and a row in Refusals, or the theory data never brings it up.
    /// </summary>
    public enum Refusal
    {
        NoToken,
        UnknownToken,
        /// <summary>
        /// The same unknown id gives 400 here, in a report's body, and 404 in
        /// UnknownBoardInAddress, where it is part of the path.
        /// </summary>
        UnknownBoard,
        ScoreBelowZero,
        /// <summary>
        /// Sends 2,147,483,648, one past int.MaxValue. The cast to long comes before the addition,
        /// which would otherwise overflow.
        /// </summary>
        ScoreOver32Bits,
        /// <summary>
        /// Sends long.MinValue, and CoinsOver32Bits long.MaxValue: both still fit a 64-bit number,
        /// so the answer must be about the range and not about the JSON.
        /// </summary>
        CoinsBelowZero,
        CoinsOver32Bits,
        NoScore,
        ScoreAsText,
        /// <summary>
        /// The body names score twice, 1 and then 9. The service must refuse it as bad JSON instead
        /// of picking one of them.
        /// </summary>
        ScoreTwice,
        /// <summary>
        /// The padding alone is 4,100 spaces, already over the 4,096 bytes, and the JSON around it
        /// is well formed, so size is what the answer must complain about.
        /// </summary>
        BodyOver4Kb,
        BodyNotJson,
        EleventhReportInAMinute,
        /// <summary>
        /// The name sent is three spaces, so a name of nothing but blanks has to count as empty.
        /// </summary>
        EmptyName,
        /// <summary>
        /// 25 Hangul syllables, one more than the 24 allowed.
        /// </summary>
        LongName,
        ControlCharacterInName,
        UnknownBoardInAddress,
        UnknownAddress,
        AddressOver2048,
    }

    public static async Task RefusesAsync(RunningService s, Refusal refusal, HttpStatusCode expected, string reasonWord)
    {
        // Registered for every case, even those that send no token or a made-up one, because the
        // closing check asks for this player's rank on both boards.
        string token = await s.Client.RegisterAsync("refused");
        (HttpStatusCode status, System.Text.Json.JsonElement body) = refusal switch
        {
            Refusal.NoToken => await s.Client.SendAsync(HttpMethod.Post, "/v1/scores", """{"board":"x","score":1}"""),
            Refusal.UnknownToken => await s.Client.ReportAsync(new string('a', 32), Runs, 1),
            Refusal.UnknownBoard => await s.Client.ReportAsync(token, "CgkI_no_such_board", 1),
            Refusal.ScoreBelowZero => await s.Client.ReportAsync(token, Runs, -1),
            Refusal.ScoreOver32Bits => await s.Client.ReportAsync(token, Runs, (long)int.MaxValue + 1),
            Refusal.CoinsBelowZero => await s.Client.ReportAsync(token, Coins, long.MinValue),
            Refusal.CoinsOver32Bits => await s.Client.ReportAsync(token, Coins, long.MaxValue),
            Refusal.NoScore => await s.Client.SendAsync(HttpMethod.Post, "/v1/scores", $$"""{"board":"{{Runs}}"}""", token),
            Refusal.ScoreAsText => await s.Client.SendAsync(HttpMethod.Post, "/v1/scores", $$"""{"board":"{{Runs}}","score":"5"}""", token),
            Refusal.ScoreTwice => await s.Client.SendAsync(HttpMethod.Post, "/v1/scores", $$"""{"board":"{{Runs}}","score":1,"score":9}""", token),
            Refusal.BodyOver4Kb => await s.Client.SendAsync(HttpMethod.Post, "/v1/scores",
                $$"""{"board":"{{Runs}}","score":1,"pad":"{{new string(' ', 4100)}}"}""", token),
            Refusal.BodyNotJson => await s.Client.SendAsync(HttpMethod.Post, "/v1/scores", "score=1", token),
            Refusal.EleventhReportInAMinute => await EleventhAsync(s, token),
            Refusal.EmptyName => await s.Client.SendAsync(HttpMethod.Post, "/v1/players", """{"name":"   "}"""),
            Refusal.LongName => await s.Client.SendAsync(HttpMethod.Post, "/v1/players", $$"""{"name":"{{new string('가', 25)}}"}"""),
            Refusal.ControlCharacterInName => await s.Client.SendAsync(HttpMethod.Post, "/v1/players", """{"name":"a\u0007b"}"""),
            Refusal.UnknownBoardInAddress => await s.Client.TopAsync("CgkI_no_such_board"),
            Refusal.UnknownAddress => await s.Client.SendAsync(HttpMethod.Get, "/v1/nothing"),
            Refusal.AddressOver2048 => await s.Client.SendAsync(HttpMethod.Get, $"/v1/boards/{Runs}/top?n=1&pad={new string('p', 2048)}"),
            _ => throw new ArgumentOutOfRangeException(nameof(refusal)),
        };
        Assert.Equal(expected, status);
        AssertProblem(body, expected, reasonWord);
        // The eleventh report is followed by one a minute later.
        if (refusal != Refusal.EleventhReportInAMinute) Assert.Equal("application/problem+json", s.Client.LastMediaType);

        // A refusal writes nothing: the board holds no score of the refused player.
        (_, System.Text.Json.JsonElement me) = await s.Client.MeAsync(Runs, token);
        // The rate-limit case is left out because its accepted reports have already given the
        // player a rank on the coins board.
        if (refusal != Refusal.EleventhReportInAMinute)
        {
            // An answer without a rank property is how the service says that the player has no
            // score on that board.
            Assert.False(me.TryGetProperty("rank", out _));
            Assert.False((await s.Client.MeAsync(Coins, token)).Body.TryGetProperty("rank", out _));
        }
    }

    /// <summary>
    /// Uses up one player's reports for the minute and returns the refused answer, not the later
    /// accepted one, for RefusesAsync to check. The client's Last... values follow the latest
    /// answer, so the refusal's headers are asserted here, before the next report.
    /// </summary>
    private static async Task<(HttpStatusCode, System.Text.Json.JsonElement)> EleventhAsync(RunningService s, string token)
    {
        string other = await s.Client.RegisterAsync("other");
        // The clock stands still during the loop, so all these reports fall into one window. The
        // first score is 0, the lowest allowed, which must be accepted.
        for (int i = 0; i < LeaderboardService.ReportsPerMinute; i++)
            Assert.Equal(HttpStatusCode.OK, (await s.Client.ReportAsync(token, Coins, i)).Status);
        // The limit is a player's own: another player still reports.
        Assert.Equal(HttpStatusCode.OK, (await s.Client.ReportAsync(other, Coins, 1)).Status);
        (HttpStatusCode, System.Text.Json.JsonElement) refused = await s.Client.ReportAsync(token, Coins, 99);
        // A missing Retry-After becomes 0, which is outside 1 to 60, so it fails as well.
        Assert.InRange(s.Client.LastRetryAfter ?? 0, 1, 60);
        Assert.Equal("application/problem+json", s.Client.LastMediaType);
        // One second more than the window, so the earlier reports no longer count.
        s.Clock.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal(HttpStatusCode.OK, (await s.Client.ReportAsync(token, Coins, 5)).Status);
        return refused;
    }

    /// <summary>Best per player (a lower report never replaces a higher), ties to who reached the score first, ranks around a player.</summary>
    public static async Task RanksAsync(RunningService s)
    {
        string early = await s.Client.RegisterAsync("이른");
        string late = await s.Client.RegisterAsync("late");
        string top = await s.Client.RegisterAsync("top");
        string low = await s.Client.RegisterAsync("low");

        // The steps in time: low has 10 at 0 ms, late 50 at 5 ms, early 500 and top the maximum at
        // 10 ms, and late reaches 500 only at 15 ms. Without the clock moves, early and late would
        // tie on time as well as on score.
        await s.Client.ReportAsync(low, Runs, 10);
        s.Clock.Advance(TimeSpan.FromMilliseconds(5));
        // "late" registered earlier than "early" would win a tie on id; it must lose on time.
        await s.Client.ReportAsync(late, Runs, 50);
        s.Clock.Advance(TimeSpan.FromMilliseconds(5));
        await s.Client.ReportAsync(early, Runs, 500);
        await s.Client.ReportAsync(top, Runs, int.MaxValue);
        s.Clock.Advance(TimeSpan.FromMilliseconds(5));
        (_, System.Text.Json.JsonElement lower) = await s.Client.ReportAsync(early, Runs, 20);
        // The report of 20 is accepted but changes nothing: the answer gives the standing best,
        // 500.
        Assert.Equal(500, lower.GetProperty("best").GetInt64());
        Assert.False(lower.GetProperty("improved").GetBoolean());
        await s.Client.ReportAsync(late, Runs, 500);

        (HttpStatusCode status, System.Text.Json.JsonElement board) = await s.Client.TopAsync(Runs);
        Assert.Equal(HttpStatusCode.OK, status);
        // One row per player: late's 50 is gone, replaced by 500, and early stands first of the
        // two because it got there 5 ms sooner.
        Assert.Equal(["top 2147483647", "이른 500", "late 500", "low 10"], Rows(board));
        // Equal scores share a rank (1, 2, 2, 4), in the list and in the player's own answers.
        Assert.Equal([1, 2, 2, 4], Ranks(board));
        (_, System.Text.Json.JsonElement again) = await s.Client.ReportAsync(late, Runs, 30);
        // The rank belongs to late's best, 500, and not to the 30 just reported.
        Assert.Equal(2, again.GetProperty("rank").GetInt64());

        (_, System.Text.Json.JsonElement me) = await s.Client.MeAsync(Runs, late, around: 1);
        Assert.Equal(2, me.GetProperty("rank").GetInt64());
        // One row on each side of late, which is third in the list; the row above shares its rank.
        Assert.Equal(["이른 500", "late 500", "low 10"], Rows(me));
        Assert.Equal([2, 2, 4], Ranks(me));
        (_, System.Text.Json.JsonElement below) = await s.Client.MeAsync(Runs, low, around: 1);
        // Low is last, so there is no row below it and the window shrinks to two instead of
        // reaching further up.
        Assert.Equal([2, 4], Ranks(below));
        // The middle of the three rows is late's own, and it alone is checked for the me mark.
        Assert.True(me.GetProperty("rows")[1].GetProperty("me").GetBoolean());

        // The other board is apart.
        (HttpStatusCode coinStatus, _) = await s.Client.ReportAsync(low, Coins, 40);
        Assert.Equal(HttpStatusCode.OK, coinStatus);
        // Low's 10 on the runs board does not show here.
        Assert.Equal(["low 40"], Rows((await s.Client.TopAsync(Coins)).Body));
    }

    /// <summary>A problem body (RFC 9457) of the answer's status whose reason says why.</summary>
    public static void AssertProblem(System.Text.Json.JsonElement body, HttpStatusCode status, string reasonWord)
    {
        // Checked first because GetProperty throws on anything but an object, which would hide the
        // real mismatch.
        Assert.Equal(System.Text.Json.JsonValueKind.Object, body.ValueKind);
        Assert.Equal((int)status, body.GetProperty("status").GetInt32());
        Assert.False(string.IsNullOrEmpty(body.GetProperty("title").GetString()));
        // The match is case-sensitive, so the words in Refusals must be spelled as the service's
        // detail text has them.
        Assert.Contains(reasonWord, body.GetProperty("detail").GetString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Keeps the order of the answer's rows. It serves both the top list and a player's own answer,
    /// as both carry rows.
    /// </summary>
    public static long[] Ranks(System.Text.Json.JsonElement board)
    {
        var ranks = new List<long>();
        foreach (System.Text.Json.JsonElement r in board.GetProperty("rows").EnumerateArray()) ranks.Add(r.GetProperty("rank").GetInt64());
        return [.. ranks];
    }

    /// <summary>A player's new name: the rules of a registration's, the boards show it at once, a refusal keeps the old one.</summary>
    public static async Task RenamesAsync(RunningService s)
    {
        string token = await s.Client.RegisterAsync("old name");
        // Takes the name that the MINA case below collides with.
        await s.Client.RegisterAsync("Mina");
        // The score gives the player a row, without which the boards could not show the new name.
        await s.Client.ReportAsync(token, Runs, 300);

        (HttpStatusCode status, System.Text.Json.JsonElement body) = await s.Client.SendAsync(HttpMethod.Put, "/v1/players/me/name", """{"name":"  새 이름 "}""", token);
        Assert.Equal(HttpStatusCode.OK, status);
        // The blanks around the sent name are gone in the answer, while the one inside it stays.
        Assert.Equal("새 이름", body.GetProperty("name").GetString());
        Assert.Equal(["새 이름 300"], Rows((await s.Client.TopAsync(Runs)).Body));
        Assert.Equal(["새 이름 300"], Rows((await s.Client.MeAsync(Runs, token)).Body));
        // The player's own name again, in other letters, is no one else's.
        Assert.Equal(HttpStatusCode.OK, (await s.Client.SendAsync(HttpMethod.Put, "/v1/players/me/name", """{"name":"새 이름"}""", token)).Status);

        // Each entry is a body, the token to send (null: none), the expected status and words from
        // the reason. MINA differs from the registered Mina only in case and must still conflict.
        foreach ((string json, string? by, HttpStatusCode expected, string word) in new[]
        {
            ("""{"name":"MINA"}""", token, HttpStatusCode.Conflict, "another player has this name"),
            ("""{"name":"   "}""", token, HttpStatusCode.BadRequest, "empty"),
            ($$"""{"name":"{{new string('가', 25)}}"}""", token, HttpStatusCode.BadRequest, "longer than 24"),
            ("""{"name":"a\u0007b"}""", token, HttpStatusCode.BadRequest, "control character"),
            ("""{"name":"x"}""", null, HttpStatusCode.Unauthorized, "token"),
            ("""{"name":"x"}""", new string('a', 32), HttpStatusCode.Unauthorized, "token"),
        })
        {
            (status, body) = await s.Client.SendAsync(HttpMethod.Put, "/v1/players/me/name", json, by);
            Assert.Equal(expected, status);
            AssertProblem(body, expected, word);
        }
        // After six refusals the board must still show the name set before them.
        Assert.Equal(["새 이름 300"], Rows((await s.Client.TopAsync(Runs)).Body));
    }

    /// <summary>
    /// Joins name and score, as in "low 10", so that one comparison checks order, names and scores
    /// together.
    /// </summary>
    public static string[] Rows(System.Text.Json.JsonElement board)
    {
        var rows = new List<string>();
        foreach (System.Text.Json.JsonElement r in board.GetProperty("rows").EnumerateArray())
            rows.Add($"{r.GetProperty("name").GetString()} {r.GetProperty("score").GetInt64()}");
        return [.. rows];
    }

    /// <summary>
    /// The columns are the arguments of RefusesAsync that follow the service, in the same order:
    /// the case, the status and a piece of the detail text.
    /// </summary>
    public static readonly TheoryData<Refusal, HttpStatusCode, string> Refusals = new()
    {
        { Refusal.NoToken, HttpStatusCode.Unauthorized, "token" },
        { Refusal.UnknownToken, HttpStatusCode.Unauthorized, "token" },
        { Refusal.UnknownBoard, HttpStatusCode.BadRequest, "board" },
        { Refusal.ScoreBelowZero, HttpStatusCode.BadRequest, "between 0 and" },
        { Refusal.ScoreOver32Bits, HttpStatusCode.BadRequest, "between 0 and" },
        { Refusal.CoinsBelowZero, HttpStatusCode.BadRequest, "between 0 and" },
        { Refusal.CoinsOver32Bits, HttpStatusCode.BadRequest, "between 0 and" },
        { Refusal.NoScore, HttpStatusCode.BadRequest, "no score" },
        { Refusal.ScoreAsText, HttpStatusCode.BadRequest, "JSON" },
        { Refusal.ScoreTwice, HttpStatusCode.BadRequest, "JSON" },
        { Refusal.BodyOver4Kb, HttpStatusCode.RequestEntityTooLarge, "4096 bytes" },
        { Refusal.BodyNotJson, HttpStatusCode.BadRequest, "JSON" },
        { Refusal.EleventhReportInAMinute, HttpStatusCode.TooManyRequests, "a minute" },
        { Refusal.EmptyName, HttpStatusCode.BadRequest, "empty" },
        { Refusal.LongName, HttpStatusCode.BadRequest, "longer than 24" },
        { Refusal.ControlCharacterInName, HttpStatusCode.BadRequest, "control character" },
        { Refusal.UnknownBoardInAddress, HttpStatusCode.NotFound, "board" },
        { Refusal.UnknownAddress, HttpStatusCode.NotFound, "nothing at this address" },
        { Refusal.AddressOver2048, HttpStatusCode.RequestUriTooLong, "2048 characters" },
    };
}
