namespace Quenlor.Game.Deployment;

/// <summary>The two leaderboards' ids as the game-services platform issued them; set per deployment.</summary>
public static class LeaderboardIds
{
    /// <summary>The coin ranking, fed with the coin balance.</summary>
    public const string leaderboard_coin_ranking = "PLACEHOLDER-COIN-1";

    /// <summary>The integration ranking, fed with the best score.</summary>
    public const string leaderboard_integration_ranking = "PLACEHOLDER-INTG-1";
}
