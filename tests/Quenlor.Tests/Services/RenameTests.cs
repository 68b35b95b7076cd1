/*
 * Renames a signed-in player through the sign-in dialog and checks the name, the board rows and
 * the dialog afterwards. SignedIn and Rename work the dialog by typed input alone. On local boards
 * the result is there after the step that follows Enter, so those tests assert at once; with the
 * service the answer comes later, so that test keeps stepping with StepUntil. It runs the real
 * service on loopback and asks it for the rows directly.
 */
using Quenlor.Game.Deployment;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Tests.Services.Online;

namespace Quenlor.Tests.Services;

public class RenameTests
{
    private const string Board = LeaderboardIds.leaderboard_integration_ranking;

    [Fact]
    public void A_new_name_takes_the_players_rows_with_it_on_this_machine_and_is_kept()
    {
        using BoardsFixture f = SignedIn(BoardsFixture.OnLocal(), "Mina");
        f.Local.ReportScore(50, Board);
        f.Step();

        Rename(f, f.Local, "Jun");

        Assert.False(f.Local.SignInPanel.IsOpen);
        Assert.Equal("Jun", f.Local.SignedInName);
        LocalBoard board = f.Local.Boards.Find(Board)!;
        Assert.Equal(50, board.Find(PlayerKey.Named("Jun"))!.Best);
        // The row moved and was not copied; otherwise one player would stand on the board twice.
        Assert.Null(board.Find(PlayerKey.Named("Mina")));

        // After a restart the name and the row have to come from what was saved, not from memory.
        f.Restart().Start(bestScore: 50);
        Assert.Equal("Jun", f.Local.Boards.PlayerName);
        Assert.NotNull(f.Local.Boards.Find(Board)!.Find(PlayerKey.Named("Jun")));
    }

    [Fact]
    public void A_name_another_player_of_this_machine_has_is_refused_and_a_cancel_keeps_the_player_signed_in()
    {
        using BoardsFixture f = SignedIn(BoardsFixture.OnLocal(), "Mina");
        // Ara never signs in here: a row under that name on a board is enough to make it taken.
        f.Local.Boards.GetOrAdd(Board).Report(PlayerKey.Named("Ara"), new ScoreReport(10, DateTime.UtcNow));

        Rename(f, f.Local, "Ara");
        Assert.True(f.Local.SignInPanel.IsOpen);
        Assert.Equal(f.Local.Words.NameTaken.En, f.Local.SignInPanel.Reason);

        f.Input.Back();
        f.Step();
        Assert.False(f.Local.SignInPanel.IsOpen);
        Assert.True(f.Local.IsAuthenticated);
        Assert.Equal("Mina", f.Local.SignedInName);
        // The dialog used up the Back press, so cancelling a rename does not also act on the game
        // beneath.
        Assert.Equal(0, f.BackPressesSeenByGame);
    }

    [Fact]
    public async Task With_the_service_the_new_name_goes_through_it_and_its_board_shows_it()
    {
        // Declared before the fixture, so it is disposed after it: the game is gone before its
        // service stops and the folder is deleted.
        await using ServiceOnLoopback service = await ServiceOnLoopback.StartAsync();
        using BoardsFixture f = OnlineGame.On(service.Url).Start(bestScore: 40);
        f.OpenScoresSigningIn("Mina");
        Assert.True(f.Settle());
        f.Input.Back();
        f.Step();
        LocalGameServices local = f.Online().Local;

        Rename(f, local, "민아");
        Assert.True(f.StepUntil(() => !local.SignInPanel.IsOpen));

        Assert.Equal("민아", f.Online().SignedInName);
        Assert.Equal("민아", f.Online().Account!.Name);
        // Asked with the test's own HTTP client, so this is what the service holds and not the
        // game's copy of it.
        Assert.Equal(["민아 40"], await service.TopAsync(Board));

        // A name another player holds there is refused with the dialog's own reason, and nothing changes.
        await service.RegisterAsync("Ara");
        // Differs from the registered "Ara" only in case, and the service still counts it as
        // taken.
        Rename(f, local, "ara");
        Assert.True(f.StepUntil(() => local.SignInPanel.Reason == local.Words.NameTaken.En));
        Assert.True(local.SignInPanel.IsOpen);
        Assert.Equal("민아", f.Online().SignedInName);
        f.Input.Back();
        f.Step();

        // Away, the service cannot take a name: the dialog stays and says so, and nothing changes.
        await service.StopAsync();
        Rename(f, local, "Zed");
        // Waits for the saving text to go rather than for the offline text to come, so a wrong
        // reason fails in the comparison below, which shows it.
        Assert.True(f.StepUntil(() => local.SignInPanel.Reason != local.Words.Saving.En));
        Assert.True(local.SignInPanel.IsOpen);
        Assert.Equal(local.Words.RenameOffline.En, local.SignInPanel.Reason);
        Assert.Equal("민아", f.Online().SignedInName);
    }

    private static BoardsFixture SignedIn(BoardsFixture f, string name)
    {
        // A best score of 0 brings up the sign-in dialog at the start, so the name can be typed
        // straight away.
        f.Start(bestScore: 0);
        f.Input.Type(name);
        f.Input.Enter();
        f.Step();
        Assert.True(f.Local.IsAuthenticated);
        return f;
    }

    /// <summary>Opens the rename dialog, clears the field and types the new name, then Enter.</summary>
    private static void Rename(BoardsFixture f, LocalGameServices local, string name)
    {
        Assert.True(local.OpenRename());
        f.Step();
        Assert.True(local.SignInPanel.IsRenaming);
        // The dialog opens with the present name filled in. "Mina" takes four Backspaces, a frame
        // each; without them the new name would be added to the old one.
        while (local.SignInPanel.Name.Length > 0)
        {
            f.Input.Backspace();
            f.Step();
        }
        f.Input.Type(name);
        f.Step();
        f.Input.Enter();
        f.Step();
    }
}
