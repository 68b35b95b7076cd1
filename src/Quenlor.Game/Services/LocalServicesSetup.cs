/*
 * Builds the local game services and the options behind them: two boards, their wording and a
 * language check. Create wraps what Options returns, and ServicesChoice uses it when no
 * leaderboard address is given or the given one cannot be used; otherwise it hands Options to the
 * online provider as its local part. IsKorean is passed as a method, not a value, so a call reads
 * the profile of the world running at that moment.
 */
using Quenlor.Engine;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Game.Content.Text;
using Quenlor.Game.Deployment;
using Quenlor.Game.Profile;

namespace Quenlor.Game.Services;

/// <summary>The local game-services stand-in as this game shows it: its two boards, titled, in the player's language.</summary>
public static class LocalServicesSetup
{
    public static LocalGameServices Create(string? dataFolder, TimeProvider? clock = null, string? systemUserName = null) =>
        new(Options(dataFolder, clock, systemUserName));

    /// <summary>
    /// A null user name, words or clock gets a default here, while a null dataFolder is passed on
    /// as null.
    /// </summary>
    public static LocalGameServicesOptions Options(string? dataFolder, TimeProvider? clock = null, string? systemUserName = null, LocalServicesWords? words = null) => new()
    {
        DataFolder = dataFolder,
        SystemUserName = systemUserName ?? Environment.UserName,
        Boards =
        [
            new LocalBoardInfo(LeaderboardIds.leaderboard_integration_ranking, ServiceWords.IntegrationTitle, ServiceWords.IntegrationHeading),
            new LocalBoardInfo(LeaderboardIds.leaderboard_coin_ranking, ServiceWords.CoinTitle, ServiceWords.CoinHeading),
        ],
        Words = words ?? new LocalServicesWords(),
        IsKorean = IsKorean,
        Clock = clock ?? TimeProvider.System,
    };

    /// <summary>The stored language choice of the world whose frame is running.</summary>
    internal static bool IsKorean() =>
        World.CurrentOrNull is { } world
        && bool.TryParse(world.Profile.GetString(ProfileKeys.IsKrOn, ProfileKeys.DefaultIsKrOn), out bool korean)
        && korean;
}
