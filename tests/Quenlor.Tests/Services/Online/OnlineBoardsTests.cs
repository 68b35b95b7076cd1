using Quenlor.Platform.GameServices.Online;
using Quenlor.Game.Deployment;

namespace Quenlor.Tests.Services.Online;

public sealed class OnlineBoardsTests
{
    private const string Scores = LeaderboardIds.leaderboard_integration_ranking;
    private const string Coins = LeaderboardIds.leaderboard_coin_ranking;

    [Fact]
    public async Task Two_games_on_two_data_folders_see_each_others_best_on_both_boards()
    {
        // Declared before the games, so it is disposed after them and stays up while they close.
        await using ServiceOnLoopback service = await ServiceOnLoopback.StartAsync();
        using BoardsFixture mina = OnlineGame.On(service.Url).Start(bestScore: 640, coin: 90);
        using BoardsFixture joon = OnlineGame.On(service.Url).Start(bestScore: 310, coin: 450);

        mina.OpenScoresSigningIn("Mina");
        // Mina's exchange must finish before Joon opens the board, or his read could miss her 640.
        Assert.True(mina.Settle());
        joon.OpenScoresSigningIn("준");
        Assert.True(joon.Settle());
        Assert.Equal("Online leaderboard", joon.View().Note);
        Assert.Equal(["1 Mina 640", "2 준 310"], joon.Rows());
        Assert.True(joon.View().IsHighlighted(1));

        joon.Tap("Close button");
        joon.Tap("Coin rank button");
        Assert.True(joon.Settle());
        // Mina's view has been open since before Joon reported. It is closed and a board opened
        // afresh, so that the rows come from a new read.
        mina.Tap("Close button");
        mina.Tap("Coin rank button");
        Assert.True(mina.Settle());
        Assert.Equal(["1 준 450", "2 Mina 90"], mina.Rows());
        Assert.Equal(2, mina.View().OwnRank);
        mina.Tap("Close button");
        mina.Tap("Score rank button");
        Assert.True(mina.Settle());
        Assert.Equal(["1 Mina 640", "2 준 310"], mina.Rows());

        // Registered once: the token is kept in the data folder, for its owner's eyes only, and never logged.
        OnlineAccount account = mina.Online().Account!;
        Assert.NotNull(account.Token);
        string accountFile = Path.Combine(mina.DataDir, "leaderboard-account.json");
        Assert.Contains(account.Token, File.ReadAllText(accountFile), StringComparison.Ordinal);
        // Only the owner may read or write the token's file. The check is left out on Windows,
        // where .NET does not support Unix file modes.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(accountFile));
        Assert.DoesNotContain(mina.Log.Recent, l => l.Contains(account.Token, StringComparison.Ordinal));
        mina.Restart().Start(bestScore: 640, coin: 90);
        mina.Tap("Score rank button");
        Assert.False(mina.Online().Local.SignInPanel.IsOpen);
        Assert.True(mina.Settle());
        // The same token after a restart shows that the saved account was reused; a new
        // registration would have brought another.
        Assert.Equal(account.Token, mina.Online().Account!.Token);
        Assert.Equal(["Mina 640", "준 310"], await service.TopAsync(Scores));
        Assert.Equal(["준 450", "Mina 90"], await service.TopAsync(Coins));
    }

