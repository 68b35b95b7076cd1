namespace Quenlor.Leaderboards.Storage;

/// <summary>A player's best on a board as stored, with the player's name.</summary>
internal readonly record struct BestRow(string Board, long PlayerId, string Name, long Score, long FirstReached);
