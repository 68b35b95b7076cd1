namespace Quenlor.Leaderboards.Boards;

/// <summary>What a board accepts.</summary>
internal static class BoardRules
{
    /// <summary>Why a score cannot stand on a board; null when it can.</summary>
    public static string? Refusal(long score)
    {
        // Both values the game reports, its best run and its coin balance, are 32-bit and never negative.
        if (score < 0 || score > int.MaxValue) return $"a score must be between 0 and {int.MaxValue}";
        return null;
    }
}
