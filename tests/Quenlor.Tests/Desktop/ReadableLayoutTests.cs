/*
 * Plays the game through its screens in a hidden 270 x 480 window and measures the texts of each
 * one. The test builds the harness, the font atlas and a ScreenCheck, then hands Walk a callback
 * that lets pending service calls finish before ScreenCheck.Look measures the scene. Look only
 * adds lines to a shared problem list, which is asserted empty at the end, so one run reports the
 * faults of the whole walk. The steps of Walk build on each other: language, sign-in and coins
 * carry over to later screens.
 */
using System.Globalization;
using Quenlor.Desktop.Hosting;
using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Text;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Home;
using Quenlor.Game.Profile;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes;
using Quenlor.Game.Services;
using Quenlor.Platform;
using Quenlor.Platform.GameServices.Online;
using Quenlor.Tests.Harness;
using Raylib_cs;

namespace Quenlor.Tests.Desktop;

/// <summary>
/// Every screen of the game in the smallest window, 270 x 480, walked through its states in each language: each
/// text drawn is at least the readable floor, its lines stay inside its box, and no two texts of one layer overlap.
/// </summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class ReadableLayoutTests
{
    private const float Slack = 4f; // one window pixel at this size, in canvas units

    /// <summary>Online, the service is a loopback port nobody answers on: the dialog checks the name, the boards say they are offline.</summary>
    [DisplayTheory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Every_screen_at_270_holds_the_floor_keeps_its_texts_in_their_boxes_and_apart(bool korean, bool online)
    {
        var problems = new List<string>();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Raylib reads the flags when the window is created, so they have to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowSizing.MinWidth, WindowSizing.MinHeight, "readable layout");
        Assert.True(Raylib.IsWindowReady(), "no GL window");
        try
        {
            using var game = new GameHarness(localAds: true, settings: true, gameServices: dir => online
                ? ServicesChoice.Create(dir, "http://127.0.0.1:9/", new GameLog(), systemUserName: "")
                : LocalServicesSetup.Create(dir, systemUserName: ""));
            HashSet<int> wanted = CodepointCollector.Collect(GameScenes.RegisterAll, new GameLog());
            // Adds the services' characters to the same set, so it must come before the atlas is
            // loaded from that set.
            CodepointCollector.FromServices(game.World, wanted);
            using FontAtlas atlas = FontAtlas.Load(HostPaths.Font, wanted, new GameLog());
            // Widths measured with another font would say nothing about the game's own layout.
            Assert.True(atlas.IsGameFont);
            var check = new ScreenCheck(new TextRenderer(atlas), atlas, Letterbox.Fit(WindowSizing.MinWidth, WindowSizing.MinHeight), problems);
            Walk(game, korean, name =>
            {
                // What the service answers (here: nothing) is shown before the screen is looked at.
                while (game.World.GameServices is OnlineGameServices { Busy: > 0 } o && o.WaitForNetwork(TimeSpan.FromSeconds(60))) game.Step();
                game.Step();
                check.Look(name, game.Scene);
            });
            // Guards against a pass with nothing examined: the walk as written makes 27 looks, and
            // an empty problem list alone would not show that they took place.
            Assert.True(check.Looked > 20, "the walk did not reach the screens");
        }
        finally
        {
            // The atlas is declared inside the try, so it is disposed before this closes the
            // window and its GL context.
            Raylib.CloseWindow();
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>A first start, sign-in, both boards, the exit panel, the settings with their pages and the rename dialog, a video, then a run to its results and the loading screens.</summary>
    private static void Walk(GameHarness game, bool korean, Action<string> look)
    {
        game.Load(GameScenes.Home);
        game.Step(2);
        look("language panel");
        // The tap on a first start sets the language for the rest of the walk, so the test needs
        // no other language switch.
        game.Tap(korean ? "Korean_Button" : "English_Button");
        game.Step(2);
        look("sign-in dialog");
        game.Input.Enter();
        game.Step();
        look("sign-in dialog, no name");
        // Enter is not pressed after this, so the look shows how the dialog responds to typing
        // alone.
        game.Input.Type(new string('w', 30));
        game.Step();
        look("sign-in dialog, name too long");
        game.Input.Back();
        game.Step(2);
        look("home");

        game.Press(() => LoginMgr.Instance.Show_IRank_LeaderboardUI());
        game.Step(2);
        // As a guest, this Back dismisses the sign-in request and leaves the board to be looked
        // at; the one after the look closes the board.
        game.Input.Back();
        game.Step(2);
        look("score board, guest");
        game.Input.Back();
        game.Step(2);
        game.Press(() => LoginMgr.Instance.Show_CRank_LeaderboardUI());
        game.Step(2);
        game.Input.Type("Mina");
        game.Input.Enter();
        game.Step(2);
        look("coin board, signed in");
        game.Input.Back();
        game.Step(2);
        // Changing the balance between two openings of the coin board gives it a second,
        // seven-digit amount to lay out.
        game.World.Profile.SetInt(ProfileKeys.Coin, 1_234_567);
        game.Press(() => LoginMgr.Instance.Show_CRank_LeaderboardUI());
        game.Step(2);
        look("coin board, two reports");
        game.Input.Back();
        game.Step(2);

        game.Press(game.Get<HomeUIManager>().ShowExitTap);
        game.Step(2);
        look("exit panel");
        game.Press(game.Get<HomeUIManager>().Resume_Btn);
        game.Step(2);

        game.Tap("Settings_Button");
        game.Step();
        look("settings");
        game.Tap("Settings control 5");
        look("settings, controls");
        game.Input.Back();
        game.Step();
        game.Tap("Settings control 7");
        look("settings, start over");
        game.Input.Back();
        game.Step();
        game.Tap("Settings control 6");
        game.Step();
        look("rename dialog");
        game.Input.Back();
        game.Step(2);

        game.RunSeconds(1.5);
        game.Press(() => game.World.Ads.Tavik.RewardedVideo.Show());
        game.Step(30);
        look("video playing");
        game.RunSeconds(5.2);
        look("video ended");
        game.RunSeconds(3);
        look("home, coins gained");

        game.Load(GameScenes.GameLoding);
        game.Step(2);
        look("loading");
        game.Load(GameScenes.Game);
        GameManager gm = game.Get<GameManager>();
        game.Step(2);
        look("run, ready");
        game.RunSeconds(2.5);
        look("run, countdown");
        game.Press(gm.Hint_Btn);
        game.Step(2);
        look("run, hint");
        for (int stage = 1; stage <= 5; stage++)
        {
            game.RunUntil(() => gm.IsStageActive, 10);
            // Matching the choice to the number asked for clears the stage without playing it; the
            // wait above matters because a new stage is not active at once.
            gm.ChoiceNum = gm.ClearNum;
            game.Step();
            game.RunSeconds(0.6);
            look(string.Create(CultureInfo.InvariantCulture, $"run, stage {stage} cleared"));
        }
        game.RunUntil(() => gm.IsStageActive, 10);
        // Picks a number that is sure to be wrong: 2 when 1 is asked for, otherwise 1. That ends
        // the run.
        gm.ChoiceNum = gm.ClearNum == 1 ? 2 : 1;
        // The panel being active is not enough: the look also waits for IsResultOn to drop.
        game.RunUntil(() => gm.gameOver_Tap!.IsActive && !gm.IsResultOn, 20);
        look("results");
        game.Load(GameScenes.HomeLoding);
        game.Step(2);
        look("loading home");
    }

    private sealed class ScreenCheck(TextRenderer texts, FontAtlas atlas, Letterbox box, List<string> problems)
    {
        private readonly DrawList list = new();
        /// <summary>
        /// Filled afresh by each Look; the pairs can be compared only after all texts of the screen
        /// have been measured.
        /// </summary>
        private readonly List<(UiText Text, UiRect Ink, SceneObject? Layer)> drawn = new();

        public int Looked { get; private set; }

        public void Look(string screen, Scene scene)
        {
            Looked++;
            list.Refresh(scene);
            drawn.Clear();
            foreach (Behaviour b in list.Ui)
            {
                // Leaves out what a player cannot read anyway: blank texts and those with an alpha
                // of 0.02 or less, about 5 of 255.
                if (b is not UiText t || t.Color.A <= 0.02f || t.Text.Trim().Length == 0) continue;
                UiRect ink = texts.Bounds(t, box, out float size);
                UiRect room = t.CanvasRect;
                string at = $"{screen}: \"{t.Text}\" ({t.SceneObject.Name})";
                // Turns the drawn size into the height of a capital in window pixels. With a scale
                // of 0.25 and a cap height of, say, 0.7, size 40 gives 7 pixels. The 0.01 absorbs
                // float rounding for texts sitting right on the floor.
                if (size * box.Scale * atlas.CapHeight < TextRenderer.MinCapPixels - 0.01f)
                {
                    problems.Add($"{at} is below the floor");
                }
                // For a box starting at X 100, ink from 96 still passes and ink from 95 is
                // reported.
                if (ink.X < room.X - Slack || ink.Right > room.Right + Slack || ink.Y < room.Y - Slack || ink.Bottom > room.Bottom + Slack)
                {
                    problems.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{at} spills out of its box: {ink.Width:0}x{ink.Height:0} drawn at {size:0} in {room.Width:0}x{room.Height:0}"));
                }
                drawn.Add((t, ink, LayerOf(t.SceneObject)));
            }
            for (int i = 0; i < drawn.Count; i++)
            {
                // Starting after i compares each pair once and no text with itself.
                for (int j = i + 1; j < drawn.Count; j++)
                {
                    // Two null layers count as the same one, so texts of the screen below are
                    // compared with each other, but not with those of a panel lying over them.
                    if (!ReferenceEquals(drawn[i].Layer, drawn[j].Layer) || !Overlap(drawn[i].Ink, drawn[j].Ink)) continue;
                    problems.Add($"{screen}: \"{drawn[i].Text.Text}\" ({drawn[i].Text.SceneObject.Name}) overlaps \"{drawn[j].Text.Text}\" ({drawn[j].Text.SceneObject.Name})");
                }
            }
        }

        /// <summary>The panel a text belongs to (texts of a panel are compared with each other), or null for the screen under it.</summary>
        private static SceneObject? LayerOf(SceneObject o)
        {
            // Only the topmost ancestor decides, so a panel nested under another object does not
            // form a layer of its own.
            SceneObject root = o;
            while (root.Parent is not null) root = root.Parent;
            return root.GetComponent<FocusScope>() is { IsPanel: true } ? root : null;
        }

        /// <summary>
        /// Rectangles must share more than one canvas unit on both axes. If one ends at X 101 and
        /// the next starts at 100, they count as apart; ending at 102, they overlap if their rows
        /// do too.
        /// </summary>
        private static bool Overlap(UiRect a, UiRect b) =>
            a.X + 1 < b.Right && b.X + 1 < a.Right && a.Y + 1 < b.Bottom && b.Y + 1 < a.Bottom;
    }
}
