using System.Diagnostics;
using Quenlor.Engine;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Run;

namespace Quenlor.Bench;

/// <summary>
/// The game scene's frame at stage 1 and deep into a run: every clear lays out a new stage with its own cues,
/// and a long run must cost no more per frame than a fresh one.
/// </summary>
public sealed class StageDepthBenchmark : IBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private const float Countdown = 29.9f;
    private const float HoldEnds = 30f;
    private const int FramesPerRound = 600;
    private const int MaxFramesPerStage = 600;
    private const int WarmupRounds = 2;
    private const int WarmupStages = 40;
    private const double WarmupSeconds = 2;
    private const int MeasuredRounds = 7;
    private const double PayoutSeconds = 4;
    private const double FlatTarget = 1.5;
    private static readonly int[] stages = { 1, 50, 100, 200 };

    public string Name => "Game scene: World.Step from stage 1 to 200";

    public void Run(BenchReport report)
    {
        // A throwaway run first, for long enough that stage 1 is not measured on code the runtime is
        // still recompiling (it keeps doing so for a while after the first calls).
        World scratch = GameSceneWorld.Create();
        GameManager scratchGm = scratch.Scenes.FindComponent<GameManager>()!;
        ClearUpTo(scratch, scratchGm, WarmupStages);
        long warmUntil = Stopwatch.GetTimestamp() + (long)(WarmupSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < warmUntil) Round(scratch, scratchGm);

        // One run per stage, measured in turns, so that a busy machine slows them all alike.
        var worlds = new World[stages.Length];
        var managers = new GameManager[stages.Length];
        for (int k = 0; k < stages.Length; k++)
        {
            worlds[k] = GameSceneWorld.Create();
            managers[k] = worlds[k].Scenes.FindComponent<GameManager>()!;
            for (int i = 0; i < 120; i++) worlds[k].Step(FrameTime);
            if (!ClearUpTo(worlds[k], managers[k], stages[k]))
            {
                report.Note($"The run did not reach stage {stages[k]}.");
                return;
            }
            for (int r = 0; r < WarmupRounds; r++) Round(worlds[k], managers[k]);
        }

        var best = new double[stages.Length];
        var bytes = new long[stages.Length];
        Array.Fill(best, double.MaxValue);
        for (int r = 0; r < MeasuredRounds; r++)
        {
            for (int k = 0; k < stages.Length; k++)
            {
                Measure.Settle();
                Measure m = Measure.Begin();
                Round(worlds[k], managers[k]);
                m.End();
                best[k] = Math.Min(best[k], m.Seconds);
                bytes[k] += m.Bytes;
            }
        }

        report.Note($"Headless, 1/60 s frames in the countdown; best of {MeasuredRounds} rounds of {FramesPerRound} frames.");
        for (int k = 0; k < stages.Length; k++)
        {
            report.Figure($"stage {stages[k]}: time per frame", best[k] * 1e6 / FramesPerRound, "us", "0.00");
            report.AtMost($"stage {stages[k]}: bytes allocated per frame", bytes[k] / (double)(MeasuredRounds * FramesPerRound), "B", 0);
            report.Figure($"stage {stages[k]}: routines running", worlds[k].Routines.Count, "", "0");
        }
        report.AtMost($"stage {stages[^1]} frame / stage {stages[0]} frame", best[^1] / best[0], "x", FlatTarget, "0.00");
    }

    /// <summary>Takes the right door stage after stage, as a player would, then lets the last payout finish.</summary>
    private static bool ClearUpTo(World world, GameManager gm, int stage)
    {
        SceneObject avatar = gm.player!;
        while (gm.Stage < stage)
        {
            int before = gm.Stage;
            int frames = 0;
            while (gm.LimitTime >= HoldEnds && frames++ < MaxFramesPerStage) world.Step(FrameTime);
            SceneObject entry = world.Scenes.Find("DoorEntry_" + gm.ClearNum)!;
            while (gm.Stage == before && frames++ < MaxFramesPerStage)
            {
                avatar.Position = entry.Position with { Y = 0f };
                world.Step(FrameTime);
            }
            if (gm.Stage == before) return false;
        }
        int payout = (int)(PayoutSeconds / FrameTime);
        for (int i = 0; i < payout; i++) world.Step(FrameTime);
        return true;
    }

    private static void Round(World world, GameManager gm)
    {
        gm.SetLimitTime(Countdown);
        for (int i = 0; i < FramesPerRound; i++) world.Step(FrameTime);
    }
}
