/*
 * Checks how the local boards survive on disk: a clean restart, damaged files, the backup copy and
 * a folder that refuses writes. Tests report scores through the fixture's buttons, then use
 * Restart, which quits the game and builds a new one on the same data folder. Files are planted or
 * damaged just before a Restart, so that the next game is the one to load them. Start must follow
 * before the screen can be used.
 */
using System.Text;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Game.Deployment;

namespace Quenlor.Tests.Services;

public class LocalBoardsFileTests
{
    private const string Board = LeaderboardIds.leaderboard_integration_ranking;

    /// <summary>Opens the best-score board while signed out: the sign-in is cancelled, so the report is the guest's; then the view is closed.</summary>
    private static void ReportAsGuest(BoardsFixture f)
    {
        f.Tap("Score rank button");
        // The first Back cancels the sign-in dialog, which files the report and opens the board;
        // the second closes that board. Both are needed before a button can be tapped again.
        f.Input.Back();
        f.Step();
        f.Input.Back();
        f.Step();
    }

    private static string FilePath(BoardsFixture f, string name = LocalBoardsFile.FileName) => Path.Combine(f.DataDir, name);

    [Fact]
    public void Boards_and_the_sign_in_come_back_after_a_restart_exactly_as_saved()
    {
        using BoardsFixture f = BoardsFixture.OnLocal().Start(bestScore: int.MaxValue, coin: -40);
        f.Local.Activate();
        f.Local.Authenticate(_ => { }, silent: false);
        f.Input.Type("민지");
        f.Input.Enter();
        f.Step();
        f.Tap("Score rank button");
        // With the view still open, the tap on the coin button would not reach it.
        f.Input.Back(); // closes the view
        f.Step();
        f.Tap("Coin rank button");

        // Start writes its default scores to the profile only. Nothing is reported after the
        // restart, so the values checked below can come only from the file.
        f.Restart().Start();

        LocalBoards boards = f.Local.Boards;
        Assert.Equal("민지", boards.PlayerName);
        Assert.True(boards.SignedIn);
        Assert.Equal(int.MaxValue, boards.Find(Board)!.Find(PlayerKey.Named("민지"))!.Best);
        Assert.Equal(-40, boards.Find(LeaderboardIds.leaderboard_coin_ranking)!.Find(PlayerKey.Named("민지"))!.Best);
        // The clock was never advanced, so the saved time must equal the current one exactly.
        Assert.Equal(f.Clock.Now.UtcDateTime, boards.Find(Board)!.Players[0].History[0].AtUtc);
        // A finished save leaves no temporary file behind.
        Assert.False(File.Exists(FilePath(f, "leaderboards.json.tmp")));
    }

    // Names the sign-in took before it refused names that show nothing: their boards still load.
    [Fact]
    public void A_board_saved_under_a_name_the_sign_in_no_longer_takes_still_loads()
    {
        using BoardsFixture f = BoardsFixture.OnLocal();
        // The quitting game has reported nothing, so this planted text is still there for the next
        // one to load.
        File.WriteAllText(FilePath(f), "{\"format\":1,\"kind\":\"leaderboards\",\"player\":{\"name\":\"\u3164\",\"signedIn\":true},\"boards\":[]}");
        f.Restart().Start(bestScore: 300);
        Assert.Equal("\u3164", f.Local.Boards.PlayerName);
        // No file set aside means the name was accepted, not treated as damage.
        Assert.False(File.Exists(FilePath(f, LocalBoardsFile.CorruptFileName)));
    }

