using Quenlor.Engine.Platform;
using Quenlor.Game.Services;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Platform.GameServices.Online;
using Quenlor.Platform;

namespace Quenlor.Tests.Services.Online;

/// <summary>The boards screen on the online provider, and the few steps the tests take with it.</summary>
internal static class OnlineGame
{
    public static BoardsFixture On(string url, TimeSpan? timeout = null) =>
        new(f => ServicesChoice.Create(f.DataDir, url, new GameLog(), f.Clock, systemUserName: "", timeout: timeout));

    public static OnlineGameServices Online(this BoardsFixture f) => (OnlineGameServices)f.World.GameServices;

    public static LeaderboardPanel View(this BoardsFixture f) => f.Online().Local.LeaderboardPanel;

    /// <summary>Opens the best-score board, signing in as <paramref name="name"/> in the dialog it brings up.</summary>
    public static void OpenScoresSigningIn(this BoardsFixture f, string name)
    {
        f.Tap("Score rank button");
        Assert.True(f.Online().Local.SignInPanel.IsOpen);
        f.Input.Type(name);
        f.Tap("Sign-in button");
        // The dialog waits for the service to take the name, then the board opens.
        Assert.True(f.StepUntil(() => f.View().IsOpen), f.Online().Local.SignInPanel.Reason);
    }

    // A bound on frames, not on time: ample for every exchange the tests make.
    private const int MaxSteps = 3000;

    // Only for a network that never answers; no passing run comes near it.
    private static readonly TimeSpan hangGuard = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Steps frames until the condition holds, at most <see cref="MaxSteps"/> of them. While a job is in flight the next
    /// frame waits for the network's thread to finish one, so the frames follow the network's results, not a clock.
    /// </summary>
    public static bool StepUntil(this BoardsFixture f, Func<bool> condition)
    {
        OnlineGameServices online = f.Online();
        for (int i = 0; i < MaxSteps; i++)
        {
            if (condition()) return true;
            if (online.Busy > 0 && !online.WaitForNetwork(hangGuard)) return condition();
            f.Step();
        }
        return condition();
    }

    /// <summary>Steps until nothing is in flight and nothing waits to be sent.</summary>
    public static bool Settle(this BoardsFixture f) => f.StepUntil(() => f.Online().Busy == 0);

    /// <summary>The view's rows as "rank name score", top rows then the own row when shown.</summary>
    public static string[] Rows(this BoardsFixture f)
    {
        LeaderboardPanel view = f.View();
        var rows = new List<string>();
        for (int i = 0; i <= LeaderboardPanel.TopRows; i++)
        {
            if (view.RowShown(i)) rows.Add($"{view.RankText(i).Text} {view.NameText(i).Text} {view.ScoreText(i).Text}");
        }
        return [.. rows];
    }
}