    /// <summary>
    /// Kept on disk for the next start, and in memory for this one: a queue dropped from memory after the failed
    /// send would be hidden by the file at a restart, so the same game also plays on until the service is back.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_report_made_while_the_service_is_down_waits_and_arrives_when_it_is_back(bool restarted)
    {
        await using ServiceOnLoopback service = await ServiceOnLoopback.StartAsync();
        using BoardsFixture f = OnlineGame.On(service.Url).Start(bestScore: 100);
        f.OpenScoresSigningIn("Mina");
        Assert.True(f.Settle());
        f.Tap("Close button");

        await service.StopAsync();
        f.World.Profile.SetInt(Quenlor.Game.Profile.ProfileKeys.BestScore, 820);
        f.Tap("Score rank button");
        Assert.True(f.Settle());
        Assert.Equal("Offline: showing this computer's scores", f.View().Note);
        Assert.Equal("820", f.View().ScoreText(0).Text);
        Assert.Equal(1, f.Online().Queue.Count);
        if (restarted)
        {
            f.World.Quit();
            Assert.Contains("820", File.ReadAllText(Path.Combine(f.DataDir, "leaderboard-queue.json")), StringComparison.Ordinal);
            await service.StartAgainAsync();
            f.Restart().Start(bestScore: 820);
        }
        else
        {
            f.Tap("Close button");
            await service.StartAgainAsync();
            f.Tap("Score rank button"); // the next call to the service takes the queue with it
        }
        Assert.True(f.Settle());

        Assert.Equal(0, f.Online().Queue.Count);
        Assert.Equal(["Mina 820"], await service.TopAsync(Scores));
    }

    [Fact]
    public async Task Equal_bests_share_a_rank_in_the_board_panel_and_only_the_own_row_is_marked()
    {
        await using ServiceOnLoopback service = await ServiceOnLoopback.StartAsync();
        using BoardsFixture mina = OnlineGame.On(service.Url).Start(bestScore: 300);
        using BoardsFixture joon = OnlineGame.On(service.Url).Start(bestScore: 300);
        mina.OpenScoresSigningIn("Mina");
        Assert.True(mina.Settle());
        joon.OpenScoresSigningIn("준");
        Assert.True(joon.Settle());

        Assert.Equal(["1 Mina 300", "1 준 300"], joon.Rows());
        Assert.Equal(1, joon.View().OwnRank);
        Assert.False(joon.View().IsHighlighted(0));
        Assert.True(joon.View().IsHighlighted(1));
    }

    [Fact]
    public async Task A_service_that_lost_its_players_gets_the_name_registered_again_and_the_score_with_it()
    {
        await using ServiceOnLoopback service = await ServiceOnLoopback.StartAsync();
        using BoardsFixture f = OnlineGame.On(service.Url).Start(bestScore: 100);
        f.OpenScoresSigningIn("Mina");
        Assert.True(f.Settle());
        string oldToken = f.Online().Account!.Token!;
        f.Tap("Close button");

        await service.StopAsync();
        // Deleting the files while the service is stopped makes it come back without knowing the
        // player, so the token the game still holds no longer counts.
        foreach (string file in Directory.GetFiles(service.Folder)) File.Delete(file);
        await service.StartAgainAsync();
        f.World.Profile.SetInt(Quenlor.Game.Profile.ProfileKeys.BestScore, 150);
        f.Tap("Score rank button");
        Assert.True(f.Settle());

        Assert.NotEqual(oldToken, f.Online().Account!.Token);
        // The new registration and the 150 must both arrive from a single tap; the earlier 100 is
        // gone with the files.
        Assert.Equal(["Mina 150"], await service.TopAsync(Scores));
        Assert.Equal(["1 Mina 150"], f.Rows());
        Assert.Contains(f.Log.Recent, l => l.Contains("registered again", StringComparison.Ordinal));
    }

    [Fact]
    public void While_the_service_does_not_answer_the_dialog_waits_the_frames_go_on_and_a_cancel_shows_the_local_board()
    {
        using var silent = new SilentListener();
        // A timeout no test run reaches: the call is still hanging whenever the frames below run.
        using BoardsFixture f = OnlineGame.On(silent.Url, TimeSpan.FromMinutes(10)).Start(bestScore: 640);
        f.Tap("Score rank button");
        f.Input.Type("Mina");
        f.Tap("Sign-in button");
        Assert.True(silent.WaitForConnection(), "the name never reached the service");

        // Each of these frames returns while the name's registration hangs on the network's thread.
        long before = f.World.Time.FrameCount;
        f.Step(300);

        Assert.Equal(before + 300, f.World.Time.FrameCount);
        Assert.Equal("Checking the name…", f.Online().Local.SignInPanel.Reason);
        Assert.False(f.View().IsOpen);

        // Given up on, the board shows this computer's scores at once.
        f.Input.Back();
        f.Step(2);
        Assert.True(f.View().IsOpen);
        Assert.Equal(["1 Guest 640"], f.Rows());
    }