    /// <summary>
    /// Each row is a label and a file's text. They fail at different depths: text that does not
    /// parse, JSON of another shape, kind or format number, a value of the wrong type, and names
    /// that break the rules, such as 26 letters where 24 are allowed.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "empty", "" },
        { "truncated", "{\"format\":1,\"kind\":\"leaderboards\",\"player\":{\"name\":\"Mina\",\"signedIn\":true},\"boards\":[{\"id\":\"x\",\"ro" },
        { "not JSON", "\u0000\u0001garbage\u00ff" },
        { "a JSON array", "[1, 2, 3]" },
        { "the profile's file", "{\"format\":1,\"values\":{\"Coin\":{\"int\":30}}}" },
        { "a future format", "{\"format\":9,\"kind\":\"leaderboards\",\"player\":{\"name\":\"\",\"signedIn\":false},\"boards\":[]}" },
        { "a score that is text", "{\"format\":1,\"kind\":\"leaderboards\",\"player\":{\"name\":\"\",\"signedIn\":false},\"boards\":[{\"id\":\"x\",\"rows\":[{\"name\":\"A\",\"guest\":false,\"best\":\"9\",\"bestAt\":\"2026-12-01T00:00:00Z\",\"reports\":[{\"score\":9,\"at\":\"2026-12-01T00:00:00Z\"}]}]}]}" },
        { "a name with a control character", "{\"format\":1,\"kind\":\"leaderboards\",\"player\":{\"name\":\"A\\u0007B\",\"signedIn\":true},\"boards\":[]}" },
        { "a name over 24 characters", "{\"format\":1,\"kind\":\"leaderboards\",\"player\":{\"name\":\"abcdefghijklmnopqrstuvwxyz\",\"signedIn\":true},\"boards\":[]}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_the_boards_start_empty_with_one_log_line_and_the_game_goes_on(string what, string content)
    {
        using BoardsFixture f = BoardsFixture.OnLocal();
        // Written without a byte order mark, so the file holds just the row's text.
        File.WriteAllText(FilePath(f), content, new UTF8Encoding(false));

        f.Restart().Start(bestScore: 300);

        Assert.Empty(f.Local.Boards.Boards);
        Assert.Equal(content, File.ReadAllText(FilePath(f, LocalBoardsFile.CorruptFileName)));
        // The damaged file is moved rather than copied, so its usual name is free for the next
        // save. The row's label is the failure message.
        Assert.False(File.Exists(FilePath(f)), what);
        Assert.Single(f.Log.Recent, l => l.Contains("leaderboards.json", StringComparison.Ordinal));

        ReportAsGuest(f); // still works, and saves a whole file again
        f.Restart().Start();
        Assert.Equal(300, f.Local.Boards.Find(Board)!.Find(PlayerKey.Guest)!.Best);
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_last_good_copy()
    {
        using BoardsFixture f = BoardsFixture.OnLocal().Start(bestScore: 70);
        ReportAsGuest(f);
        // Forces the board with 70 onto disk now, so that the later save has an earlier file to
        // turn into the backup.
        f.Local.Flush();
        f.World.Profile.SetInt("BestScore", 90);
        ReportAsGuest(f); // the first save is now the backup
        // Quitting saves the 90, which leaves 90 in the main file and 70 in the backup. The damage
        // has to come after this, or the save would overwrite it.
        f.Restart();
        File.WriteAllText(FilePath(f), "{ half a fi");

        f.Restart().Start();

        BoardPlayer guest = f.Local.Boards.Find(Board)!.Find(PlayerKey.Guest)!;
        // The 90 was only in the damaged file, so the guest falls back to 70.
        Assert.Equal(70, guest.Best);
        Assert.True(File.Exists(FilePath(f, LocalBoardsFile.CorruptFileName)));
        Assert.Contains(f.Log.Recent, l => l.Contains("restored the last good copy", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_the_game_playing_and_says_so_once()
    {
        using BoardsFixture f = BoardsFixture.OnLocal().Start(bestScore: 10);
        // A folder already holds the temporary file's name, so each attempt to create that file
        // fails.
        Directory.CreateDirectory(FilePath(f, "leaderboards.json.tmp")); // the temporary file cannot be made

        ReportAsGuest(f);
        f.Local.Flush();
        ReportAsGuest(f);
        f.Local.Flush();
        f.Tap("Score rank button");
        f.Input.Back();
        f.Step();

        // The failed saves do not stop the boards from working in memory: cancelling the sign-in
        // still opens the view.
        Assert.True(f.Local.LeaderboardPanel.IsOpen);
        // Two reports were flushed and both saves failed, yet only one line may be logged.
        Assert.Single(f.Log.Recent, l => l.StartsWith("Could not save", StringComparison.Ordinal));
    }
}
