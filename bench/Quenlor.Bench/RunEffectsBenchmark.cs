using Quenlor.Engine;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes;

namespace Quenlor.Bench;

/// <summary>
/// The game scene while everything that animates after a clear or a loss runs at once: a payout text,
/// a results reveal and two entry flashes. Routines are started outside the measured frames.
/// </summary>
public sealed class RunEffectsBenchmark : IBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private const int Rounds = 40;
    private const int MeasuredFrames = 60; // 1 s: inside the shortest of the four (the 1.35 s flash)

    public string Name => "Game scene with payout, reveal and flashes";

    public void Run(BenchReport report)
    {
        World world = GameSceneWorld.Create();
        int sceneIndex = world.Scenes.IndexOf(GameScenes.Game);

        double seconds = 0;
        long bytes = 0;
        for (int r = 0; r < Rounds + 5; r++)
        {
            world.Scenes.Load(sceneIndex);
            world.Step(FrameTime);
            for (int i = 0; i < 3; i++) world.Step(FrameTime);
            GameManager gm = world.Scenes.FindComponent<GameManager>()!;
            using (world.Enter())
            {
                gm.StartRoutine(gm.AddCoin());
                gm.StartRoutine(gm.GameOverUI());
                gm.hintEntry_1!.SetActive(true);
                gm.gameOver_HintEntry_2!.SetActive(true);
            }
            for (int i = 0; i < 3; i++) world.Step(FrameTime); // the flashes start

            Measure.Settle();
            Measure m = Measure.Begin();
            for (int i = 0; i < MeasuredFrames; i++) world.Step(FrameTime);
            m.End();
            if (r < 5) continue; // warm-up rounds
            seconds += m.Seconds;
            bytes += m.Bytes;
        }

        int frames = Rounds * MeasuredFrames;
        report.Note($"{Rounds} fresh scenes, {MeasuredFrames} frames each with all four running.");
        report.Figure("time per frame", seconds * 1e6 / frames, "us", "0.00");
        report.AtMost("bytes allocated per frame", bytes / (double)frames, "B", 0);
    }
}
