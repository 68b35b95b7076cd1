using Quenlor.Engine;
using Quenlor.Game.Run;

namespace Quenlor.Bench;

/// <summary>
/// Headless frame cost and allocation of the game scene in its steady phases: the held avatar under a
/// banner, the countdown with the avatar walking and the "N2" clock changing every frame, and the crisis.
/// </summary>
public sealed class GameSceneBenchmark : IBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private const int WarmupRounds = 3;
    private const int MeasuredRounds = 5;
    private const double FrameTarget = 30.0;

    public string Name => "Game scene: World.Step";

    public void Run(BenchReport report)
    {
        World world = GameSceneWorld.Create();
        GameManager gm = world.Scenes.FindComponent<GameManager>()!;

        // First frames: start steps, the ready banner and the first cues.
        for (int i = 0; i < 120; i++) world.Step(FrameTime);

        report.Note("Headless, 1/60 s frames, the avatar swaying near the start point.");
        Phase(report, world, gm, "banner and ready (avatar held)", clock: 33.4f, frames: 180);
        Phase(report, world, gm, "countdown (walking, N2 clock)", clock: 29.9f, frames: 1200);
        Phase(report, world, gm, "crisis (red N2 clock)", clock: 3.9f, frames: 200);
    }

    private static void Phase(BenchReport report, World world, GameManager gm, string phase, float clock, int frames)
    {
        for (int r = 0; r < WarmupRounds; r++) Round(world, gm, clock, frames);

        Measure.Settle();
        Measure m = Measure.Begin();
        for (int r = 0; r < MeasuredRounds; r++) Round(world, gm, clock, frames);
        m.End();

        int total = frames * MeasuredRounds;
        report.AtMost($"{phase}: time per frame", m.Seconds * 1e6 / total, "us", FrameTarget, "0.00");
        report.AtMost($"{phase}: bytes allocated per frame", m.Bytes / (double)total, "B", 0);
    }

    private static void Round(World world, GameManager gm, float clock, int frames)
    {
        gm.SetLimitTime(clock);
        for (int i = 0; i < frames; i++) world.Step(FrameTime);
    }
}
