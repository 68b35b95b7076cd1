using Quenlor.Engine.Scenes;
using Quenlor.Engine;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes;
using Quenlor.Platform;

namespace Quenlor.Bench;

/// <summary>
/// One line per scene of the scene list: the headless step and bytes per frame, cold (straight after a warm-up of 600
/// frames) and steady (once the tiered compiler has stopped compiling), the game scene's results screen apart, the phase
/// changes of a run on their own, and game seconds simulated per wall second. A scene that moves on by itself (a loading
/// screen) is measured until it hands over, steady only: it is started again until compiling has stopped.
/// </summary>
public sealed class SceneReportBenchmark : IBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 6000;

    public string Name => "Scene report";

    public void Run(BenchReport report)
    {
        report.Note("Headless, 1/60 s frames; bytes are this thread's allocations. Tiered compilation as the built game has it, PGO off.");
        var probe = new World(new WorldOptions { Services = PlatformServices.LocalDefaults() });
        GameScenes.RegisterAll(probe.Scenes);
        for (int i = 0; i < probe.Scenes.Count; i++)
        {
            string scene = probe.Scenes.NameAt(i);
            World world = Start(scene);
            if (scene == GameScenes.Game)
            {
                GameManager gm = world.Scenes.FindComponent<GameManager>()!;
                Steady(report, world, "Game (countdown, avatar walking)", () => gm.SetLimitTime(29.9f), MeasuredFrames / 4);
                Transitions(report);
                gm.SetLimitTime(0f);
                Steady(report, Results(), "Game (results shown)", null, MeasuredFrames);
            }
            else if (scene == GameScenes.Home)
            {
                Steady(report, world, scene, null, MeasuredFrames);
            }
            else
            {
                TieringSettle.Run(() => Passing(null, Start(scene), scene));
                Passing(report, world, scene);
            }
        }
    }

    private static World Start(string scene)
    {
        var world = new World(new WorldOptions { Seed = 1, InputSource = new SwayingInput(), Services = PlatformServices.LocalDefaults() });
        GameScenes.RegisterAll(world.Scenes);
        world.Start(scene);
        return world;
    }

    /// <summary>A game scene whose run ended at its time-out and whose results have finished revealing.</summary>
    private static World Results()
    {
        World world = Start(GameScenes.Game);
        world.Step(FrameTime);
        world.Scenes.FindComponent<GameManager>()!.SetLimitTime(0f);
        for (int i = 0; i < WarmupFrames; i++) world.Step(FrameTime);
        return world;
    }

    // Frames are measured in rounds; a round may first put the scene back where its steady state starts.
    private static void Steady(BenchReport report, World world, string label, Action? reset, int roundFrames)
    {
        for (int i = 0; i < WarmupFrames; i++) world.Step(FrameTime);
        int rounds = Math.Max(1, MeasuredFrames / roundFrames);
        Measure cold = Rounds(world, reset, roundFrames, rounds);
        TimeSpan settled = TieringSettle.Run(() => Rounds(world, reset, roundFrames, 1));
        Measure steady = Rounds(world, reset, roundFrames, rounds);
        int frames = rounds * roundFrames;
        report.Figure($"{label}: time per frame, cold", cold.Seconds * 1e6 / frames, "us", "0.00");
        report.Figure($"{label}: time per frame, steady ({settled.TotalSeconds:0} s on)", steady.Seconds * 1e6 / frames, "us", "0.00");
        report.Figure($"{label}: bytes per frame, steady", steady.Bytes / (double)frames, "B", "0.0");
        report.Figure($"{label}: game seconds per wall second, steady", frames * FrameTime / steady.Seconds, "", "0");
    }

    private static Measure Rounds(World world, Action? reset, int roundFrames, int rounds)
    {
        Measure.Settle();
        Measure m = Measure.Begin();
        for (int r = 0; r < rounds; r++)
        {
            reset?.Invoke();
            for (int i = 0; i < roundFrames; i++) world.Step(FrameTime);
        }
        m.End();
        return m;
    }

    // A scene that moves on by itself (a loading screen): its frames from the second until it hands over, the
    // frame that loads the next scene left out.
    private static void Passing(BenchReport? report, World world, string label)
    {
        world.Step(FrameTime);
        Scene? scene = world.Scenes.Active;
        int frames = 0;
        double seconds = 0;
        long bytes = 0;
        Measure.Settle();
        while (frames < MeasuredFrames)
        {
            Measure m = Measure.Begin();
            world.Step(FrameTime);
            m.End();
            if (!ReferenceEquals(world.Scenes.Active, scene)) break;
            frames++;
            seconds += m.Seconds;
            bytes += m.Bytes;
        }
        if (report is null) return;
        report.Note($"{label}: {frames} frames before it handed over.");
        report.Figure($"{label}: time per frame", seconds * 1e6 / Math.Max(1, frames), "us", "0.00");
        report.Figure($"{label}: bytes per frame", bytes / (double)Math.Max(1, frames), "B", "0.0");
    }

    // The banner, the countdown, the time-out and the results reveal, measured together: where a run's phase changes allocate.
    private static void Transitions(BenchReport report)
    {
        const int frames = 60 * 8;
        const int rounds = 10;
        var worlds = new World[rounds];
        for (int r = 0; r < rounds; r++)
        {
            worlds[r] = Start(GameScenes.Game);
            worlds[r].Step(FrameTime);
        }
        Measure.Settle();
        Measure m = Measure.Begin();
        for (int r = 0; r < rounds; r++)
        {
            World w = worlds[r];
            GameManager gm = w.Scenes.FindComponent<GameManager>()!;
            gm.SetLimitTime(0.5f);
            for (int i = 0; i < frames; i++) w.Step(FrameTime);
        }
        m.End();
        report.Figure("Game (time-out to results shown, phase changes): bytes per frame", m.Bytes / (double)(frames * rounds), "B", "0.0");
        report.Figure("Game (time-out to results shown, phase changes): bytes per run end", m.Bytes / (double)rounds, "B", "0");
    }
}
