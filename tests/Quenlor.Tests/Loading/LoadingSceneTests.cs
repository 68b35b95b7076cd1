/*
 * Checks the two loading scenes, which differ in the scene they lead to: the timing of their text
 * line, the title's language, the ad cooldowns, the quit button and the moving objects. Each test
 * builds a harness with a fixed 0.01 s frame, so times can be stated exactly. What must hold
 * before the first frame is read straight after Load, and the rest after steps. The profile is
 * seeded before Load, because the title already shows the stored language when the scene has been
 * created.
 */
using Quenlor.Engine.Ui;
using Quenlor.Game.Loading;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;
using Quenlor.Tests.Language;

namespace Quenlor.Tests.Loading;

public class LoadingSceneTests
{
    /// <summary>
    /// All times expected here are multiples of 0.1 s, so with this frame they fall on a frame and
    /// not between two.
    /// </summary>
    private const double Frame = 0.01;

    /// <summary>
    /// Four texts gone through twice; the fifth entry is the return to the line without dots.
    /// </summary>
    private static readonly string[] line =
        ["Now Loding", "Now Loding.", "Now Loding..", "Now Loding...", "Now Loding", "Now Loding.", "Now Loding..", "Now Loding..."];

    // When each text first shows, in seconds after the scene starts.
    private static readonly double[] shownAt = [0, 0.3, 0.7, 1.1, 1.5, 1.8, 2.2, 2.6];

    /// <summary>
    /// The waits between texts are 0.3, 0.4, 0.4 and 0.4 s, then 0.3, 0.4 and 0.4 s. The last text
    /// stays for 0.5 s, from 2.6 s until the scene changes at 3.1 s.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.GameLoding, GameScenes.Game)]
    [InlineData(GameScenes.HomeLoding, GameScenes.Home)]
    public void The_line_cycles_its_eight_texts_on_time_and_the_target_loads_three_point_one_seconds_after_the_start(string scene, string target)
    {
        using var game = new GameHarness(frameTime: Frame);
        game.Load(scene);
        UiText text = game.Text("loding_Text");

        var changes = new List<(string Text, double At)>();
        double? started = null;
        double? left = null;
        // 400 frames are 4 s, well past the expected 3.1 s; a scene that fails to leave ends the
        // loop with left still null, and the test fails instead of hanging.
        for (int i = 0; i < 400 && left is null; i++)
        {
            game.Step();
            double now = game.World.Time.Time;
            // Looked at before the text is read, because once the target has loaded, the text
            // belongs to a scene that is gone.
            if (game.Scene.Name != scene)
            {
                left = now;
                break;
            }
            started ??= now; // the first frame runs the start step
            // Records a text only when it differs from the last one, so the list holds the moments
            // of change and not 310 frames.
            if (changes.Count == 0 || changes[^1].Text != text.Text) changes.Add((text.Text, now - started.Value));
        }

        Assert.Equal(line, changes.ConvertAll(c => c.Text));
        for (int i = 0; i < shownAt.Length; i++) Assert.Equal(shownAt[i], changes[i].At, 6);
        Assert.NotNull(left);
        Assert.Equal(3.1, left!.Value - started!.Value, 6);
        Assert.Equal(target, game.Scene.Name);
    }

    [Theory]
    [InlineData(GameScenes.GameLoding, "true", true)]
    [InlineData(GameScenes.HomeLoding, "true", true)]
    [InlineData(GameScenes.GameLoding, "TRUE", true)]
    [InlineData(GameScenes.HomeLoding, null, false)]
    [InlineData(GameScenes.GameLoding, "yes", false)]
    public void The_title_shows_in_the_stored_language_from_the_first_frame_and_the_line_stays_english(string scene, string? kr, bool korean)
    {
        using var game = new GameHarness(frameTime: Frame);
        if (kr is not null) game.World.Profile.SetString(ProfileKeys.IsKrOn, kr);

        game.Load(scene); // created, not a frame run yet: what the first drawn frame shows

        LanguageView.AssertShows(game.Scene, korean);
        Assert.Equal(korean, game.Get<DataController>().isKrOn);
        game.Step();
        Assert.Equal("Now Loding", game.Text("loding_Text").Text);
        // The key exists afterwards only if the test wrote it, so the loading scene must not store
        // a default of its own.
        Assert.Equal(kr is null, !game.World.Profile.HasKey(ProfileKeys.IsKrOn)); // read, never written
    }

    [Theory]
    [InlineData(GameScenes.GameLoding)]
    [InlineData(GameScenes.HomeLoding)]
    public void The_ad_cooldowns_run_on_at_one_and_a_half_times_the_speed_while_it_loads(string scene)
    {
        using var game = new GameHarness(frameTime: Frame);
        game.World.Profile.SetFloat(ProfileKeys.Ch1Time, 100f);
        game.World.Profile.SetFloat(ProfileKeys.Ch2Time, 2f);
        game.Load(scene);

        game.RunSeconds(2);

        // Two seconds at 1.5 times the speed take off 3, so 100 becomes 97.
        Assert.Equal(97f, game.World.Profile.GetFloat(ProfileKeys.Ch1Time), 3);
        // The second cooldown has 2 left and 3 to lose, so it runs out on the way. Whether it
        // stops at 0 or goes below is left open.
        Assert.True(game.World.Profile.GetFloat(ProfileKeys.Ch2Time) <= 0f);
    }

    [Fact]
    public void The_quit_button_quits_at_once()
    {
        using var game = new GameHarness(frameTime: Frame);
        game.Load(GameScenes.GameLoding);
        game.Step();

        game.Tap("Quit_Button");

        Assert.True(game.World.Application.QuitRequested);
        Assert.NotNull(game.ObjectNamed("Quit_Button").GetComponent<QuitGame>());
    }

    [Fact]
    public void The_walker_and_the_rings_move_while_it_loads()
    {
        using var game = new GameHarness(frameTime: Frame);
        game.Load(GameScenes.HomeLoding);
        var walker = game.ObjectNamed(nameof(LodingPlayer));
        var ring = game.ObjectNamed("Ring_Inner");
        System.Numerics.Vector3 from = walker.Position;
        System.Numerics.Quaternion turned = ring.Rotation;

        game.RunSeconds(1);

        // At one unit a second the walker gains about 1 along z; 0.9 leaves room for the start
        // frame.
        Assert.True(walker.Position.Z - from.Z > 0.9f, "the walker did not walk towards the door");
        Assert.NotEqual(turned, ring.Rotation);
    }
}
