using System.Diagnostics;
using Quenlor.Engine;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes;

namespace Quenlor.Bench;

/// <summary>
/// Headless frame cost and allocation of the game scene in its steady phases: the held avatar under a
/// banner, the countdown with the avatar walking and the "N2" clock changing every frame, and the crisis.
/// </summary>
public static class GameSceneBench
{
    private const double FrameTime = 1.0 / 60.0;
    private const int WarmupRounds = 3;
    private const int MeasuredRounds = 5;

    public static void Run()
    {
        var world = new World(new WorldOptions { Seed = 1, InputSource = new SwayingInput() });
        GameScenes.RegisterAll(world.Scenes);
        world.Start(GameScenes.Game);
        GameManager gm = world.Scenes.FindComponent<GameManager>()!;

        // First frames: start steps, the ready banner and the first cues.
        for (int i = 0; i < 120; i++) world.Step(FrameTime);

        Console.WriteLine("Game scene, headless:");
        Measure(world, gm, "banner and ready (avatar held)", clock: 33.4f, frames: 180);
        Measure(world, gm, "countdown (walking, N2 clock)", clock: 29.9f, frames: 1200);
        Measure(world, gm, "crisis (red N2 clock)", clock: 3.9f, frames: 200);
    }

    private static void Measure(World world, GameManager gm, string phase, float clock, int frames)
    {
        for (int r = 0; r < WarmupRounds; r++) Round(world, gm, clock, frames);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long ticks = 0;
        for (int r = 0; r < MeasuredRounds; r++)
        {
            gm.SetLimitTime(clock);
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) world.Step(FrameTime);
            ticks += Stopwatch.GetTimestamp() - t0;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        int total = frames * MeasuredRounds;
        double microseconds = ticks * 1e6 / Stopwatch.Frequency / total;
        Console.WriteLine($"  {phase,-34} {microseconds,7:F2} us/frame  {bytes / (double)total,6:F1} bytes/frame  ({total} frames)");
    }

    private static void Round(World world, GameManager gm, float clock, int frames)
    {
        gm.SetLimitTime(clock);
        for (int i = 0; i < frames; i++) world.Step(FrameTime);
    }
}
