using Quenlor.Leaderboards.Ranking;

namespace Quenlor.Leaderboards.Tests;

public sealed class BoardRankingTests
{
    // The top rows are kept until the version moves: it must move for every change that reaches the watched
    // places and may stay for one wholly below them. Player i of 10,000 scores 1,000,000 - i.
    [Theory]
    [InlineData(5_000, 2_000_000, true)]   // far below, jumps to first
    [InlineData(5_000, 995_100, false)]    // far below, rises and stays far below
    [InlineData(50, 999_990, true)]        // within the top, rises within it
    [InlineData(20_000, 2_000_000, true)]  // new, enters at first
    [InlineData(20_000, 3, false)]         // new, enters at the bottom
    public void The_top_version_moves_when_a_change_reaches_the_watched_places(long player, long score, bool moves)
    {
        var board = new BoardRanking();
        var keys = new List<RankKey>();
        for (int i = 1; i <= 10_000; i++) keys.Add(new RankKey(1_000_000 - i, 1, i));
        board.Load(keys);
        long before = board.TopVersion;
        Assert.True(board.Offer(player, score, 2));
        Assert.Equal(moves, board.TopVersion != before);
    }
}
