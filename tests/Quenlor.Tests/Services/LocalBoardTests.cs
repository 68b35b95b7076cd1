/*
 * Checks the ranking rules of a single board in memory, with no game or file around it. Reports go
 * in with chosen scores and times, and the best score, the history and the ranks are read back.
 */
using Quenlor.Platform.GameServices.Local;

namespace Quenlor.Tests.Services;

public class LocalBoardTests
{
    private static readonly DateTime t0 = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Times are minutes after one fixed start, so a test can tell which report a stored time came
    /// from.
    /// </summary>
    private static ScoreReport At(long score, int minute) => new(score, t0.AddMinutes(minute));

    [Fact]
    public void A_lower_report_never_replaces_the_best_but_every_report_joins_the_history()
    {
        var board = new LocalBoard("b");
        PlayerKey mina = PlayerKey.Named("Mina");

        board.Report(mina, At(300, 0));
        board.Report(mina, At(120, 1));
        board.Report(mina, At(450, 2));
        board.Report(mina, At(-5, 3));

        BoardPlayer row = board.Find(mina)!;
        Assert.Equal(450, row.Best);
        Assert.Equal(t0.AddMinutes(2), row.BestAtUtc);
        // The history keeps the order of reporting, and negative scores enter it like others.
        Assert.Equal([300L, 120L, 450L, -5L], row.History.Select(r => r.Score));
    }

    [Fact]
    public void The_history_keeps_the_latest_twenty_reports_and_the_best_outlives_its_report()
    {
        var board = new LocalBoard("b");
        PlayerKey mina = PlayerKey.Named("Mina");
        board.Report(mina, At(9_999, 0));
        for (int i = 1; i <= 24; i++) board.Report(mina, At(i, i));

        BoardPlayer row = board.Find(mina)!;
        Assert.Equal(9_999, row.Best);
        // Of 25 reports the last 20 stay, with scores 5 to 24; the 9,999 has left the history and
        // survives only as the best.
        Assert.Equal(Enumerable.Range(5, 20).Select(i => (long)i), row.History.Select(r => r.Score));
        Assert.Equal(20, board.ReportCount);
    }

    [Fact]
    public void Ranks_follow_the_best_score_a_tie_is_listed_by_whoever_reached_it_first_and_shares_the_rank()
    {
        var board = new LocalBoard("b");
        // Reported first but dated later than "early", so the tie must be settled by the report's
        // time and not by the order of calls.
        board.Report(PlayerKey.Named("late"), At(500, 5));
        board.Report(PlayerKey.Named("early"), At(500, 1));
        board.Report(PlayerKey.Guest, At(800, 2));
        board.Report(PlayerKey.Named("low"), At(100, 0));
        board.Report(PlayerKey.Named("early"), At(200, 9)); // lower: keeps its place and its time

        // Room for three of the four players: Top fills the caller's array and returns how many it
        // wrote.
        var top = new BoardPlayer[3];
        int n = board.Top(top);

        Assert.Equal(3, n);
        Assert.Equal(["", "early", "late"], top.Select(p => p.Key.Name));
        Assert.Equal(2, board.RankOf(PlayerKey.Named("early")));
        Assert.Equal(2, board.RankOf(PlayerKey.Named("late")));
        // 800 is rank 1 and both 500s share rank 2, so rank 3 is skipped and 100 is rank 4. A
        // player without a row gets 0.
        Assert.Equal(4, board.RankOf(PlayerKey.Named("low")));
        Assert.Equal(0, board.RankOf(PlayerKey.Named("nobody")));
    }
}
