namespace Quenlor.Leaderboards.Ranking;

/// <summary>A player's place on a board: higher scores first, then who reached the score first.</summary>
internal readonly record struct RankKey(long Score, long FirstReached, long PlayerId) : IComparable<RankKey>
{
    public int CompareTo(RankKey other)
    {
        int c = other.Score.CompareTo(Score);
        if (c != 0) return c;
        c = FirstReached.CompareTo(other.FirstReached);
        return c != 0 ? c : PlayerId.CompareTo(other.PlayerId);
    }
}
