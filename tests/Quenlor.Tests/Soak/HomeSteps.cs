using Quenlor.Game.Deployment;
using Quenlor.Game.Profile;
using Quenlor.Platform.Ads;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Soak;

/// <summary>What the random player does on the home screen, and what the ad networks and the platform do meanwhile.</summary>
internal static class HomeSteps
{
    public static readonly SoakStep[] All =
    [
        new("pick language", 20, g => g.Active("sl_Tap") && g.Shown("Korean_Button"),
            g => g.Tap(g.Random.Next(2) == 0 ? "Korean_Button" : "English_Button")),
        new("coin size", 4, g => g.Shown("CoinSize_Button"), g => g.Tap("CoinSize_Button")),
        new("play", 12, g => g.Shown("Play_Button"), g =>
        {
            g.Tap("Play_Button");
            g.Frame(g.Random.Next(0, 10));
        }),
        new("tavik loads", 3, g => g.Harness.Tavik.Loads.Count > 0 && !g.Harness.Tavik.Loaded, g =>
        {
            if (g.Random.Next(4) == 0) g.Harness.Tavik.FailLoad();
            else g.Harness.Tavik.FinishLoad();
            g.Frame();
        }),
        new("tavik video", 3, g => g.Shown("tavik_Button"), WatchTavik),
        new("vexa video", 3, g => g.Shown("vexaAd_Button"), WatchVexa),
        new("score board", 2, g => g.Shown("score_Rank_Button"),
            g => OpenBoard(g, "score_Rank_Button", LeaderboardIds.leaderboard_integration_ranking, ProfileKeys.BestScore, ProfileKeys.DefaultBestScore)),
        new("coin board", 2, g => g.Shown("coin_Rank_Button"),
            g => OpenBoard(g, "coin_Rank_Button", LeaderboardIds.leaderboard_coin_ranking, ProfileKeys.Coin, ProfileKeys.DefaultCoin)),
        new("sign-in answer", 2, g => g.Harness.Services.PendingSignIns > 0, g =>
        {
            g.Harness.Services.CompleteSignIn(g.Random.Next(3) != 0);
            g.Frame();
        }),
        new("exit panel", 3, g => g.Shown("Exit_Button") && !g.Active("exit_Tap"), g => g.Tap("Exit_Button")),
        new("resume", 4, g => g.Shown("Resume_Button"), g => g.Tap("Resume_Button")),
        new("back key", 2, _ => true, g =>
        {
            g.Harness.Input.Back();
            g.Frame();
        }),
        new("quit from the panel", 1, g => g.Shown("GameExit_Button"), g =>
        {
            g.Tap("GameExit_Button");
            g.Relaunch(quitFirst: true);
        }),
        new("killed", 1, _ => true, g => g.Relaunch(quitFirst: false)),
        new("fresh profile", 1, _ => true, g => g.FreshProfile()),
        new("broke: fresh profile", 20, IsBroke, g => g.FreshProfile()),
        new("broke: a day passes", 20, IsBroke, g =>
        {
            // Both channels rest no longer, as after a long time away; no coin changes hands.
            g.Harness.World.Profile.SetFloat(ProfileKeys.Ch1Time, 0f);
            g.Harness.World.Profile.SetFloat(ProfileKeys.Ch2Time, 0f);
            g.Frame();
        }),
        new("wait", 4, _ => true, g => g.Frame(g.Random.Next(1, 120))),
    ];

    // No run is affordable at any size and neither network is offering a video.
    private static bool IsBroke(SoakGame g) =>
        SoakPlayer.Coin(g) < CoinStake.For(1) && !g.Shown("tavik_Button") && !g.Shown("vexaAd_Button");

    /// <summary>Opens a board: what the game reports to it is the stored figure it ranks, and the board is shown.</summary>
    private static void OpenBoard(SoakGame g, string button, string board, string key, int fallback)
    {
        var services = g.Harness.Services;
        services.ClearCalls();
        bool covered = g.Active("exit_Tap") || g.Active("sl_Tap"); // a panel over the screen takes the press
        var scene = g.Scene;
        g.Tap(button);
        if (covered || !ReferenceEquals(scene, g.Scene)) return; // or a run started under the finger
        int stored = g.Harness.World.Profile.GetInt(key, fallback);
        bool reported = false, shown = false;
        foreach (ServiceCall c in services.Calls)
        {
            if (c.Kind == ServiceCallKind.ReportScore && c.BoardId == board)
            {
                if (c.Score != stored) throw new SoakViolation($"the {button} reported {c.Score} to {board}, but {stored} is stored");
                reported = true;
            }
            shown |= c.Kind == ServiceCallKind.ShowLeaderboard && c.BoardId == board;
        }
        if (!reported || !shown) throw new SoakViolation($"the {button} did not report to and show {board}");
    }

    /// <summary>Taps the first network's button; a video that opens is watched to its reward or skipped.</summary>
    private static void WatchTavik(SoakGame g)
    {
        var tavik = g.Harness.Tavik;
        int shows = tavik.Shows;
        g.Checks.VideoShowing = true;
        g.Tap("tavik_Button");
        if (tavik.Shows != shows)
        {
            g.Frame(g.Random.Next(1, 10));
            tavik.Open();
            g.Frame(g.Random.Next(1, 30));
            if (g.Random.Next(3) != 0)
            {
                tavik.Reward();
                g.Frame(g.Random.Next(0, 5));
            }
            if (g.Random.Next(8) == 0) tavik.LeaveApplication();
            tavik.Close();
        }
        g.Frame(2);
        g.Checks.VideoShowing = false;
    }

    /// <summary>Taps the second network's button, ready or not; a show ends finished, skipped or failed.</summary>
    private static void WatchVexa(SoakGame g)
    {
        var vexa = g.Harness.VexaAd;
        vexa.Ready = g.Random.Next(5) != 0;
        int shows = vexa.Shows.Count;
        g.Checks.VideoShowing = true;
        g.Tap("vexaAd_Button");
        if (vexa.Shows.Count != shows)
        {
            g.Frame(g.Random.Next(1, 30));
            vexa.Finish(g.Random.Next(3) switch
            {
                0 => ShowResult.Skipped,
                1 => ShowResult.Failed,
                _ => ShowResult.Finished,
            });
        }
        g.Frame(2);
        g.Checks.VideoShowing = false;
    }
}
