/*
 * Steps a headless scene of nearly idle objects and reports time and allocation per frame. Run
 * registers Build as the scene's builder, starts the scene, steps it through an unmeasured
 * warm-up, then measures one unbroken run of frames. Figures with a limit go to the report through
 * AtMost, plain readings through Figure.
 */
using Quenlor.Engine.Scenes;
using Quenlor.Engine;
using Quenlor.Platform;

namespace Quenlor.Bench;

/// <summary>
/// A scene at rest: 200 objects with a per-frame step and 50 routines waiting on timed or next-frame loops.
/// Measures the engine's own cost of a frame and what it allocates once warmed up.
/// </summary>
public sealed class IdleSceneBenchmark : IBenchmark
{
    private const int Objects = 200;
    private const int Routines = 50;
    private const int WarmupFrames = 50_000;
    private const int Frames = 100_000;
    private const double Frame = 1.0 / 60.0;
    private const double TargetMicroseconds = 20;

    public string Name => "Idle scene: World.Step";

    public void Run(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 1, Services = PlatformServices.LocalDefaults() });
        world.Scenes.Register("Idle", Build);
        world.Start("Idle");
        for (int i = 0; i < WarmupFrames; i++) world.Step(Frame);

        // Settle runs before Begin, so its own work stays out of the figures.
        Measure.Settle();
        Measure m = Measure.Begin();
        for (int i = 0; i < Frames; i++) world.Step(Frame);
        m.End();

        report.Note($"{Objects} objects with a per-frame step, {Routines} routines (half timed waits, half next-frame polls), "
            + $"{Frames:N0} frames after {WarmupFrames:N0} to warm up.");
        report.Figure("routines running", world.Routines.Count, "", "0");
        report.AtMost("time per frame", m.Seconds / Frames * 1e6, "us", TargetMicroseconds, "0.00");
        report.AtMost("bytes allocated per frame", m.Bytes / (double)Frames, "B", 0);
        // 100,000 frames of 1/60 s are about 1,667 game seconds, so a run of 2 wall seconds gives
        // about 833.
        report.Figure("simulated game seconds per wall second", Frames * Frame / m.Seconds, "", "0");
    }

    private static void Build(Scene scene, World world)
    {
        for (int i = 0; i < Objects; i++)
        {
            SceneObject obj = world.Scenes.CreateObject("Idle " + i);
            obj.AddComponent<IdleBehaviour>();
            if (i < Routines)
            {
                IdleRoutineOwner owner = obj.AddComponent<IdleRoutineOwner>();
                // Odd indexes poll each frame and even ones wait on a timer: 25 of each.
                owner.EveryFrame = i % 2 == 1;
                // Spreads the waits from 0.25 to 0.85 s so they don't all fall due together: i = 8
                // gives 8 % 7 = 1, so 0.35 s.
                owner.Period = 0.25 + i % 7 * 0.1;
            }
        }
        _ = scene;
    }
}
