using Quenlor.Engine.Input;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.Game.Deployment;
using Quenlor.Game.Home;
using Quenlor.Game.Language;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Settings;

public class StartOverTests
{
    [Fact]
    public void Start_over_keeps_the_old_profile_and_boards_as_backups_and_shows_the_first_start()
    {
        using GameHarness game = Played();
        game.Tap("Settings_Button");
        game.Tap("Settings control 7");
        Assert.True(game.Settings.AsksStartOver);
        Assert.Equal("Start over no", game.Focused()); // No is the answer a stray Enter gives
        game.Tap("Start over yes");
        game.Step();
        game.WaitForSaves();

        string profileCopy = Assert.Single(Directory.GetFiles(game.DataDir, "profile-*.json"));
        string boardsCopy = Assert.Single(Directory.GetFiles(game.DataDir, "leaderboards-*.json"));
        Assert.Contains("1234", File.ReadAllText(boardsCopy), StringComparison.Ordinal);
        // What was kept aside is the old game whole: put back, it reads as it was.
        string restore = Path.Combine(game.DataDir, "restore");
        Directory.CreateDirectory(restore);
        File.Copy(profileCopy, Path.Combine(restore, ProfileFile.FileName));
        ProfileStore old = ProfileFile.Open(restore, new GameLog()).Store;
        Assert.Equal((500, 1234, "A"), (old.GetInt(ProfileKeys.Coin), old.GetInt(ProfileKeys.BestScore), old.GetString(ProfileKeys.BestGrade)));

        // The first start, as on a fresh install: the language panel, then a home screen of 30 coins.
        MainLanguage language = game.Get<MainLanguage>();
        Assert.True(language.sl_Tap!.IsActive);
        Assert.False(game.World.Profile.HasKey(ProfileKeys.Coin));
        Assert.False(game.World.Profile.HasKey(ProfileKeys.IsKrOn));
        Assert.Empty(game.World.Service<LocalGameServices>()!.Boards.Boards);
        game.Tap("English_Button");
        // A best of 0 asks for a sign-in once the language is chosen, as on a first start; the player declines it.
        game.Step();
        Assert.True(game.World.Service<LocalGameServices>()!.SignInPanel.IsOpen);
        game.Input.Back();
        game.Step();
        Assert.Equal("30", game.Get<HomeUIManager>().gold_Text!.Text);
        Assert.Equal("false", game.World.Profile.GetString(ProfileKeys.IsFirstStartOn));
    }

    [Fact]
    public void No_and_the_back_key_leave_everything_as_it_was()
    {
        using GameHarness game = Played();
        game.Tap("Settings_Button");
        game.Tap("Settings control 7");
        game.Keys(UiKey.Confirm); // No
        Assert.False(game.Settings.AsksStartOver);
        Assert.True(game.Settings.IsOpen);
        game.Tap("Settings control 7");
        game.Input.Back();
        game.Step();

        Assert.True(game.Settings.IsOpen);
        Assert.Equal(500, game.World.Profile.GetInt(ProfileKeys.Coin));
        Assert.Empty(Directory.GetFiles(game.DataDir, "profile-*.json"));
    }

    /// <summary>A game with coins, a best record and a board, saved.</summary>
    private static GameHarness Played()
    {
        var game = new GameHarness(persist: true, localServices: true, settings: true);
        game.World.Profile.SetString(ProfileKeys.IsFirstStartOn, "false");
        game.World.Profile.SetInt(ProfileKeys.Coin, 500);
        game.World.Profile.SetInt(ProfileKeys.BestScore, 1234);
        game.World.Profile.SetString(ProfileKeys.BestGrade, "A");
        game.Load(GameScenes.Home);
        game.Step();
        game.Press(() => game.World.Service<LocalGameServices>()!.ReportScore(1234, LeaderboardIds.leaderboard_integration_ranking));
        game.Step();
        game.World.Service<LocalGameServices>()!.Flush();
        game.WaitForSaves();
        Assert.True(File.Exists(Path.Combine(game.DataDir, LocalBoardsFile.FileName)));
        return game;
    }
}
