/*
 * Checks the state of the home scene just after it loads: scene order, bindings, language texts,
 * music, screen size and ad buttons. Most tests open it through HomeDriver, whose profile has
 * already chosen English, and look objects up by type or by name. The scene list test needs no
 * loaded home, so it uses a bare GameHarness.
 */
using System.Reflection;
using Quenlor.Engine;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Home;
using Quenlor.Game.Language;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Home;

public class HomeSceneTests
{
    [Fact]
    public void The_scene_list_is_home_the_two_loading_screens_around_the_run_and_a_start_opens_home()
    {
        using var game = new GameHarness();
        SceneManager scenes = game.World.Scenes;
        Assert.Equal(4, scenes.Count);
        Assert.Equal(
            [GameScenes.Home, GameScenes.GameLoding, GameScenes.Game, GameScenes.HomeLoding],
            [scenes.NameAt(0), scenes.NameAt(1), scenes.NameAt(2), scenes.NameAt(3)]);
        Assert.Equal(GameScenes.Home, GameScenes.FirstScene(scenes));
    }

    /// <summary>
    /// Catches a public field that the scene data leaves null, and names it in the failure.
    /// </summary>
    [Fact]
    public void Every_binding_of_the_home_screen_and_the_language_controller_is_set()
    {
        using var home = new HomeDriver();
        AssertAllBound(home.Home);
        AssertAllBound(home.Harness.Get<MainLanguage>());
    }

    [Fact]
    public void Every_english_text_is_shown_and_its_korean_twin_hidden_and_written()
    {
        using var home = new HomeDriver();
        home.Step();
        int pairs = 0;
        foreach (Behaviour c in home.Harness.Scene.Components)
        {
            if (c is not UiText en || !en.SceneObject.Name.EndsWith("_En", StringComparison.Ordinal)) continue;
            // Drops the three characters of "_En", so the twin is found by name alone; renaming
            // one of a pair breaks the lookup.
            string baseName = en.SceneObject.Name[..^3];
            UiText kr = home.Harness.Text(baseName + "_Kr");
            Assert.True(en.SceneObject.IsActive, en.SceneObject.Name);
            Assert.False(kr.SceneObject.IsActive, kr.SceneObject.Name);
            Assert.NotEqual(en.Text, kr.Text);
            // The range is the block of Hangul syllables, so a twin left in English fails.
            Assert.Contains(kr.Text, static ch => ch is >= '\uAC00' and <= '\uD7A3');
            pairs++;
        }
        // Without the count, a scene in which no name ends in "_En" would pass with nothing
        // checked.
        Assert.Equal(16, pairs); // the fourteen of the language controller and the two waiting texts
    }

    [Fact]
    public void The_home_music_plays_the_main_clip_from_the_start()
    {
        using var home = new HomeDriver();
        MainLanguage language = home.Harness.Get<MainLanguage>();
        Assert.True(home.Music.IsPlaying);
        Assert.Same(language.mainBgm, home.Music.Clip);
        Assert.False(language.sl_Tap!.IsActive);
        using WorldScope current = home.Harness.World.Enter();
        // Instance is static, so it is read while this harness's world is entered.
        Assert.Same(language, MainLanguage.Instance);
        Assert.Same(home.Home, HomeUIManager.Instance);
    }

    /// <summary>
    /// The width is cut to whole ninths before it is multiplied: 1085 / 9 gives 120, and 120 x 16 =
    /// 1920, where exact maths would give about 1929. The width itself stays 1085.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1085, 1920)]
    [InlineData(720, 1280)]
    public void The_start_asks_the_screen_for_a_full_screen_nine_by_sixteen_of_its_width(int width, int height)
    {
        // The height of 700 must not affect the result. The screen is swapped in before the load
        // so that the scene's start already sees it.
        var screen = new HeadlessScreen(width, 700);
        using var home = new HomeDriver(beforeLoad: game => game.World.Screen = screen);
        home.Step();
        Assert.Equal((width, height, true), (screen.Width, screen.Height, screen.FullScreen));
    }

    [Fact]
    public void The_ad_and_ranking_buttons_are_shown_and_their_waiting_texts_hidden()
    {
        using var home = new HomeDriver();
        home.Step();
        HomeUIManager m = home.Home;
        Assert.True(m.tavik_Button!.IsActive && m.vexaAd_Button!.IsActive);
        Assert.False(m.ch1_Wating_Text!.IsActive || m.ch2_Wating_Text!.IsActive);
        Assert.True(home.Harness.ObjectNamed("score_Rank_Button").IsActive && home.Harness.ObjectNamed("coin_Rank_Button").IsActive);
        // The bound field and the lookup by name must reach the same object.
        Assert.Same(m.tavik_Button, home.Harness.ObjectNamed("tavik_Button"));
    }

    /// <summary>
    /// Reflection takes in public instance fields, inherited ones too, so a newly added one is
    /// checked without touching the tests; private fields and properties are not looked at.
    /// </summary>
    private static void AssertAllBound(object component)
    {
        foreach (FieldInfo field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Assert.True(field.GetValue(component) is not null, $"{component.GetType().Name}.{field.Name} is not bound");
        }
    }
}
