/*
 * Drives the local leaderboard view through the fixture's buttons and keys, as a player would.
 * Tapping a rank button reports the profile's score and opens the board, with the sign-in dialog
 * coming first while nobody is signed in. The tests cover whose row gets the report, how the own
 * row is placed, the chart, language, key handling and when callbacks arrive. Input takes effect
 * only when a frame is stepped, so typed names and keys are followed by a step or a tap.
 */
using Quenlor.Platform.GameServices.Local;
using Quenlor.Game.Deployment;

namespace Quenlor.Tests.Services;

public class LeaderboardViewTests
{
    private const string Board = LeaderboardIds.leaderboard_integration_ranking;

    private static LeaderboardPanel View(BoardsFixture f) => f.Local.LeaderboardPanel;

    /// <summary>Others' rows, each with one report, the first the best.</summary>
    private static void Others(BoardsFixture f, int count, long best)
    {
        LocalBoard board = f.Local.Boards.GetOrAdd(Board);
        // Scores fall by 10 a row: 14 rows from 1000 run from P1 with 1000 to P14 with 870.
        for (int i = 0; i < count; i++) board.Report(PlayerKey.Named("P" + (i + 1)), new ScoreReport(best - i * 10, f.Clock.Now.UtcDateTime));
    }

    private static BoardsFixture SignedIn(string name, int bestScore)
    {
        // Callers pass a best score other than 0, because at 0 the fixture's start step would ask
        // for sign-in by itself.
        BoardsFixture f = BoardsFixture.OnLocal().Start(bestScore: bestScore);
        f.Local.Activate();
        f.Local.Authenticate(_ => { }, silent: false);
        f.Input.Type(name);
        f.Input.Enter();
        f.Step();
        return f;
    }

    [Fact]
    public void Signing_in_from_a_board_credits_the_report_to_the_new_name_and_then_shows_the_board()
    {
        using BoardsFixture f = BoardsFixture.OnLocal().Start(bestScore: 640);

        f.Tap("Score rank button");
        // The dialog holds the board back; it opens only once the sign-in is settled.
        Assert.True(f.Local.SignInPanel.IsOpen);
        Assert.False(View(f).IsOpen);
        f.Input.Type("Mina");
        f.Tap("Sign-in button");

        Assert.True(View(f).IsOpen);
        Assert.Equal(1, View(f).OwnRank);
        Assert.Equal("Mina", View(f).NameText(0).Text);
        Assert.True(View(f).IsHighlighted(0));
        // The report waited for the name, so no guest row was made along the way.
        Assert.Null(f.Local.Boards.Find(Board)!.Find(PlayerKey.Guest));
    }

    [Fact]
    public void A_report_while_signed_out_is_kept_for_this_machines_guest()
    {
        using BoardsFixture f = BoardsFixture.OnLocal().Start(bestScore: 640);

        f.Tap("Score rank button");
        f.Tap("Cancel button");

        // Cancelling does not drop the report: it is filed under the guest key, and the board
        // still opens.
        Assert.Equal(640, f.Local.Boards.Find(Board)!.Find(PlayerKey.Guest)!.Best);
        Assert.True(View(f).IsOpen);
        Assert.Equal("Guest", View(f).NameText(0).Text);
        Assert.True(View(f).IsHighlighted(0));
    }

    [Fact]
    public void The_own_row_outside_the_top_ten_is_shown_below_it_with_its_rank()
    {
        using BoardsFixture f = SignedIn("Mina", 5);
        Others(f, 14, 1000);

        f.Tap("Score rank button");

        // The own row below the list is not counted among the ten shown.
        Assert.Equal(10, View(f).Shown);
        Assert.Equal("P1", View(f).NameText(0).Text);
        Assert.Equal("1,000", View(f).ScoreText(0).Text);
        Assert.Equal("P10", View(f).NameText(9).Text);
        Assert.False(View(f).IsHighlighted(9));
        // Rows are numbered from 0, so the index TopRows is the slot just after the last of the
        // top ten.
        Assert.True(View(f).RowShown(LeaderboardPanel.TopRows));
        // Fourteen others, the lowest with 870, all beat Mina's 5, so she is 15th.
        Assert.Equal("15", View(f).RankText(LeaderboardPanel.TopRows).Text);
        Assert.Equal("Mina", View(f).NameText(LeaderboardPanel.TopRows).Text);
        Assert.True(View(f).IsHighlighted(LeaderboardPanel.TopRows));
    }

