namespace Quenlor.Leaderboards.Contract;

/// <summary>The two boards, by the ids the game reports to and the service keeps; set per deployment.</summary>
public static class BoardIds
{
    /// <summary>The coin ranking, fed with the coin balance.</summary>
    public const string Coins = "PLACEHOLDER-COIN-1";

    /// <summary>The integration ranking, fed with the best score.</summary>
    public const string Runs = "PLACEHOLDER-INTG-1";

    public static bool IsKnown(string? board) => board is Coins or Runs;
}
