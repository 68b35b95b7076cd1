using Quenlor.Game.Deployment;
using Quenlor.Game.Services;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Services;

public class LoginMgrTests
{
    /// <summary>
    /// The order matters: configuration and initialization come first, then debug logging and
    /// activation, and authentication last.
    /// </summary>
    private static readonly string[] setUpThenSignIn =
        ["BuildDefaultConfiguration", "Initialize", "SetDebugLog(True)", "Activate", "Authenticate(silent: False)"];

    private static string[] Calls(BoardsFixture f)
    {
        var calls = new List<string>();
        foreach (ServiceCall c in f.Scripted.Calls) calls.Add(c.ToString());
        return calls.ToArray();
    }

    /// <summary>
    /// One point is enough to keep start-up silent; only a best score of 0 triggers the five set-up
    /// calls.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(25_000, false)]
    public void Start_up_asks_for_an_interactive_sign_in_only_while_there_is_no_best_score(int bestScore, bool asks)
    {
        using var f = new BoardsFixture().Start(bestScore);

        Assert.Equal(asks ? setUpThenSignIn : [], Calls(f));
    }

    [Fact]
    public void Every_sign_in_request_sets_the_platform_up_again_with_debug_logging_before_authenticating()
    {
        using var f = new BoardsFixture().Start();

        LoginMgr.Instance.Login();
        // Answering the open request with a refusal and delivering it clears the way for another.
        // The new one must repeat the whole set-up, and is the only one left pending at the end.
        f.Scripted.CompleteSignIn(false);
        f.Step();
        LoginMgr.Instance.Login();

        Assert.Equal([.. setUpThenSignIn, .. setUpThenSignIn], Calls(f));
        Assert.Equal(1, f.Scripted.PendingSignIns);
    }

    [Theory]
    [InlineData("Score rank button", false, 777, LeaderboardIds.leaderboard_integration_ranking)]
    [InlineData("Score rank button", true, 777, LeaderboardIds.leaderboard_integration_ranking)]
    [InlineData("Coin rank button", false, 4321, LeaderboardIds.leaderboard_coin_ranking)]
    [InlineData("Coin rank button", true, 4321, LeaderboardIds.leaderboard_coin_ranking)]
    public void Opening_a_board_reports_its_value_and_shows_it_signing_in_first_without_waiting_when_signed_out(
        string button, bool signedIn, long reported, string board)
    {
        using var f = new BoardsFixture().Start(bestScore: 777, coin: 4321);
        // Set after the start, which made no calls because the best score is 777, so the recorded
        // list begins with the tap.
        f.Scripted.SignedIn = signedIn;

        f.Tap(button);

        // The report goes out before the board is shown, so that the board can already include it.
        // When signed out, both follow straight after the sign-in request.
        string[] boardCalls = [$"ReportScore({reported}, {board})", $"ShowLeaderboard({board})"];
        Assert.Equal(signedIn ? boardCalls : [.. setUpThenSignIn, .. boardCalls], Calls(f));
        Assert.Equal(signedIn ? 0 : 1, f.Scripted.PendingSignIns); // asked, never awaited
    }

    [Fact]
    public void The_coin_board_gets_the_balance_as_it_is_now_also_when_it_fell_and_when_it_is_negative()
    {
        using var f = new BoardsFixture().Start(coin: 900);
        f.Scripted.SignedIn = true;

        f.Tap("Coin rank button");
        f.World.Profile.SetInt("Coin", 120);
        f.Tap("Coin rank button");
        f.World.Profile.SetInt("Coin", -15);
        f.Tap("Coin rank button");

        // Each tap sends the balance of that moment: the fall from 900 to 120 is neither skipped
        // nor raised to the earlier maximum.
        Assert.Equal([900L, 120L, -15L], f.Scripted.Reports().ConvertAll(r => r.Score));
    }

    /// <summary>
    /// 16,777,217 is the first whole number a float cannot hold and would arrive as 16,777,216; the
    /// largest int would likewise be rounded, up to 2,147,483,648.
    /// </summary>
    [Theory]
    [InlineData((1 << 24) + 1)]
    [InlineData(int.MaxValue)]
    public void A_best_score_arrives_at_the_board_exactly_also_above_what_a_float_holds(int bestScore)
    {
        using var f = new BoardsFixture().Start(bestScore);
        f.Scripted.SignedIn = true;

        f.Tap("Score rank button");

        Assert.Equal((long)bestScore, Assert.Single(f.Scripted.Reports()).Score);
    }

    [Fact]
    public void The_sign_in_result_arrives_after_the_call_at_the_next_frame_and_changes_nothing()
    {
        using var f = new BoardsFixture().Start();
        LoginMgr.Instance.Login();
        f.Scripted.CompleteSignIn(false);
        // Counted before the Step, to show that completing the sign-in only queues the callback
        // and the frame then runs it.
        int delivered = f.World.ServiceCallbacks.Count;

        f.Step();

        Assert.Equal(1, delivered);
        Assert.Equal(0, f.World.ServiceCallbacks.Count);
        Assert.False(LoginMgr.Instance.isAuthenticated);
    }

    [Fact]
    public void A_manager_made_on_demand_is_named_after_its_class_and_found_again()
    {
        using var f = new BoardsFixture().Start();

        // The first use creates the manager; the second must find that one and not build another.
        LoginMgr first = LoginMgr.Instance;

        Assert.Equal("LoginMgr", first.SceneObject.Name);
        Assert.Same(first, LoginMgr.Instance);
    }
}
