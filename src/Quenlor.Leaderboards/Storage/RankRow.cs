namespace Quenlor.Leaderboards.Storage;

/// <summary>A stored best as the start reads it, the board given apart.</summary>
internal readonly record struct RankRow(long PlayerId, long Score, long FirstReached);
