namespace Quenlor.Engine.GameServices;

/// <summary>
/// The online game-services platform as the game calls it: client set-up, sign-in, scores and the
/// platform's own leaderboard view. Every completion callback arrives on the main thread at a frame
/// boundary, never inside the call that asked for it. It lives in a world as one of its frame-bound services.
/// </summary>
public interface IGameServices : IFrameBoundService
{
    /// <summary>A client configuration with the platform's defaults.</summary>
    GameServicesConfiguration BuildDefaultConfiguration();

    void Initialize(GameServicesConfiguration configuration);

    void SetDebugLog(bool enabled);

    /// <summary>Makes this platform the provider of the local user, score reports and leaderboards.</summary>
    void Activate();

    /// <summary>Signs the local user in; <paramref name="silent"/> forbids any sign-in screen.</summary>
    void Authenticate(Action<bool> onDone, bool silent);

    bool IsAuthenticated { get; }

    void ReportScore(long score, string leaderboardId, Action<bool>? onDone = null);

    void ShowLeaderboard(string leaderboardId);
}
