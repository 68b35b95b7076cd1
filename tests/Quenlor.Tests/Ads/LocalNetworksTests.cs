/*
 * Runs the local ad networks inside a real World and checks what a game would observe: when loads
 * finish, which events or results a show yields, and how the video card treats sound, presses and
 * the back key. Desk builds that world with scripted input, a scene holding music, a large button
 * and a back probe, and records events and presses in lists. A test initializes a network, runs
 * frames until the load is done, shows a video, and then compares the lists and the card's
 * objects. Results arrive on a later frame than the call that causes them, so the tests step
 * before they look.
 */
using System.Numerics;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Engine;
using Quenlor.Game.Ads;
using Quenlor.Game.Profile;
using Quenlor.Platform.Ads.Local;
using Quenlor.Platform.Ads;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Platform;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Ads;

/// <summary>The desktop's local ad networks, seen from the game's side of their interfaces.</summary>
public class LocalNetworksTests
{
    private const double Frame = 1.0 / 60.0;

    private sealed class Desk
    {
        public Desk(LocalAdSettings? settings = null)
        {
            // Property initializers run before the constructor body, so Input already exists here.
            // The settings object is passed on as it is, which lets a test change it while the
            // world runs.
            World = new World(new WorldOptions { Seed = 3, InputSource = Input, Services = PlatformServices.With(new LocalGameServices(), new AdServices(settings)) });
            World.Scenes.Register("Under", Build);
            World.Scenes.Register("Other", static (_, w) => w.Scenes.CreateObject("Nothing"));
            World.Start("Under");
            Ad.Loaded += (_, _) => Events.Add("loaded");
            Ad.FailedToLoad += (_, e) => Events.Add("failed: " + e.Message);
            Ad.Opening += (_, _) => Events.Add("opening");
            Ad.Started += (_, _) => Events.Add("started");
            Ad.Rewarded += (_, _) => Events.Add("rewarded");
            Ad.Closed += (_, _) => Events.Add("closed");
            Ad.LeavingApplication += (_, _) => Events.Add("leaving");
            // The handlers are attached before this first frame, so no event raised from here on
            // is missed.
            Step();
        }

        public World World { get; }

        public ScriptedInput Input { get; } = new();

        public List<string> Events { get; } = new();

        public List<string> Presses { get; } = new();

        public int BacksSeen { get; set; }

        public RewardedVideoAd Ad => World.Ads.Tavik.RewardedVideo;

        public VexaAdNetwork Vexa => World.Ads.VexaAd;

        public SoundPlayer Music => World.Scenes.Find("Music")!.GetComponent<SoundPlayer>()!;

        public SceneObject? Card => World.Scenes.Find(DemoVideoCard.ObjectName);

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        /// <summary>
        /// Rounds up to whole frames, so 0.025 seconds, or 1.5 frames, runs 2. Taking off 1e-9
        /// keeps a rounding error in the division from adding a frame: 1.05 seconds is meant to be
        /// 63 frames, not 64.
        /// </summary>
        public void Run(double seconds) => Step((int)Math.Ceiling(seconds / Frame - 1e-9));

        /// <summary>
        /// Press and release fall in separate frames, so the button sees the pointer go down before
        /// it comes up.
        /// </summary>
        public void Tap(Vector2 at)
        {
            Input.PressAt(at);
            Step();
            Input.Release();
            Step();
        }

        public string CardText(string name) => World.Scenes.Find(name)!.GetComponent<UiText>()!.Text;

        /// <summary>
        /// Leaves "loaded" in Events, so a test that compares the whole list must clear it first or
        /// expect it.
        /// </summary>
        public void LoadVideo()
        {
            World.Ads.Tavik.Initialize("app");
            Ad.LoadAd(AdRequest.Build(), "unit");
            Run(1.05);
        }

        private void Build(Scene scene, World world)
        {
            // The clip is silent and looped, since only the player's volume matters. Starting at
            // 0.8 lets the tests tell the lowered volume of 0.2 from the restored one.
            world.Scenes.CreateObject("Music").Attach(new SoundPlayer
            {
                Clip = new SoundClip("music", new short[Mixer.SampleRate]), Loop = true, PlayOnCreate = true, Volume = 0.8f,
            });
            var under = world.Scenes.CreateObject("Under button").Attach(new UiButton { OnClick = () => Presses.Add("under") });
            // The area must cover the centre of the canvas, where the card test taps to find out
            // whether a press gets through.
            under.Place(0, 0, 600, 600);
            world.Scenes.CreateObject("Back probe").Attach(new BackProbe { Seen = () => BacksSeen++ });
            _ = scene;
        }
    }

