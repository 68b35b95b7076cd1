/*
 * Plays one full round from home through loading, run, results and loading back to home, then
 * restarts from disk and checks home again. Each scene is awaited with RunUntil and a time limit,
 * and its text pairs are checked as soon as it appears. The helpers win or lose a stage by placing
 * the avatar at a door, once WaitForCountdown has seen the stage under way. Coins and best score
 * are noted during the run and must turn up unchanged on the home labels.
 */
using System.Globalization;
using System.Numerics;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Home;
using Quenlor.Game.Language;
using Quenlor.Game.Profile;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;
using Quenlor.Tests.Language;

namespace Quenlor.Tests.Loop;

/// <summary>The whole loop headless, through the four scenes, on a profile saved to disk.</summary>
public class GameLoopTests
{
    private const double Frame = 0.01;

    [Fact]
    public void Home_loading_run_results_loading_home_carries_coins_best_score_and_language_by_the_profile_alone()
    {
        using var game = new GameHarness(frameTime: Frame, persist: true);
        game.Load(GameScenes.Home);
        Assert.True(game.Get<MainLanguage>().sl_Tap!.IsActive);
        game.Step();
        game.Tap("Korean_Button");
        // Held only to show later that it dies with its scene, so that the language cannot have
        // travelled in this object.
        DataController homeData = game.Get<DataController>();

        game.Tap("Play_Button");
        Assert.True(game.RunUntil(() => game.Scene.Name == GameScenes.GameLoding, 3), "the run's loading screen never came");
        LanguageView.AssertShows(game.Scene, korean: true); // as its first frame will show it
        Assert.False(homeData.IsAlive);

        // The loading scene takes 3.1 s, so 3.2 s leaves a tenth of a second to spare.
        Assert.True(game.RunUntil(() => game.Scene.Name == GameScenes.Game, 3.2), "the run never began");
        LanguageView.AssertShows(game.Scene, korean: true);
        // The fresh balance of 30 less the stake of 15 for size 1.
        Assert.Equal(15, Coins(game));

        ClearStage(game);
        game.RunSeconds(0.5); // the payout lands
        int coins = Coins(game);
        Assert.True(coins > 15, "the cleared stage paid nothing");

        LoseStage(game);
        GameManager gm = game.Get<GameManager>();
        // The panel being active is not enough: the results are still being revealed while
        // IsResultOn is set, so both are awaited before Home is tapped.
        Assert.True(game.RunUntil(() => gm.gameOver_Tap!.IsActive && !gm.IsResultOn, 10), "the results were never revealed");
        LanguageView.AssertShows(game.Scene, korean: true);
        int best = game.World.Profile.GetInt(ProfileKeys.BestScore);
        Assert.True(best > 0);

        game.Tap("Home_Button");
        Assert.True(game.RunUntil(() => game.Scene.Name == GameScenes.HomeLoding, 2), "the home loading screen never came");
        LanguageView.AssertShows(game.Scene, korean: true);
        Assert.True(game.RunUntil(() => game.Scene.Name == GameScenes.Home, 3.2), "home never came back");
        LanguageView.AssertShows(game.Scene, korean: true);
        AssertHome(game, coins, best);

        // And after a restart of the game from its saved profile.
        game.Restart().Load(GameScenes.Home);
        // The second pass runs in a restarted game, so the same coins, score and language can only
        // have come from the saved profile.
        AssertHome(game, coins, best);
    }

    private static void AssertHome(GameHarness game, int coins, int best)
    {
        MainLanguage language = game.Get<MainLanguage>();
        Assert.False(language.sl_Tap!.IsActive);
        Assert.Same(language.mainBgm, language.homeBgm!.Clip);
        // The labels follow the profile frame by frame, so a frame must run before they are read.
        game.Step();
        LanguageView.AssertShows(game.Scene, korean: true);
        HomeUIManager home = game.Get<HomeUIManager>();
        // The balance is grouped, 1234 as "1,234", while the best score below is shown as plain
        // digits.
        Assert.Equal(coins.ToString("#,###0", CultureInfo.InvariantCulture), home.gold_Text!.Text);
        Assert.Equal(best.ToString(CultureInfo.InvariantCulture), home.bestScore_Text!.Text);
    }

    /// <summary>
    /// The default stands in while no balance has been stored yet.
    /// </summary>
    private static int Coins(GameHarness game) => game.World.Profile.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin);

    private static void ClearStage(GameHarness game)
    {
        GameManager gm = WaitForCountdown(game);
        // Noted before the door is entered, because clearing the stage raises it by one.
        int stage = gm.Stage;
        EnterDoor(game, gm.ClearNum);
        Assert.Equal(stage + 1, gm.Stage);
    }

    private static void LoseStage(GameHarness game)
    {
        GameManager gm = WaitForCountdown(game);
        // A wrong door is any but ClearNum: door 2 if the right one is 1, otherwise door 1.
        EnterDoor(game, gm.ClearNum == 1 ? 2 : 1);
        Assert.True(game.RunUntil(() => !gm.IsStageActive, 1), "the wrong door did not end the stage");
    }

    private static GameManager WaitForCountdown(GameHarness game)
    {
        GameManager gm = game.Get<GameManager>();
        Player3DExample walk = game.Component<Player3DExample>("Player");
        // The stage takes a door only as a proper test once the avatar can walk, the stage is
        // active and the limit has dropped below its full 30 s. Waiting for all three keeps the
        // helpers from acting during the lead-in.
        Assert.True(game.RunUntil(() => walk.Enabled && gm.IsStageActive && gm.LimitTime < 30f, 10), "the countdown never began");
        return gm;
    }

    /// <summary>Puts the avatar on a door's entry and steps until physics has seen it there.</summary>
    private static void EnterDoor(GameHarness game, int door)
    {
        SceneObject avatar = game.ObjectNamed("Player");
        Vector3 entry = game.ObjectNamed("DoorEntry_" + door).Position;
        // Takes the entry's place on the ground only; the height is set to 0 whatever the entry's
        // own height is.
        avatar.Position = new Vector3(entry.X, 0f, entry.Z);
        // A frame need not contain a physics step, so frames are run until the counter moves; a
        // fixed single frame could return before the door has noticed the avatar.
        long steps = game.World.Physics.Steps;
        do game.Step();
        while (game.World.Physics.Steps == steps);
    }
}
