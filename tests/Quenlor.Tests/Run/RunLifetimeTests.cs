/*
 * Guards against leaks across retries and against cues that never end. The long test loses and
 * retries the same run 2000 times, takes a baseline at run 100 and compares voices, objects,
 * routines and heap with it at the end. A weak reference to the first controller shows whether its
 * scene can be collected.
 */
using System.Runtime.CompilerServices;
using Quenlor.Engine.Audio;
using Quenlor.Game.Profile;
using Quenlor.Game.Run;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Run;

[Collection(AloneCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.LongRun)]
public class RunLifetimeTests
{
    private const int Runs = 2000;
    /// <summary>
    /// 4 &lt;&lt; 20 is 4,194,304 bytes; over the 1,900 runs after the baseline that allows about
    /// 2.2 KB a run.
    /// </summary>
    private const long HeapSlack = 4 << 20; // a leak of a scene a run is about 36 KB: 70 MB over the runs

    [Fact]
    public void Runs_with_retries_leave_voices_objects_and_the_heap_flat_and_let_the_first_scene_go()
    {
        using var run = new RunDriver(random: new ScriptedRandom { FloatValue = 1f }, frameTime: 0.02);
        run.Harness.World.Profile.SetInt(ProfileKeys.Coin, 1_000_000);
        WeakReference first = LoseAndRetry(run);

        long heapEarly = 0;
        int objectsEarly = 0, routinesEarly = 0;
        for (int i = 2; i <= Runs; i++)
        {
            LoseAndRetry(run);
            // The baseline waits for run 100, so what is allocated once in the early runs is not
            // counted as growth.
            if (i != 100) continue;
            heapEarly = HeapAfterFullCollection();
            objectsEarly = run.Harness.Scene.Objects.Count;
            routinesEarly = run.Harness.World.Routines.Count;
        }

        Assert.InRange(run.Mixer.VoiceCount, 1, 2); // the music, and at most one cue
        Assert.Equal(objectsEarly, run.Harness.Scene.Objects.Count);
        Assert.Equal(routinesEarly, run.Harness.World.Routines.Count);
        long heapLate = HeapAfterFullCollection();
        // Means something only after the forced collection above; before it, an unreachable
        // controller could still be reported alive.
        Assert.False(first.IsAlive, "the first run's controller is still reachable");
        Assert.True(heapLate - heapEarly < HeapSlack, $"the heap grew from {heapEarly} to {heapLate} bytes");
    }

    [Fact]
    public void A_cue_of_a_run_stops_playing_when_it_ends_without_a_sound_device()
    {
        using var run = new RunDriver(frameTime: 0.02);
        SoundPlayer cues = run.Gm.audioSource!;
        Assert.True(run.Harness.RunUntil(() => cues.IsPlaying, 10), "no cue played");
        double started = run.Harness.World.Time.UnscaledTime;
        Assert.True(run.Harness.RunUntil(() => !cues.IsPlaying, 10), "the cue never ended");

        // The end is noticed only on a frame boundary, so the tolerance is just over one 0.02 s
        // frame.
        Assert.Equal(cues.Clip!.Length, run.Harness.World.Time.UnscaledTime - started, 0.021);
        Assert.True(run.Music.IsPlaying);
        Assert.Equal(1, run.Mixer.VoiceCount);
    }

    /// <summary>Loses the stage, retries and waits for the new scene; a weak handle on the old controller.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoseAndRetry(RunDriver run)
    {
        run.LoseStage();
        run.WaitForResults();
        // This strong reference stays in a method that is not inlined, so no caller's stack slot
        // keeps the old controller alive.
        GameManager gm = run.Gm;
        run.Harness.Press(gm.Retry_Btn);
        // The driver looks its controller up on each read, so a different reference means the new
        // scene is in place.
        Assert.True(run.Harness.RunUntil(() => !ReferenceEquals(gm, run.Gm), 10), "the retry never reloaded");
        return new WeakReference(gm);
    }

    private static long HeapAfterFullCollection()
    {
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second frees what they held on to.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }
}