    /// <summary>
    /// Stands for a scene object that listens for the back key, so a test can tell whether the card
    /// kept the key from the scene below.
    /// </summary>
    private sealed class BackProbe : Behaviour
    {
        public Action? Seen;

        protected internal override void OnFrame()
        {
            if (Input.BackPressed) Seen?.Invoke();
        }
    }

    [Theory]
    [InlineData(1.0, false)]
    [InlineData(0.25, false)]
    [InlineData(1.0, true)]
    public void A_load_reports_after_its_load_time_and_never_inside_the_call(double seconds, bool fail)
    {
        var desk = new Desk(new LocalAdSettings { LoadSeconds = seconds, FailLoads = fail });
        desk.World.Ads.Tavik.Initialize("app");
        desk.Ad.LoadAd(AdRequest.Build(), "unit");
        Assert.Empty(desk.Events);

        // With a load time of 0.25 this runs 12 frames, to 0.2 seconds, and the next run adds 6,
        // to 0.3. The report must fall between the two.
        desk.Run(seconds - 0.05);
        Assert.Empty(desk.Events);
        Assert.False(desk.Ad.IsLoaded());

        desk.Run(0.1);
        Assert.Equal([fail ? "failed: No fill." : "loaded"], desk.Events);
        Assert.Equal(!fail, desk.Ad.IsLoaded());
    }

    [Fact]
    public void A_video_watched_to_the_end_is_rewarded_then_closes_and_the_music_comes_back()
    {
        var desk = new Desk();
        desk.LoadVideo();
        desk.Events.Clear();

        desk.Ad.Show();
        Assert.NotNull(desk.Card);
        Assert.Empty(desk.Events);
        // Show puts the card up at once, but the events wait for the next frame.
        desk.Step();
        Assert.Equal(["opening", "started"], desk.Events);
        Assert.False(desk.Ad.IsLoaded());
        Assert.Equal(0.2f, desk.Music.Volume, 3);
        Assert.Equal("5", desk.CardText("SecondsLeft"));

        // Together with the step above this is 295 frames, just under the 5 seconds of the video.
        // The 12 frames that follow pass the end, where the reward is due.
        desk.Run(4.9);
        Assert.Equal(["opening", "started"], desk.Events);
        desk.Run(0.2);
        Assert.Equal(["opening", "started", "rewarded"], desk.Events);
        Assert.Equal("CLOSE", desk.CardText("CloseLabel"));

        desk.Run(LocalAdSettings.DefaultLingerSeconds + 0.1);
        Assert.Equal(["opening", "started", "rewarded", "closed"], desk.Events);
        Assert.Null(desk.Card);
        Assert.Equal(0.8f, desk.Music.Volume);
    }

    [Fact]
    public void The_close_button_works_from_the_start_and_closing_before_the_end_earns_nothing()
    {
        var desk = new Desk();
        desk.LoadVideo();
        desk.Ad.Show();
        desk.Run(0.5);
        UiButton close = desk.World.Scenes.Find("CloseButton")!.GetComponent<UiButton>()!;
        // Taps through the input at the button's place, so the test also covers that the card's
        // own button can be reached by a press.
        desk.Tap(close.CanvasRect.Center);
        desk.Step();

        Assert.Equal(["loaded", "opening", "started", "closed"], desk.Events);
        Assert.Null(desk.Card);
        Assert.Equal(0.8f, desk.Music.Volume);
    }

    [Fact]
    public void The_card_takes_every_press_and_the_back_key_skips_it_without_reaching_the_scene_below()
    {
        var desk = new Desk();
        desk.LoadVideo();
        desk.Ad.Show();
        desk.Step();
        desk.Tap(Canvas.Rect.Center);
        Assert.Empty(desk.Presses);

        desk.Input.Back();
        desk.Step(2);
        Assert.Equal(0, desk.BacksSeen);
        Assert.Contains("closed", desk.Events);
        Assert.DoesNotContain("rewarded", desk.Events);

        // The same tap now reaches the button below, which proves that the earlier empty list was
        // the card's doing and not a missed target.
        desk.Tap(Canvas.Rect.Center);
        Assert.Equal(["under"], desk.Presses);
        desk.Input.Back();
        desk.Step();
        Assert.Equal(1, desk.BacksSeen);
    }

