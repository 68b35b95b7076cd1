using System.Diagnostics;
using Quenlor.Engine.GameServices.Local;
using Quenlor.Engine.GameServices.Online;
using Quenlor.Engine.Platform;
using Quenlor.Game.Services;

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
        Assert.True(f.View().IsOpen);
    }

    /// <summary>Steps frames (the network works on in real time meanwhile) until the condition holds or the wall-clock limit passes.</summary>
    public static bool StepUntil(this BoardsFixture f, Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            f.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>Steps until nothing is in flight and nothing waits to be sent.</summary>
    public static bool Settle(this BoardsFixture f, double seconds = 10) => f.StepUntil(() => f.Online().Busy == 0, seconds);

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