    [Fact]
    public void A_board_read_that_gets_no_answer_within_the_timeout_ends_in_the_offline_line()
    {
        using var silent = new SilentListener();
        using BoardsFixture f = OnlineGame.On(silent.Url, TimeSpan.FromMilliseconds(200)).Start(bestScore: 640);
        f.OpenScoresSigningIn("Mina");

        // Frames are stepped until the 200 ms limit has passed and the note changes. On failure,
        // the note read afterwards becomes the message.
        Assert.True(f.StepUntil(() => f.View().Note == "Offline: showing this computer's scores"), f.View().Note);
        Assert.True(silent.Accepted >= 1);
        Assert.Equal(["1 Mina 640"], f.Rows());
        // A timeout does not discard the report; it remains queued for a later attempt.
        Assert.Equal(1, f.Online().Queue.Count);
    }

    /// <summary>
    /// The first two contents do not parse. The third is complete JSON, so an account is also
    /// rejected for the values in its fields.
    /// </summary>
    [Theory]
    [InlineData("leaderboard-account.json", "{\"format\":1,\"kind\":\"leaderboard-account\",\"token\":")]
    [InlineData("leaderboard-queue.json", "not json at all")]
    [InlineData("leaderboard-account.json", "{\"format\":1,\"kind\":\"leaderboard-account\",\"service\":\"http://127.0.0.1:1/\",\"name\":\"Mina\",\"playerId\":1,\"token\":\"../../etc\"}")]
    public async Task A_damaged_account_or_queue_file_is_kept_aside_and_the_game_plays_on(string file, string content)
    {
        await using ServiceOnLoopback service = await ServiceOnLoopback.StartAsync();
        using BoardsFixture f = OnlineGame.On(service.Url);
        // Placed in the folder before the Restart, so the next start loads the damaged file.
        await File.WriteAllTextAsync(Path.Combine(f.DataDir, file), content);
        f.Restart().Start(bestScore: 300);

        Assert.True(File.Exists(Path.Combine(f.DataDir, file + ".corrupt")));
        Assert.Contains(f.Log.Recent, l => l.StartsWith(file + " is damaged", StringComparison.Ordinal));
        f.OpenScoresSigningIn("Mina");
        Assert.True(f.Settle());
        // The row shows that a new sign-in and report get through although the saved account or
        // queue was set aside.
        Assert.Equal(["1 Mina 300"], f.Rows());
    }

    /// <summary>Still valid JSON, but no file of ours is that large: it must not be read whole into memory.</summary>
    [Theory]
    [InlineData("leaderboard-account.json")]
    [InlineData("leaderboard-queue.json")]
    public async Task An_account_or_queue_file_far_larger_than_ours_is_kept_aside_unread(string file)
    {
        await using ServiceOnLoopback service = await ServiceOnLoopback.StartAsync();
        using BoardsFixture f = OnlineGame.On(service.Url).Start(bestScore: 300);
        f.OpenScoresSigningIn("Mina");
        Assert.True(f.Settle());
        f.Restart();
        string path = Path.Combine(f.DataDir, file);
        await File.AppendAllTextAsync(path, new string(' ', 2 << 20));

        f.Restart().Start(bestScore: 300);

        Assert.Contains(f.Log.Recent, l => l.StartsWith(file + " is damaged: it is far too large", StringComparison.Ordinal));
        Assert.True(File.Exists(path + ".corrupt"));
    }
}
