using Quenlor.Game.Deployment;

namespace Quenlor.Leaderboards.Boards;

/// <summary>What each board accepts.</summary>
internal static class BoardRules
{
    /// <summary>Why a score cannot stand on a board; null when it can.</summary>
    public static string? Refusal(string board, long score)
    {
        // The game's run scores are 32-bit and never negative; coins are reported as the profile holds them.
        if (board == LeaderboardIds.leaderboard_integration_ranking && (score < 0 || score > int.MaxValue))
            return $"a score on this board must be between 0 and {int.MaxValue}";
        return null;
    }
}