    [Fact]
    public void The_own_row_inside_the_top_ten_is_highlighted_in_place_and_not_repeated()
    {
        using BoardsFixture f = SignedIn("Mina", 975);
        Others(f, 14, 1000);

        f.Tap("Score rank button");

        // 975 lies behind 1000, 990 and 980 and ahead of 970, so the rank is 4 and the row index
        // 3.
        Assert.Equal(4, View(f).OwnRank);
        Assert.True(View(f).IsHighlighted(3));
        Assert.False(View(f).RowShown(LeaderboardPanel.TopRows));
    }

    [Theory]
    [InlineData("false", "Dec 24", "Jan 12")]
    [InlineData("true", "12월 24일", "1월 12일")]
    public void The_chart_shows_the_latest_reports_with_the_first_and_last_day(string korean, string first, string last)
    {
        using BoardsFixture f = SignedIn("Mina", 100);
        f.World.Profile.SetString("isKrOn", korean);
        // The clock starts on 20 December, so these 23 reports fall on 20 December to 11 January,
        // and the one after the loop on 12 January.
        for (int day = 0; day < 23; day++)
        {
            f.World.Profile.SetInt("BestScore", 100 + day * 7);
            f.Tap("Score rank button");
            // The view must be closed before the next round, or the tap would not reach the button
            // under it.
            f.Input.Back();
            f.Step();
            f.Clock.Advance(TimeSpan.FromDays(1));
        }

        f.Tap("Score rank button");

        // Of 24 reports the latest 20 remain, so 20 to 23 December are gone and the chart begins
        // on the 24th.
        Assert.Equal(20, View(f).ChartPoints);
        Assert.Equal(first, View(f).FirstDay); // the first three of 24 reports dropped off
        Assert.Equal(last, View(f).LastDay);
    }

    [Fact]
    public void Escape_and_the_close_button_close_the_view_and_the_game_below_never_gets_the_key()
    {
        using BoardsFixture f = SignedIn("Mina", 100);

        f.Tap("Score rank button");
        f.Input.Back();
        f.Step();
        Assert.False(View(f).IsOpen);

        f.Tap("Coin rank button");
        Assert.True(View(f).IsOpen);
        f.Tap("Close button");
        Assert.False(View(f).IsOpen);

        // The Escape that closed the view was not passed on. The same key pressed with no view
        // open then counts once, which shows the counter does work.
        Assert.Equal(0, f.BackPressesSeenByGame);
        f.Input.Back();
        f.Step();
        Assert.Equal(1, f.BackPressesSeenByGame);
    }

    [Fact]
    public void With_Korean_chosen_the_view_speaks_Korean()
    {
        using BoardsFixture f = SignedIn("민지", 100);
        f.World.Profile.SetString("isKrOn", "true");

        f.Tap("Coin rank button");

        Assert.Equal("코인 랭킹", View(f).Title);
        Assert.Equal("민지", View(f).NameText(0).Text);
    }

    [Fact]
    public void A_report_callback_arrives_at_the_next_frame_never_inside_the_call()
    {
        using BoardsFixture f = SignedIn("Mina", 100);
        bool? result = null;

        f.Local.ReportScore(5, Board, ok => result = ok);
        // Taken before the step, so a callback made inside the call would show up here as a value.
        bool? duringCall = result;
        f.Step();

        Assert.Null(duringCall);
        Assert.True(result);
    }

    [Fact]
    public void Leaving_the_scene_with_the_dialog_up_ends_the_sign_in_as_refused()
    {
        using BoardsFixture f = BoardsFixture.OnLocal().Start(bestScore: 0);
        bool? result = null;
        f.Local.Authenticate(ok => result = ok, silent: false);

        // The best score is 0, so the start step of the reloaded scene asks for sign-in again; the
        // result checked below belongs to the request made before the load.
        f.World.Scenes.Load(BoardsFixture.SceneName);
        f.Step(3);

        // A null result fails this check too, so it also proves that the callback was made.
        Assert.False(result);
        Assert.False(f.Local.IsAuthenticated);
    }
}
