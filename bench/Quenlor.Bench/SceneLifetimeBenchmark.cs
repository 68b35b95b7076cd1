using System.Runtime.CompilerServices;
using Quenlor.Engine;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes;

namespace Quenlor.Bench;

/// <summary>
/// The game scene loaded again and again, as retries do, with its music and cues playing and no sound
/// device: the heap after a full collection, the mixer's voices and the scene's objects must stay flat.
/// </summary>
public sealed class SceneLifetimeBenchmark : IBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private const int Reloads = 2000;
    private const int Early = 100;
    private const int FramesPerRun = 240; // the banner, the countdown and its first cues

    public string Name => "Game scene reloads: heap and voices";

    public void Run(BenchReport report)
    {
        World world = GameSceneWorld.Create();
        int scene = world.Scenes.IndexOf(GameScenes.Game);
        WeakReference? first = null;

        long heapEarly = 0;
        int objectsEarly = 0;
        for (int r = 1; r <= Reloads; r++)
        {
            world.Scenes.Load(scene);
            for (int i = 0; i < FramesPerRun; i++) world.Step(FrameTime);
            if (r == 1) first = FirstController(world); // after its cues played
            if (r != Early) continue;
            heapEarly = Heap();
            objectsEarly = world.Scenes.Active!.Objects.Count;
        }
        long heapLate = Heap();

        report.Note($"{Reloads} loads of the game scene, {FramesPerRun} frames each, headless (no device renders).");
        report.Figure($"managed heap after load {Early}", heapEarly / 1048576.0, "MB", "0.00");
        report.Figure($"managed heap after load {Reloads}", heapLate / 1048576.0, "MB", "0.00");
        report.AtMost("heap growth per load", (heapLate - heapEarly) / (double)(Reloads - Early), "B", 512, "0");
        report.AtMost("voices in the mixer", world.Mixer.VoiceCount, "", 2, "0");
        report.AtMost("scene objects, last against load 100", world.Scenes.Active!.Objects.Count - objectsEarly, "", 0, "0");
        report.AtMost("first scene's controller still alive", first!.IsAlive ? 1 : 0, "", 0, "0");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference FirstController(World world) => new(world.Scenes.FindComponent<GameManager>());

    private static long Heap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }
}
