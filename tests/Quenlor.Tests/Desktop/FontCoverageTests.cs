using System.Globalization;
using System.Reflection;
using System.Text;
using Quenlor.Desktop.Text;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Content.Text;
using Quenlor.Game.Home;
using Quenlor.Game.Services;
using Quenlor.Platform;
using Quenlor.Platform.Ads;
using Quenlor.Platform.GameServices.Online;
using Quenlor.Game.Profile;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

/// <summary>
/// Every character the game shows must be both in the set the window builds its font atlas from and in the
/// vendored font file itself; a character missing from either is drawn as a box or a question mark.
/// </summary>
public class FontCoverageTests
{
    private static readonly string[] sceneNames = [GameScenes.Home, GameScenes.GameLoding, GameScenes.Game, GameScenes.HomeLoding];

    private static readonly Lazy<HashSet<int>> fontFile = new(() =>
        FontGlyphs.Drawable(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "NanumSquareRoundB.ttf"))));

    [Fact]
    public void The_font_file_reader_sees_what_the_font_draws_and_not_what_it_leaves_blank_or_out()
    {
        HashSet<int> font = fontFile.Value;
        Assert.Contains('쿠', font);
        Assert.Contains('A', font);
        Assert.Contains(' ', font);
        Assert.DoesNotContain(0xD01C, font); // a rare syllable this font maps to an empty glyph
        Assert.DoesNotContain(0x4E00, font); // no Chinese characters at all
    }

    /// <summary>Both languages are in every scene (the hidden one too); the run is played in Korean.</summary>
    [Fact]
    public void Every_character_of_every_scene_is_in_the_atlas_set_and_in_the_font()
    {
        HashSet<int> atlas = CodepointCollector.Collect(GameScenes.RegisterAll, new GameLog());
        for (int cp = 32; cp < 127; cp++) atlas.Add(cp); // the atlas always carries printable ASCII
        var shown = new Dictionary<int, string>();

        foreach (string scene in sceneNames)
        {
            using var game = new GameHarness(frameTime: 0.01);
            game.World.Profile.SetString(ProfileKeys.IsKrOn, "true");
            game.Load(scene);
            game.Step(2);
            Gather(game.Scene, shown);
        }

        // Texts the run writes as it goes, up to the revealed results of a time-out.
        using (var run = new GameHarness(frameTime: 0.01))
        {
            run.World.Profile.SetString(ProfileKeys.IsKrOn, "true");
            run.Load(GameScenes.Game);
            GameManager gm = run.Get<GameManager>();
            for (int i = 0; i < 6000 && !(gm.gameOver_Tap!.IsActive && !gm.IsResultOn); i++)
            {
                run.Step();
                if (i % 25 == 0) Gather(run.Scene, shown);
            }
            Gather(run.Scene, shown);
        }

        AssertCovered(shown, atlas, "the atlas set");
        AssertCovered(shown, fontFile.Value, "the font file");
    }

    [Fact]
    public void Every_word_of_the_string_tables_the_services_panels_and_the_settings_is_in_the_font()
    {
        var words = new Dictionary<int, string>();
        foreach (Type t in typeof(HomeWords).Assembly.GetTypes())
        {
            if (t.Namespace != typeof(HomeWords).Namespace) continue;
            foreach (FieldInfo f in t.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                object? v = f.GetValue(null);
                string where = t.Name + "." + f.Name;
                if (v is Phrase p)
                {
                    Add(words, p.En, where);
                    Add(words, p.Kr, where);
                }
                else if (v is string s)
                {
                    Add(words, s, where);
                }
            }
        }

        // The sign-in panel and the leaderboard view speak the player's language too.
        var services = new LocalServicesWords();
        foreach (PropertyInfo p in typeof(LocalServicesWords).GetProperties())
        {
            if (p.GetValue(services) is not Phrase phrase) continue;
            Add(words, phrase.En, nameof(LocalServicesWords) + "." + p.Name);
            Add(words, phrase.Kr, nameof(LocalServicesWords) + "." + p.Name);
        }

        // The settings panel's words, as the host gathers them for the start's atlas.
        var settings = new HashSet<int>();
        new Quenlor.Platform.Settings.SettingsPanel().CollectCharacters(settings);
        foreach (int cp in settings) words.TryAdd(cp, "the settings panel");

        Assert.True(words.Count > 50, "the string tables were not found");
        AssertCovered(words, fontFile.Value, "the font file");
    }

    /// <summary>
    /// The platform's panels and cards, opened in each language on each provider, every state they can be in
    /// (hints and refusals of the dialog, a guest's and a player's board, fetching and offline lines, a card playing,
    /// ended and marked as a test), hold no character the atlas made at start lacks: none of them ever waits for one.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Every_panel_and_card_in_either_language_draws_only_characters_of_the_start_atlas(bool korean, bool online)
    {
        // Port 9 on loopback: nothing listens, so the online provider is offline at once.
        using var game = new GameHarness(localAds: true, gameServices: dir => online
            ? ServicesChoice.Create(dir, "http://127.0.0.1:9/", new GameLog(), systemUserName: "")
            : LocalServicesSetup.Create(dir, systemUserName: ""));
        HashSet<int> atlas = CodepointCollector.Collect(GameScenes.RegisterAll, new GameLog());
        CodepointCollector.FromServices(game.World, atlas);
        for (int cp = 32; cp < 127; cp++) atlas.Add(cp);
        game.World.Profile.SetString(ProfileKeys.IsFirstStartOn, "false");
        game.World.Profile.SetString(ProfileKeys.IsKrOn, korean ? "true" : "false");
        var shown = new Dictionary<int, string>();
        var seen = new HashSet<string>();
        void Look(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // The frames follow the network's answers, not a clock.
                if (game.World.GameServices is OnlineGameServices { Busy: > 0 } o) o.WaitForNetwork(TimeSpan.FromSeconds(60));
                game.Step();
                Gather(game.Scene, shown);
                foreach (Behaviour c in game.Scene.Components)
                {
                    if (c is UiText { IsShown: true } t) seen.Add(t.Text);
                }
            }
        }

        game.Load(GameScenes.Home);
        Look(2);
        game.Input.Enter();
        Look();
        game.Input.Type("\u0007");
        Look();
        game.Input.Type(new string('a', 30));
        Look();
        game.Input.Back();
        Look();
        game.Press(() => LoginMgr.Instance.Show_IRank_LeaderboardUI());
        Look(2);
        game.Input.Back();
        Look(online ? 10 : 2);
        game.Input.Back();
        Look();
        game.Press(() => LoginMgr.Instance.Show_CRank_LeaderboardUI());
        Look(2);
        game.Input.Type("Mina");
        game.Input.Enter();
        Look(online ? 10 : 2);
        game.Input.Back();
        Look();
        game.Press(game.Get<HomeUIManager>().ShowExitTap);
        Look(2);
        game.Press(game.Get<HomeUIManager>().Resume_Btn);
        Look();

        game.World.Ads.Tavik.RewardedVideo.LoadAd(AdRequest.Build(), TavikNetwork.TestRewardedVideoUnitId);
        Look(90);
        game.World.Ads.Tavik.RewardedVideo.Show();
        Look(60 * 7);
        game.World.Ads.VexaAd.Show("rewardedVideo", new ShowOptions());
        Look(60 * 7);

        // Every state was reached.
        var words = new LocalServicesWords();
        Phrase[] states = [words.NameEmpty, words.NameBadCharacter, words.NameTooLong, words.NotSignedIn, words.HistoryOne];
        foreach (Phrase phrase in states) Assert.Contains(phrase.In(korean), seen);
        foreach (Phrase phrase in (Phrase[])[AdWords.CardTestBadge, AdWords.CardEarned, AdWords.CardBadge]) Assert.Contains(korean ? phrase.Kr : phrase.En, seen);
        if (online) Assert.Contains(new OnlineWords().Offline.In(korean), seen);
        AssertCovered(shown, atlas, "the start atlas");
        AssertCovered(shown, fontFile.Value, "the font file");
    }

    private static void Gather(Scene scene, Dictionary<int, string> into)
    {
        foreach (Behaviour c in scene.Components)
        {
            if (c is UiText t && t.IsAlive) Add(into, t.Text, t.SceneObject.Name);
        }
    }

    private static void Add(Dictionary<int, string> into, string text, string where)
    {
        foreach (Rune r in text.EnumerateRunes())
        {
            if (!Rune.IsControl(r)) into.TryAdd(r.Value, where);
        }
    }

    private static void AssertCovered(Dictionary<int, string> shown, HashSet<int> set, string what)
    {
        var missing = new StringBuilder();
        foreach ((int cp, string where) in shown)
        {
            if (!set.Contains(cp)) missing.Append(CultureInfo.InvariantCulture, $" '{char.ConvertFromUtf32(cp)}' U+{cp:X4} in {where};");
        }
        Assert.True(missing.Length == 0, $"not in {what}:{missing}");
    }
}
