using Quenlor.Engine.GameServices;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Deployment;
using Quenlor.Game.Profile;
using Quenlor.Platform;

namespace Quenlor.Game.Services;

/// <summary>
/// Sign-in and the two leaderboards: opening one signs in if needed, reports the current best score or coin
/// balance, and shows the platform's view. Keeps no sign-in state of its own; the platform holds it.
/// </summary>
public sealed class LoginMgr : Behaviour
{
    private static LoginMgr? instance;

    private int iRank_Score;
    private int cRank_Score;

    public static LoginMgr Instance => SceneSingleton.Resolve(ref instance);

    private IGameServices Platform => World.GameServices;

    /// <summary>Sets the platform client up: default configuration, debug logging on, activated.</summary>
    public void InitHolvanService()
    {
        IGameServices platform = Platform;
        GameServicesConfiguration config = platform.BuildDefaultConfiguration();
        platform.Initialize(config);
        platform.SetDebugLog(true);
        platform.Activate();
    }

    /// <summary>Asks for an interactive sign-in and returns at once; the platform is set up again every time.</summary>
    public void Login()
    {
        InitHolvanService();
        Platform.Authenticate(OnAuthenticated, false);
    }

    public bool isAuthenticated => Platform.IsAuthenticated;

    public void IRank_ScoreRenewal() => iRank_Score = DataController.Instance.BestScore;

    public void CRank_ScoreRenewal() => cRank_Score = DataController.Instance.Coin;

    // Widened as it is: every 32-bit score is exact in 64 bits, where a float would round those above 2^24.
    public void IRank_ScoreUpdate()
    {
        IRank_ScoreRenewal();
        Platform.ReportScore(iRank_Score, LeaderboardIds.leaderboard_integration_ranking);
    }

    public void CRank_ScoreUpdate()
    {
        CRank_ScoreRenewal();
        Platform.ReportScore(cRank_Score, LeaderboardIds.leaderboard_coin_ranking);
    }

    /// <summary>The best-score button: sign in if needed (not awaited), report, show the board.</summary>
    public void Show_IRank_LeaderboardUI()
    {
        if (!isAuthenticated) Login();
        IRank_ScoreUpdate();
        Platform.ShowLeaderboard(LeaderboardIds.leaderboard_integration_ranking);
    }

    /// <summary>The coin button: sign in if needed (not awaited), report, show the board.</summary>
    public void Show_CRank_LeaderboardUI()
    {
        if (!isAuthenticated) Login();
        CRank_ScoreUpdate();
        Platform.ShowLeaderboard(LeaderboardIds.leaderboard_coin_ranking);
    }

    // The result changes nothing: a refused sign-in is asked again at the next request.
    private static void OnAuthenticated(bool success)
    {
    }
}
