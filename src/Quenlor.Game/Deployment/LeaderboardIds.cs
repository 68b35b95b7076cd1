namespace Quenlor.Game.Deployment;

/// <summary>The two leaderboards' ids as the game-services platform issued them; set per deployment, where the service reads them too.</summary>
public static class LeaderboardIds
{
    /// <summary>The coin ranking, fed with the coin balance.</summary>
    public const string leaderboard_coin_ranking = Quenlor.Leaderboards.Contract.BoardIds.Coins;

    /// <summary>The integration ranking, fed with the best score.</summary>
    public const string leaderboard_integration_ranking = Quenlor.Leaderboards.Contract.BoardIds.Runs;
}
