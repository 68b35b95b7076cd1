using System.Diagnostics;
using System.Numerics;
using Quenlor.Desktop.Hosting;
using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Storage;
using Quenlor.Engine.Ui;
using Quenlor.Engine;
using Quenlor.Game.Deployment;
using Quenlor.Game.Scenes;
using Quenlor.Game.Services;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Platform;

namespace Quenlor.Bench;

/// <summary>
/// The local leaderboard view over the home screen with 10,000 stored reports: the cost of opening it (report,
/// ranking, panel filled, first frame stepped), the frames while it is open, and the boards file saved and loaded.
/// Until the home scene is registered, a stand-in screen with the two leaderboard buttons takes its place.
/// </summary>
public sealed class LeaderboardBenchmark : IBenchmark
{
    private const int Reports = 10_000;
    private const int OpenFrames = 3_000;
    private const int Opens = 30;
    private const double Frame = 1.0 / 60.0;
    /// <summary>
    /// One frame at 60 Hz: 1000 / 60 is about 16.7 ms.
    /// </summary>
    private const double FrameBudgetMs = 16.7;
    private const string StandIn = "Leaderboard stand-in";

    public string Name => "Leaderboard view";

    public void Run(BenchReport report)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quenlor-bench-boards-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The window first, as a player's game meets it: the stored boards written, then the game started with the
            // host's warm-up, the view's code not yet run in this process.
            (_, LocalGameServices stored, _) = NewWorld(folder);
            Fill(stored);
            // Flushed and disposed before the window opens the folder, so the game there loads the
            // finished file.
            stored.Flush();
            stored.Dispose();
            InWindow(report, folder);
            Measure(report, folder);
        }
        finally
        {
            try
            {
                // An IOException, which includes a folder that was never created, is swallowed so
                // that failed cleanup can't replace an exception already leaving the try block.
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The headless part: a first open, 30 repeated opens, the steady frames with the view open,
    /// then the save and the reload. The order matters, since the file size and the reload need the
    /// flush before them.
    /// </summary>
    private static void Measure(BenchReport report, string folder)
    {
        (World world, LocalGameServices services, string scene) = NewWorld(folder);
        // The reports are already in the file the window's part read; only the sign-in is for this world.
        services.Activate();
        services.Authenticate(static _ => { }, silent: true);
        report.Note($"scene: {scene}; {services.Boards.Find(LeaderboardIds.leaderboard_integration_ranking)!.ReportCount:N0} reports stored "
            + $"({services.Boards.Find(LeaderboardIds.leaderboard_integration_ranking)!.Players.Count:N0} players) on the best-score board");

        double cold = OpenOnce(world);
        report.Figure("first open headless, after the window's", cold, "ms", "0.00");
        Close(world);

        // Every later open, and the first open of a newly loaded scene, which builds the panel again.
        var times = new List<double>(Opens);
        for (int i = 0; i < Opens; i++)
        {
            // Reloads at i = 0, 10 and 20. The step after it runs the new scene's first frame
            // outside the timed part.
            if (i % 10 == 0) world.Scenes.Load(scene);
            world.Step(Frame);
            times.Add(OpenOnce(world));
            Close(world);
        }
        times.Sort();
        report.AtMost("open to first frame stepped, worst of " + Opens, times[^1], "ms", FrameBudgetMs, "0.00");
        // With 30 sorted times this is index 15, the upper of the two middle values.
        report.Figure("open to first frame stepped, median", times[Opens / 2], "ms", "0.00");

        // LoginMgr is reached through a static Instance, so calls made from outside a step are
        // wrapped in the world's Enter scope.
        using (WorldScope current = world.Enter()) LoginMgr.Instance.Show_IRank_LeaderboardUI();
        // These 300 frames carry the view past its opening, so the measured ones show only the
        // steady state.
        for (int i = 0; i < 300; i++) world.Step(Frame);
        // Spelled out in full because this class has a method named Measure, which would hide the
        // type in an expression.
        Quenlor.Bench.Measure.Settle();
        Measure m = Quenlor.Bench.Measure.Begin();
        for (int i = 0; i < OpenFrames; i++) world.Step(Frame);
        m.End();
        report.AtMost("bytes allocated per frame, view open", m.Bytes / (double)OpenFrames, "B", 0);
        report.Figure("time per frame, view open", m.Seconds / OpenFrames * 1e6, "us", "0.0");

        // Times only what is still unsaved at this point. It must come before the file's length is
        // read, and before Dispose.
        var flush = Stopwatch.StartNew();
        services.Flush();
        flush.Stop();
        report.Figure("wait for the last save at quit", flush.Elapsed.TotalMilliseconds, "ms", "0.00");
        long bytes = new FileInfo(Path.Combine(folder, LocalBoardsFile.FileName)).Length;
        report.Figure("leaderboards.json size", bytes / 1024.0, "KB", "0");
        services.Dispose();

        // The time covers all of NewWorld: creating the services on the stored folder, registering
        // and starting the scene, and one step.
        var load = Stopwatch.StartNew();
        (World again, LocalGameServices reloaded, _) = NewWorld(folder);
        load.Stop();
        report.Figure("load at start (before the first frame)", load.Elapsed.TotalMilliseconds, "ms", "0.00");
        _ = again;
        reloaded.Dispose();
    }

    /// <summary>The same board in a real window: the frame that opens it (step, draw, new glyphs) and the frames after.</summary>
    private static void InWindow(BenchReport report, string folder)
    {
        // A non-null result is the reason no window can be used. Only the window figures are
        // skipped; Run still goes on to the headless part.
        if (DisplayCheck.Problem() is { } none)
        {
            report.Note("window figures skipped: " + none);
            return;
        }
        var options = new HostOptions { Mute = true, Width = WindowSizing.DefaultWidth, SettingsFolder = folder, RenderScale = RenderScaleChoice.Max };
        var log = new GameLog();
        Task warmup = CodeWarmup.Start(new ProfileStore());
        // Disposed on every way out of this method, which frees the folder for Measure. The scene
        // name from FirstScene must be one that RegisterWithStandIn registers.
        using var game = new DesktopGame(options, log, folder, null, RegisterWithStandIn, FirstScene());
        // Unthrottled, so that frame times show the work done and not a wait for the next frame.
        if (!game.Open(throttled: false))
        {
            report.Note("window figures skipped: the window could not be opened");
            return;
        }
        for (int i = 0; i < 120; i++) game.RunFrame();
#pragma warning disable RS0030 // a bench between frames: the opening is measured once the start's warm-up has done what it does for players
        warmup.Wait();
#pragma warning restore RS0030
        game.World.GameServices.Activate();
        game.World.GameServices.Authenticate(static _ => { }, silent: true);
        // Gives the sign-in a frame of its own, so it isn't counted in the closed-view baseline.
        game.RunFrame();
        double closed = FrameTime(game, 300);

        // The clock runs from the call that shows the view to the end of the next whole frame, so
        // both filling the panel and drawing it count.
        long start = Stopwatch.GetTimestamp();
        using (WorldScope current = game.World.Enter()) LoginMgr.Instance.Show_IRank_LeaderboardUI();
        game.RunFrame();
        double first = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        for (int i = 0; i < 120; i++) game.RunFrame();
        ((LocalGameServices)game.World.GameServices).LeaderboardPanel.Close();
        // Closing gets its own frame too, so the next timing starts from a closed view.
        game.RunFrame();
        start = Stopwatch.GetTimestamp();
        using (WorldScope current = game.World.Enter()) LoginMgr.Instance.Show_CRank_LeaderboardUI();
        game.RunFrame();
        double again = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        ((LocalGameServices)game.World.GameServices).LeaderboardPanel.Close();
        // Back to the first board for the steady figures, with 120 frames to get past the opening.
        using (WorldScope current = game.World.Enter()) LoginMgr.Instance.Show_IRank_LeaderboardUI();
        for (int i = 0; i < 120; i++) game.RunFrame();
        Quenlor.Bench.Measure.Settle();
        Measure m = Quenlor.Bench.Measure.Begin();
        for (int i = 0; i < 600; i++) game.RunFrame();
        m.End();
        report.Note($"window {game.Window.Width} x {game.Window.Height}, unthrottled, {game.Texts!.TextsDrawn} texts and {game.Ui!.ShapesDrawn} images a frame with the view open");
        if (log.Contains("more characters added")) report.Note("the font had to take new characters while the view was open");
        report.Figure("window: frame time, view closed", closed, "ms", "0.000");
        // Average in milliseconds: 1.2 s over 600 frames gives 2 ms.
        report.Figure("window: frame time, view open", m.Seconds / 600 * 1000, "ms", "0.000");
        report.AtMost("window: first open, frame drawn", first, "ms", FrameBudgetMs, "0.00");
        report.AtMost("window: the other board's first open, frame drawn", again, "ms", FrameBudgetMs, "0.00");
        // Under a software GL every frame is drawn slowly, so the opening frame is set against the frames around it.
        report.Figure("window: first open / a frame with it open", first / (m.Seconds / 600 * 1000), "x", "0.00");
        report.AtMost("window: managed bytes per frame, view open", m.Bytes / 600.0, "B", 0, "0.0");
    }

    /// <summary>
    /// Mean wall time of a whole window frame in milliseconds. The frame count must be above zero,
    /// as it is the divisor.
    /// </summary>
    private static double FrameTime(DesktopGame game, int frames)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) game.RunFrame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
    }

    /// <summary>
    /// Registers the scenes in a throwaway world that is never started, just to ask whether the
    /// home scene exists; a negative index means it doesn't.
    /// </summary>
    private static string FirstScene()
    {
        var probe = new World(new WorldOptions { Seed = 1, Services = PlatformServices.LocalDefaults() });
        GameScenes.RegisterAll(probe.Scenes);
        return probe.Scenes.IndexOf(GameScenes.Home) >= 0 ? GameScenes.Home : StandIn;
    }

    private static void RegisterWithStandIn(SceneManager scenes)
    {
        GameScenes.RegisterAll(scenes);
        scenes.Register(StandIn, BuildStandIn);
    }

    /// <summary>
    /// Milliseconds from the call that shows the view to the end of one step, with no drawing. The
    /// view must be closed beforehand, or the time is not that of an opening.
    /// </summary>
    private static double OpenOnce(World world)
    {
        long start = Stopwatch.GetTimestamp();
        using (WorldScope current = world.Enter()) LoginMgr.Instance.Show_IRank_LeaderboardUI();
        world.Step(Frame);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Leaves the world ready for another OpenOnce. The cast holds because the worlds passed here
    /// come from NewWorld, which gives them LocalGameServices.
    /// </summary>
    private static void Close(World world)
    {
        // Cleared first, so the step below doesn't start with a back press still set.
        world.Input.BackPressed = false;
        LocalGameServices services = (LocalGameServices)world.GameServices;
        services.LeaderboardPanel.Close();
        // Steps once so that the work of closing falls outside the next timed opening.
        world.Step(Frame);
    }

    /// <summary>9,980 other players with a report each, and the signed-in player with a full history: 10,000 reports.</summary>
    private static void Fill(LocalGameServices services)
    {
        LocalBoard board = services.Boards.GetOrAdd(LeaderboardIds.leaderboard_integration_ranking);
        var t = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        // The signed-in player's history is taken out of the total, so both loops together make
        // exactly 10,000 reports.
        int others = Reports - BoardPlayer.HistoryLength;
        // 7919 shares no factor with 1,000,000, so these scores are scattered but all different: i
        // = 127 gives 1,005,713 and is stored as 5,713.
        for (int i = 0; i < others; i++) board.Report(PlayerKey.Named("Player " + i), new ScoreReport((i * 7919L) % 1_000_000, t.AddSeconds(i)));
        // Must be the same name as in the PlayerKey below, so that the history belongs to the
        // player who signs in.
        services.Boards.PlayerName = "Bench";
        services.Boards.SignedIn = true;
        // Scores rise by 1,000 a day from 400,000, inside the range of the other players' scores,
        // so the player has rivals above and below.
        for (int i = 0; i < BoardPlayer.HistoryLength; i++) board.Report(PlayerKey.Named("Bench"), new ScoreReport(400_000 + i * 1000, t.AddDays(i)));
        services.Activate();
        services.Authenticate(static _ => { }, silent: true);
    }

    /// <summary>
    /// Returns a world already started and stepped once, with its services and the scene's name.
    /// Signing in is left to the caller, who must also dispose the services before the folder is
    /// opened again.
    /// </summary>
    private static (World, LocalGameServices, string) NewWorld(string folder)
    {
        LocalGameServices services = LocalServicesSetup.Create(folder);
        var world = new World(new WorldOptions { Seed = 1, Services = PlatformServices.With(services) });
        GameScenes.RegisterAll(world.Scenes);
        string scene = world.Scenes.IndexOf(GameScenes.Home) >= 0 ? GameScenes.Home : StandIn;
        // Registered only when it was chosen, and before Start, which looks the scene up by name.
        if (scene == StandIn) world.Scenes.Register(StandIn, BuildStandIn);
        world.Start(scene);
        world.Step(Frame);
        return (world, services, scene);
    }

    /// <summary>
    /// Two buttons that open the two boards, and 40 labels set 40 units apart, from 0 to 1560, so
    /// the screen behind the view isn't empty.
    /// </summary>
    private static void BuildStandIn(Scene scene, World world)
    {
        Button(world, "score_Rank_Button", new Vector2(300, 1500), static () => LoginMgr.Instance.Show_IRank_LeaderboardUI());
        Button(world, "coin_Rank_Button", new Vector2(780, 1500), static () => LoginMgr.Instance.Show_CRank_LeaderboardUI());
        for (int i = 0; i < 40; i++)
        {
            world.Scenes.CreateObject("Label " + i).Attach(new UiText { Text = "Home " + i, Anchor = Vector2.Zero, Offset = new Vector2(100, 40 * i) });
        }
        // The objects are created through world.Scenes, so the parameter is there only to fit the
        // builder's signature.
        _ = scene;
    }

    /// <summary>
    /// The zero anchor makes the offset alone decide the place; both buttons share one fixed size.
    /// </summary>
    private static void Button(World world, string name, Vector2 at, Action onClick) =>
        world.Scenes.CreateObject(name).Attach(new UiButton { OnClick = onClick, Anchor = Vector2.Zero, Offset = at, Size = new Vector2(300, 150) });
}
