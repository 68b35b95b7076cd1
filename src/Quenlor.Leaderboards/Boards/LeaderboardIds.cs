namespace Quenlor.Leaderboards.Boards;

/// <summary>Stand-in for the game's board ids until the game and the service share one file.</summary>
internal static class LeaderboardIds
{
    public const string CoinBoard = "CgkIcoinranking01";
    public const string IntegrationBoard = "CgkIintegrationr1";
}