    /// <summary>
    /// Closing at 0.5 seconds is before the video's end and counts as skipped. At 5.1 the video is
    /// over but the card still lingers, so its close button can be pressed and the result is
    /// finished.
    /// </summary>
    public static TheoryData<double, ShowResult> VexaEndings => new() { { 0.5, ShowResult.Skipped }, { 5.1, ShowResult.Finished } };

    [Theory]
    [MemberData(nameof(VexaEndings))]
    public void The_second_network_is_ready_after_its_load_and_reports_skipped_or_finished(double closeAfter, ShowResult expected)
    {
        var desk = new Desk();
        var results = new List<ShowResult>();
        Assert.False(desk.Vexa.IsReady("rewardedVideo"));
        desk.Vexa.Initialize("1000002");
        desk.Run(0.9);
        Assert.False(desk.Vexa.IsReady("rewardedVideo"));
        desk.Run(0.2);
        Assert.True(desk.Vexa.IsReady("rewardedVideo"));

        desk.Vexa.Show("rewardedVideo", new ShowOptions { ResultCallback = results.Add });
        Assert.False(desk.Vexa.IsReady("rewardedVideo"));
        desk.Run(closeAfter);
        desk.World.Scenes.Find("CloseButton")!.GetComponent<UiButton>()!.Click();
        desk.Step(2);

        Assert.Equal([expected], results);
        Assert.Null(desk.Card);
        // Nothing asks for another load here: the network fetches the next video by itself after a
        // show.
        desk.Run(1.1);
        Assert.True(desk.Vexa.IsReady("rewardedVideo"));
    }

    [Fact]
    public void While_loads_fail_the_second_network_is_never_ready_and_a_show_fails()
    {
        var settings = new LocalAdSettings { FailLoads = true };
        var desk = new Desk(settings);
        var results = new List<ShowResult>();
        desk.Vexa.Initialize("1000002");
        desk.Run(3);
        Assert.False(desk.Vexa.IsReady("rewardedVideo"));
        desk.Vexa.Show("rewardedVideo", new ShowOptions { ResultCallback = results.Add });
        // The failure is not reported inside Show but on the next frame, as with the other
        // results.
        Assert.Empty(results);
        desk.Step();
        Assert.Equal([ShowResult.Failed], results);
        Assert.Null(desk.Card);

        // The network keeps the same settings object and goes on trying, so clearing the flag is
        // enough for a later load to succeed without a new Initialize.
        settings.FailLoads = false;
        desk.Run(1.1);
        Assert.True(desk.Vexa.IsReady("rewardedVideo"));
    }

    [Fact]
    public void A_card_whose_scene_is_left_goes_with_it_and_the_networks_can_show_again()
    {
        var desk = new Desk();
        desk.LoadVideo();
        desk.Ad.Show();
        desk.Step();
        desk.World.Scenes.Load("Under");
        desk.Step(2);
        Assert.Null(desk.Card);
        Assert.Equal(0.8f, desk.Music.Volume);

        // The first video was spent by its show, so a new load is needed. The card appearing again
        // shows that the network does not still think the lost one is up.
        desk.Ad.LoadAd(AdRequest.Build(), "unit");
        desk.Run(1.1);
        desk.Ad.Show();
        Assert.NotNull(desk.Card);
    }

    [Theory]
    [InlineData("false", "SKIP", "QUENLOR CHOICE")]
    [InlineData("true", "건너뛰기", "쿠엔로르 초이스")]
    public void The_card_speaks_the_players_language_with_the_games_words(string isKrOn, string skip, string title)
    {
        var desk = new Desk(new LocalAdSettings { Content = new AdDemoCard() });
        // The language is stored as the text "true" or "false". It is set before Show, and the
        // card's words are read straight after it with no frame between.
        desk.World.Profile.SetString(ProfileKeys.IsKrOn, isKrOn);
        desk.Vexa.Initialize("1000002");
        desk.Run(1.1);
        desk.Vexa.Show("rewardedVideo", new ShowOptions());

        Assert.Equal(skip, desk.CardText("CloseLabel"));
        Assert.Equal(title, desk.CardText("Title"));
    }

    [Fact]
    public void A_test_unit_is_labelled_as_a_test_video()
    {
        var desk = new Desk();
        desk.World.Ads.Tavik.Initialize("app");
        desk.Ad.LoadAd(AdRequest.Build(), TavikNetwork.TestRewardedVideoUnitId);
        desk.Run(1.1);
        desk.Ad.Show();
        Assert.Equal("TEST AD", desk.CardText("Badge"));
    }
}
