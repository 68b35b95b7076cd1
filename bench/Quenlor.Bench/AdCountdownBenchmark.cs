/*
 * Measures what a world step costs in time and managed bytes while the ad corner's cooldowns run,
 * against a world with an almost empty scene. Run passes a scene builder to Time, which makes a
 * fresh world, steps it through a warm-up, then measures a fixed number of steps. Time throws
 * rather than return figures when the state it was meant to measure is absent. Run turns the
 * results into report lines, some held to a target.
 */
using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Engine;
using Quenlor.Game.Ads;
using Quenlor.Game.Content.Text;
using Quenlor.Game.Profile;
using Quenlor.Platform.Ads.Local;
using Quenlor.Platform.Ads;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Platform;

namespace Quenlor.Bench;

/// <summary>
/// A home screen's ad corner with both cooldowns running: the two channels on the local networks (video loaded,
/// placement ready), both countdowns hiding their buttons and writing the stored float every frame, looping music.
/// Beside it, the same world with an empty scene, as the bare reference of this machine.
/// </summary>
public sealed class AdCountdownBenchmark : IBenchmark
{
    private const double Frame = 1.0 / 60.0;
    private const int WarmupFrames = 20_000;
    /// <summary>
    /// Warm-up and measurement together are 120,000 steps of 1/60 s, or 2,000 simulated seconds,
    /// well below the 5,000 of Cooldown. Raising either count must keep that margin.
    /// </summary>
    private const int Frames = 100_000;
    private const double FrameTarget = 30.0;

    // Long enough to keep running through every frame, small enough that each frame's step changes the float.
    private const float Cooldown = 5000f;

    public string Name => "Ad cooldowns: World.Step";

    public void Run(BenchReport report)
    {
        // One unmeasured pass first, so that neither measured pass pays for the code warming up.
        Time(AdCorner, showCard: true);
        (double bare, _) = Time(Empty);
        (double ads, long bytes) = Time(AdCorner);
        (double card, long cardBytes) = Time(AdCorner, showCard: true);

        report.Note($"Both channels and both countdowns, cooldowns running; {Frames:N0} frames after {WarmupFrames:N0}.");
        report.Figure("bare world, empty scene: time per frame", bare, "us", "0.00");
        report.AtMost("time per frame", ads, "us", FrameTarget, "0.00");
        report.Figure("against the bare world", ads / bare, "x", "0.0");
        // The byte count is a total, hence the division. With a target of 0, a single byte in the
        // whole run misses it, though 0.00001 prints as 0.000.
        report.AtMost("bytes allocated per frame", bytes / (double)Frames, "B", 0);
        report.AtMost("with a demo video card on screen: time per frame", card, "us", FrameTarget, "0.00");
        report.AtMost("with a demo video card on screen: bytes allocated per frame", cardBytes / (double)Frames, "B", 0);
    }

    /// <summary>
    /// Returns microseconds per frame, but bytes for all measured frames together.
    /// </summary>
    private static (double Microseconds, long Bytes) Time(SceneBuilder build, bool showCard = false)
    {
        // The video length of 1e6 s far exceeds the simulated time, so the card does not run out
        // before measuring ends.
        var world = new World(new WorldOptions { Seed = 1, Services = PlatformServices.With(new LocalGameServices(), new AdServices(new LocalAdSettings { VideoSeconds = 1e6, Content = new AdDemoCard() })) });
        // Both cooldowns are stored before Start, so the scene begins with them already in the
        // profile.
        world.Profile.SetFloat(ProfileKeys.Ch1Time, Cooldown);
        world.Profile.SetFloat(ProfileKeys.Ch2Time, Cooldown);
        world.Scenes.Register("Bench", build);
        world.Start("Bench");
        for (int i = 0; i < WarmupFrames; i++)
        {
            world.Step(Frame);
            // Shown about two simulated seconds in, which leaves over 19,000 warm-up steps to
            // absorb the cost of creating the card.
            if (showCard && i == 120) world.Ads.Tavik.RewardedVideo.Show();
        }
        // Without this check, a Show that did nothing would report the plain ad corner's figures
        // as the card's.
        if (showCard && world.Scenes.Find("DemoVideoCard") is null) throw new InvalidOperationException("No card on screen.");
        float before = world.Profile.GetFloat(ProfileKeys.Ch1Time);

        Measure.Settle();
        Measure m = Measure.Begin();
        for (int i = 0; i < Frames; i++) world.Step(Frame);
        m.End();

        // Delegates to the same static method compare equal, so this picks out the ad corner; the
        // empty scene has no countdown to check. The negated comparison also rejects NaN.
        if (build == AdCorner && !(world.Profile.GetFloat(ProfileKeys.Ch1Time) < before))
            throw new InvalidOperationException("The cooldown did not run during the measurement.");
        return (m.Seconds / Frames * 1e6, m.Bytes);
    }

    private static void Empty(Scene scene, World world) => world.Scenes.CreateObject("Empty");

    private static void AdCorner(Scene scene, World world)
    {
        SceneManager s = world.Scenes;
        s.CreateObject(nameof(DataController)).AddComponent<DataController>();
        // The clip's samples are all zero; looping keeps it playing past its short length.
        s.CreateObject("Music").Attach(new SoundPlayer
        {
            Clip = new SoundClip("music", new short[Mixer.SampleRate]), Loop = true, PlayOnCreate = true,
        });
        // Controllers come first because the buttons take their click handlers, and the countdowns
        // below take the buttons.
        var tavik = s.CreateObject(nameof(TavikController)).AddComponent<TavikController>();
        var vexa = s.CreateObject(nameof(VexaAdController)).AddComponent<VexaAdController>();
        SceneObject tavikButton = Button(s, "tavik_Button", tavik.OnBtnViewAdClicked);
        SceneObject vexaButton = Button(s, "vexaAd_Button", vexa.OnBtnViewVexaAdClicked);
        s.CreateObject(nameof(TavikCountDown)).Attach(new TavikCountDown
        {
            tavik_Button = tavikButton, ch1_Wating_Text = WaitingText(s, "ch1_Wating_Text", HomeWords.Waiting),
        });
        s.CreateObject(nameof(VexaAdCountDown)).Attach(new VexaAdCountDown
        {
            vexaAd_Button = vexaButton, ch2_Wating_Text = WaitingText(s, "ch2_Wating_Text", HomeWords.Waiting),
        });
        _ = scene;
    }

    private static SceneObject Button(SceneManager s, string name, Action press)
    {
        SceneObject obj = s.CreateObject(name);
        obj.Attach(new UiButton { Sprite = SpriteKind.Button, OnClick = press });
        return obj;
    }

    /// <summary>
    /// Returns the parent of two text objects, of which just the _En one starts active.
    /// </summary>
    private static SceneObject WaitingText(SceneManager s, string name, Phrase words)
    {
        SceneObject obj = s.CreateObject(name);
        s.CreateObject(name + "_En", obj).Attach(new UiText { Text = words.En });
        s.CreateObject(name + "_Kr", obj).Attach(new UiText { Text = words.Kr }).SceneObject.SetActive(false);
        return obj;
    }
}
