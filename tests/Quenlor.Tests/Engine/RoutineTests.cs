/*
 * Checks how routines, iterators that yield Wait values, are started, resumed, ordered and
 * stopped. StartRoutine runs the body up to its first yield before it returns; after that, Step
 * resumes it in the routine phase, behind the frame steps. A routine belongs to the component that
 * started it and ends with that component or its scene, but not when the component is hidden or
 * disabled. Tests record progress in a local journal or a list of frame numbers, and often check
 * that the world's routine count has returned to zero.
 */
using Quenlor.Engine.Physics;
using Quenlor.Engine.Routines;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Tests.Engine;

public class RoutineTests
{
    /// <summary>
    /// Returns the world before any Step, so the host has had its create step but not its start
    /// step, and a routine started right away runs its first part in frame 0.
    /// </summary>
    private static (TestWorld World, Probe Host) OneHost()
    {
        var tw = new TestWorld();
        Probe host = null!;
        tw.Start((scene, w) => host = tw.AddProbe("host"));
        return (tw, host);
    }

    private static IEnumerator<Wait> FirstStep(List<string> journal)
    {
        journal.Add("first step");
        yield return Wait.NextFrame;
        journal.Add("second step");
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        (TestWorld tw, Probe host) = OneHost();
        tw.Step();
        var journal = new List<string>();
        journal.Add("before");
        // The call returns only when the body reaches its first yield, which places "first step"
        // between the two lines added around it.
        RoutineHandle handle = host.StartRoutine(FirstStep(journal));
        journal.Add("after");
        Assert.Equal(new[] { "before", "first step", "after" }, journal);
        Assert.True(handle.IsRunning);

        tw.Step();
        Assert.Equal("second step", journal[^1]);
        // The resumed body runs off its end without another yield, and the handle reports that as
        // finished in the same frame.
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_routine_with_no_wait_ends_inside_the_start_call()
    {
        (TestWorld tw, Probe host) = OneHost();
        var journal = new List<string>();
        // With zero repeats the body ends without yielding, so it writes its end line in frame 0
        // and leaves nothing for a later frame to resume.
        RoutineHandle handle = host.StartRoutine(TestRoutines.Tick(tw.World, journal, "none", Wait.NextFrame, times: 0));
        Assert.False(handle.IsRunning);
        Assert.Equal(new[] { "none:end@0" }, journal);
        Assert.Equal(0, tw.World.Routines.Count);
    }

    /// <summary>
    /// The expected count is the smallest n for which n times the scaled frame time covers the
    /// wait. A frame is cut to 0.1 s before scaling: at 0.25 s and scale 2 each frame counts 0.2 s,
    /// so a one-second wait takes 5. A wait of zero still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0, 0.3, 1f, 0, 18)] // eighteen frames of 1/60 s end a 0.3 s wait
    [InlineData(1 / 60.0, 0.3, 1f, 1000, 18)]
    [InlineData(1 / 60.0, 0.3, 1f, 200000, 18)] // late in a long session, the clock has drifted
    [InlineData(1 / 60.0, 1.2, 1f, 7, 72)]
    [InlineData(1 / 60.0, 1.0, 2f, 7, 30)]
    [InlineData(1 / 60.0, 1.0, 2.2f, 7, 28)]
    [InlineData(1 / 60.0, 1.0, 0.5f, 7, 120)]
    [InlineData(1 / 30.0, 0.1, 1f, 5, 3)]
    [InlineData(0.02, 0.3, 1f, 0, 15)]
    [InlineData(0.5, 0.3, 1f, 0, 3)] // each stalled frame counts as 0.1 s
    [InlineData(0.25, 1.0, 2f, 0, 5)]
    [InlineData(1 / 60.0, 0.00001, 1f, 0, 1)]
    [InlineData(1 / 60.0, 0.0, 1f, 0, 1)]
    public void A_wait_ends_in_the_first_frame_whose_scaled_time_covers_it(
        double frame, double seconds, float timeScale, int framesBefore, int expectedFrames)
    {
        (TestWorld tw, Probe host) = OneHost();
        // Runs the clock forward first so that rounding errors have time to build up; the number
        // of frames waited must not depend on when the wait began.
        tw.Step(framesBefore, frame);
        tw.World.Time.TimeScale = timeScale;
        var marks = new List<long>();
        host.StartRoutine(TestRoutines.MarkFrames(tw.World, marks, Wait.Seconds(seconds)));

        int stepped = 0;
        // The first mark is made inside StartRoutine and the second when the wait ends. The limit
        // on frames turns a wait that never ends into a failed check and not a hang.
        while (marks.Count < 2 && stepped < 10_000)
        {
            tw.Step(1, frame);
            stepped++;
        }
        Assert.Equal(expectedFrames, stepped);
    }

    [Fact]
    public void With_time_stopped_a_timed_wait_holds_and_a_frame_wait_does_not()
    {
        (TestWorld tw, Probe host) = OneHost();
        tw.World.Time.TimeScale = 0;
        var timed = new List<long>();
        var nextFrame = new List<long>();
        host.StartRoutine(TestRoutines.MarkFrames(tw.World, timed, Wait.Seconds(0.1)));
        host.StartRoutine(TestRoutines.MarkFrames(tw.World, nextFrame, Wait.NextFrame));
        // With a scale of zero these hundred frames add nothing to the timed wait, while the frame
        // wait is over after the first of them.
        tw.Step(100);
        Assert.Single(timed);
        Assert.Equal(new long[] { 0, 1 }, nextFrame);

        tw.World.Time.TimeScale = 1;
        tw.Step(6);
        // Six frames of 1/60 s cover the 0.1 s wait, counted from when time runs again: frame 100
        // plus 6.
        Assert.Equal(new long[] { 0, 106 }, timed);
    }

    /// <summary>
    /// The points within a frame from which the test begins a wait.
    /// </summary>
    public enum Phase
    {
        Creation,
        Start,
        Contact,
        Click,
        Frame,
        Routine,
    }

    /// <summary>
    /// Waits that are over at once or nearly so, which are the ones that could wrongly end in the
    /// frame that began them.
    /// </summary>
    public enum WaitKind
    {
        NextFrame,
        Zero,
        Tiny,
    }

    /// <summary>
    /// Pairs each of the six phases with each of the three waits, giving 18 cases.
    /// </summary>
    public static TheoryData<Phase, WaitKind> PhasesAndWaits()
    {
        var data = new TheoryData<Phase, WaitKind>();
        foreach (Phase p in Enum.GetValues<Phase>())
        {
            foreach (WaitKind k in Enum.GetValues<WaitKind>()) data.Add(p, k);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PhasesAndWaits))]
    public void A_wait_never_ends_inside_the_frame_that_began_it(Phase phase, WaitKind kind)
    {
        const double frame = 0.025; // at least one physics step each frame
        Wait wait = kind switch
        {
            WaitKind.NextFrame => Wait.NextFrame,
            WaitKind.Zero => Wait.Seconds(0),
            _ => Wait.Seconds(0.00001),
        };
        var tw = new TestWorld();
        var marks = new List<long>();
        // MarkFrames notes the current frame when it starts and again when the wait ends, so the
        // distance between the two marks is the length of the wait in frames.
        void Begin(Behaviour owner) => owner.StartRoutine(TestRoutines.MarkFrames(owner.World, marks, wait));

        tw.Register("B", (scene, w) => tw.AddProbe("b").WhenCreated = Begin);
        tw.Start((scene, w) =>
        {
            Probe host = tw.AddProbe("host");
            switch (phase)
            {
                case Phase.Creation:
                    // The creation step under test is that of scene B. Loading it from frame 1
                    // makes b's create step, and so the wait, begin at the very end of that frame.
                    host.EachFrame = self => self.World.Scenes.Load("B");
                    break;
                case Phase.Start:
                    host.WhenStarted = Begin;
                    break;
                case Phase.Contact:
                    // Both objects stay at the default position and overlap from the start. A
                    // frame of 0.025 s holds a physics step of 0.02 s, so the contact comes in
                    // frame 1.
                    w.Scenes.CreateObject("zone").AddComponent<Collider>().IsTrigger = true;
                    host.SceneObject.AddComponent<Collider>();
                    host.SceneObject.AddComponent<RigidBody>().UseGravity = false;
                    host.WhenTouched = (self, _) => Begin(self);
                    break;
                case Phase.Click:
                    UiButton button = w.Scenes.CreateObject("button").AddComponent<UiButton>();
                    button.OnClick = () => Begin(host);
                    // Press and release are both queued before the first Step, so the whole click
                    // is handled in frame 1.
                    tw.Input.PressAt(button.CanvasRect.Center);
                    tw.Input.Release();
                    break;
                case Phase.Frame:
                    host.EachFrame = self =>
                    {
                        // The hook runs in later frames too; without this test frame 2 would begin
                        // another wait and add extra marks.
                        if (self.Frame == 1) Begin(self);
                    };
                    break;
                default:
                    host.WhenStarted = self => self.StartRoutine(BeginAfterOneFrame(self, Begin));
                    break;
            }
        });

        tw.Step(1, frame);
        // The helper routine starts in frame 1 and resumes in the routine phase of frame 2, so in
        // that case the measured wait begins one frame later than in the others.
        long begun = phase == Phase.Routine ? 2 : 1;
        if (phase == Phase.Routine) tw.Step(1, frame);
        // Checked after the frame that began the wait has finished: a second mark here would mean
        // that a short wait ended in its own frame.
        Assert.Equal(new[] { begun }, marks);

        tw.Step(1, frame);
        Assert.Equal(new[] { begun, begun + 1 }, marks);
    }

    private static IEnumerator<Wait> BeginAfterOneFrame(Behaviour owner, Action<Behaviour> begin)
    {
        yield return Wait.NextFrame;
        begin(owner); // inside the routine phase
    }

    [Fact]
    public void Routines_resume_after_every_per_frame_step_of_the_frame()
    {
        var tw = new TestWorld();
        Probe a = null!;
        tw.Start((scene, w) =>
        {
            a = tw.AddProbe("a");
            tw.AddProbe("b");
        });
        tw.Step();
        a.StartRoutine(TestRoutines.Tick(tw.World, tw.Journal, "routine", Wait.NextFrame));
        // Taken after StartRoutine, so the line the routine wrote on starting stays out of the
        // comparison.
        int mark = tw.Journal.Count;
        tw.Step(2);
        Assert.Equal(new[] { "a:frame@2", "b:frame@2", "routine@2", "a:frame@3", "b:frame@3", "routine@3" }, tw.Since(mark));
    }

    [Fact]
    public void A_routine_started_in_a_per_frame_step_runs_its_first_step_there_and_resumes_next_frame()
    {
        var tw = new TestWorld();
        tw.Start((scene, w) =>
        {
            tw.AddProbe("a").EachFrame = self =>
            {
                // The first part runs inside a's frame step, so its line falls between those of a
                // and b. The later parts wait for the routine phase and come after both.
                if (self.Frame == 1) self.StartRoutine(TestRoutines.Tick(self.World, tw.Journal, "routine", Wait.NextFrame, times: 2));
            };
            tw.AddProbe("b");
        });
        tw.Step(3);
        Assert.Equal(
            new[]
            {
                "a:create@0", "b:create@0", "a:start@1", "b:start@1",
                "a:frame@1", "routine@1", "b:frame@1",
                "a:frame@2", "b:frame@2", "routine@2",
                "a:frame@3", "b:frame@3", "routine:end@3",
            },
            tw.Journal);
    }

    [Fact]
    public void Several_instances_of_one_routine_run_side_by_side_in_start_order()
    {
        (TestWorld tw, Probe host) = OneHost();
        var journal = new List<string>();
        RoutineHandle first = host.StartRoutine(TestRoutines.Tick(tw.World, journal, "1", Wait.NextFrame));
        host.StartRoutine(TestRoutines.Tick(tw.World, journal, "2", Wait.NextFrame));
        host.StartRoutine(TestRoutines.Tick(tw.World, journal, "3", Wait.NextFrame));
        tw.Step();
        Assert.Equal(new[] { "1@0", "2@0", "3@0", "1@1", "2@1", "3@1" }, journal);

        // A routine started after one has ended still comes after the older ones.
        host.StopRoutine(first);
        host.StartRoutine(TestRoutines.Tick(tw.World, journal, "4", Wait.NextFrame));
        journal.Clear();
        tw.Step();
        // Routine 4 began after a place had become free, yet it comes last: the order follows the
        // time of starting, not any place left by the stopped one.
        Assert.Equal(new[] { "2@2", "3@2", "4@2" }, journal);
    }

    [Fact]
    public void Routines_whose_waits_end_in_the_same_frame_resume_in_start_order()
    {
        (TestWorld tw, Probe host) = OneHost();
        var journal = new List<string>();
        host.StartRoutine(TestRoutines.Tick(tw.World, journal, "long", Wait.Seconds(0.2), times: 1));
        host.StartRoutine(TestRoutines.Tick(tw.World, journal, "short", Wait.Seconds(0.1), times: 2));
        tw.Step(12);
        // The short routine wakes at frame 6 and waits again until frame 12, when the long one is
        // also due. The long one goes first because it was started first, although its wait is the
        // older and longer one.
        Assert.Equal(new[] { "long@0", "short@0", "short@6", "long:end@12", "short:end@12" }, journal);
    }

    public enum Hiding
    {
        HideObject,
        HideParent,
        DisableComponent,
    }

    [Theory]
    [InlineData(Hiding.HideObject)]
    [InlineData(Hiding.HideParent)]
    [InlineData(Hiding.DisableComponent)]
    public void Hiding_the_owner_does_not_stop_its_routines(Hiding hiding)
    {
        var tw = new TestWorld();
        Probe parent = null!, owner = null!;
        tw.Start((scene, w) =>
        {
            parent = tw.AddProbe("parent");
            owner = tw.AddProbe("owner", parent.SceneObject);
        });
        tw.Step();
        var journal = new List<string>();
        // A wait of 0.05 s takes three frames, so a routine begun in frame 1 writes again in
        // frames 4, 7 and 10.
        owner.StartRoutine(TestRoutines.Tick(tw.World, journal, "r", Wait.Seconds(0.05)));
        switch (hiding)
        {
            case Hiding.HideObject:
                owner.SceneObject.SetActive(false);
                break;
            case Hiding.HideParent:
                parent.SceneObject.SetActive(false);
                break;
            default:
                owner.Enabled = false;
                break;
        }
        tw.Step(9);
        Assert.Equal(new[] { "r@1", "r@4", "r@7", "r@10" }, journal);
        // The single frame step dates from before the hiding. This proves that the owner really
        // was put away while its routine went on.
        Assert.Equal(1, owner.Frames);
    }

    [Fact]
    public void Routines_end_with_their_owners_scene()
    {
        var tw = new TestWorld();
        var journal = new List<string>();
        tw.Register("B", (scene, w) => tw.AddProbe("b").WhenStarted =
            self => self.StartRoutine(TestRoutines.Forever(self.World, journal, "new", Wait.NextFrame)));
        Probe a = null!;
        tw.Start((scene, w) =>
        {
            a = tw.AddProbe("a");
            tw.AddProbe("hidden", active: false);
        });
        a.StartRoutine(TestRoutines.Forever(tw.World, journal, "timed", Wait.Seconds(0.5)));
        a.StartRoutine(TestRoutines.Forever(tw.World, journal, "frames", Wait.NextFrame));
        // The owner was added inactive and has not been created, yet it can start a routine, which
        // runs like the others.
        tw.Scene.Find("hidden")!.GetComponent<Probe>()!
            .StartRoutine(TestRoutines.Forever(tw.World, journal, "onHidden", Wait.NextFrame));
        tw.Step(2);
        Assert.Equal(3, tw.World.Routines.Count);

        tw.World.Scenes.Load("B");
        journal.Clear();
        tw.Step();
        // Frame 3 still belongs to the old scene, so both frame waits resume once more before the
        // change. The stops then follow in starting order; the half-second wait was not yet due.
        Assert.Equal(new[] { "frames@3", "onHidden@3", "timed:stopped", "frames:stopped", "onHidden:stopped" }, journal);
        // b exists by now but gets its start step only in the next frame, so no routine of the new
        // scene is counted yet.
        Assert.Equal(0, tw.World.Routines.Count);

        journal.Clear();
        tw.Step(40);
        Assert.All(journal, line => Assert.StartsWith("new", line));
        // b starts in frame 4 and writes one line then and one in each of the 39 frames after. The
        // old timed routine would have been due at frame 30, so a survivor would show up in this
        // stretch.
        Assert.Equal(40, journal.Count);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines_and_leaves_others_running()
    {
        var tw = new TestWorld();
        Probe a = null!, b = null!;
        tw.Start((scene, w) =>
        {
            a = tw.AddProbe("a");
            b = tw.AddProbe("b");
        });
        var journal = new List<string>();
        a.StartRoutine(TestRoutines.Forever(tw.World, journal, "a", Wait.NextFrame));
        b.StartRoutine(TestRoutines.Forever(tw.World, journal, "b", Wait.NextFrame));
        tw.Step();
        a.SceneObject.Destroy();
        // No Step lies between the destruction and this check, so Destroy itself has to end the
        // routine and run its cleanup.
        Assert.Contains("a:stopped", journal);
        journal.Clear();
        tw.Step(2);
        Assert.Equal(new[] { "b@2", "b@3" }, journal);
    }

    private static IEnumerator<Wait> EndsItsOwner(Behaviour owner, List<string> journal)
    {
        journal.Add("before");
        yield return Wait.NextFrame;
        owner.SceneObject.Destroy();
        // Destroying the owner does not cut off the part that is running. The body goes on to its
        // next yield and is not resumed from there.
        journal.Add("after destroy");
        yield return Wait.NextFrame;
        journal.Add("never");
    }

    [Fact]
    public void A_routine_that_destroys_its_own_owner_takes_no_further_step()
    {
        (TestWorld tw, Probe host) = OneHost();
        var journal = new List<string>();
        host.StartRoutine(EndsItsOwner(host, journal));
        tw.Step(3);
        Assert.Equal(new[] { "before", "after destroy" }, journal);
        Assert.Equal(0, tw.World.Routines.Count);
    }

    [Fact]
    public void A_stale_handle_does_not_stop_the_routine_that_reuses_its_record()
    {
        (TestWorld tw, Probe host) = OneHost();
        var journal = new List<string>();
        RoutineHandle old = host.StartRoutine(TestRoutines.Tick(tw.World, journal, "old", Wait.NextFrame, times: 1));
        tw.Step();
        Assert.False(old.IsRunning);

        RoutineHandle fresh = host.StartRoutine(TestRoutines.Tick(tw.World, journal, "fresh", Wait.NextFrame));
        // The old routine has already ended, so stopping its handle must do nothing, even if the
        // engine keeps the fresh routine where the old one was.
        host.StopRoutine(old);
        tw.Step();
        Assert.True(fresh.IsRunning);
        Assert.Equal("fresh@2", journal[^1]);
    }

    /// <summary>
    /// Tests the flag before yielding, so a flag that is already set lets the routine finish inside
    /// StartRoutine.
    /// </summary>
    private static IEnumerator<Wait> WaitForFlag(Func<bool> flag, List<string> journal, Behaviour owner)
    {
        while (!flag()) yield return Wait.NextFrame;
        journal.Add($"through@{owner.World.Time.FrameCount}");
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 4)]
    public void Waiting_for_a_flag_tests_it_at_once_then_once_a_frame(bool setAtStart, long expectedFrame)
    {
        (TestWorld tw, Probe host) = OneHost();
        bool flag = setAtStart;
        var journal = new List<string>();
        host.StartRoutine(WaitForFlag(() => flag, journal, host));
        tw.Step(3);
        // Set after frame 3 has ended, so the routine first sees it when it resumes in frame 4.
        flag = true;
        tw.Step(2);
        Assert.Equal(new[] { $"through@{expectedFrame}" }, journal);
    }

    [Fact]
    public void A_routine_started_inside_the_routine_phase_comes_after_those_already_running()
    {
        (TestWorld tw, Probe host) = OneHost();
        var journal = new List<string>();
        host.StartRoutine(Spawner(host, journal));
        host.StartRoutine(TestRoutines.Tick(tw.World, journal, "older", Wait.NextFrame));
        tw.Step(2);
        // In frame 1 the child runs its first part inside the spawner's turn, ahead of the older
        // routine. From frame 2 it takes its place behind it, as the later one to start.
        Assert.Equal(new[] { "older@0", "spawn@1", "child@1", "older@1", "older@2", "child@2" }, journal);
    }

    private static IEnumerator<Wait> Spawner(Behaviour owner, List<string> journal)
    {
        yield return Wait.NextFrame;
        journal.Add($"spawn@{owner.World.Time.FrameCount}");
        owner.StartRoutine(TestRoutines.Tick(owner.World, journal, "child", Wait.NextFrame));
    }

    private static IEnumerator<Wait> StartsAnotherAtOnce(Behaviour owner, List<string> journal)
    {
        // Starts the inner routine before the outer one has reached its first yield, so the engine
        // must already have given the outer its place in the order.
        owner.StartRoutine(TestRoutines.Tick(owner.World, journal, "inner", Wait.NextFrame));
        while (true)
        {
            journal.Add($"outer@{owner.World.Time.FrameCount}");
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void A_routine_started_from_the_first_step_of_another_comes_after_it()
    {
        (TestWorld tw, Probe host) = OneHost();
        var journal = new List<string>();
        host.StartRoutine(StartsAnotherAtOnce(host, journal));
        // Drops the frame 0 lines, where the inner routine wrote first because it ran inside the
        // outer one's first part.
        journal.Clear();
        tw.Step(2);
        Assert.Equal(new[] { "outer@1", "inner@1", "outer@2", "inner@2" }, journal);
    }

    private static IEnumerator<Wait> StopsEverythingAtOnce(Behaviour owner, List<string> journal)
    {
        // Runs while the StartRoutine call for this same routine is still in progress, so the
        // routine must already count among the owner's for this to reach it.
        owner.StopAllRoutines();
        journal.Add("first");
        yield return Wait.NextFrame;
        journal.Add("never");
    }

    [Fact]
    public void Stopping_all_routines_from_a_first_step_stops_that_routine_too()
    {
        (TestWorld tw, Probe host) = OneHost();
        var journal = new List<string>();
        RoutineHandle handle = host.StartRoutine(StopsEverythingAtOnce(host, journal));
        // The handle is returned only after the routine has been stopped from within, so it is
        // finished from the moment the caller receives it.
        Assert.False(handle.IsRunning);
        tw.Step(2);
        Assert.Equal(new[] { "first" }, journal);
        Assert.Equal(0, tw.World.Routines.Count);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_changed_mid_wait()
    {
        (TestWorld tw, Probe host) = OneHost();
        var marks = new List<long>();
        host.StartRoutine(TestRoutines.MarkFrames(tw.World, marks, Wait.Seconds(1.0)));
        tw.Step(30); // 0.5 s at normal speed
        tw.World.Time.TimeScale = 2.5f;
        tw.Step(11); // 11 x 2.5/60 = 0.458 s: not yet
        Assert.Single(marks);
        tw.Step(1);
        // The first 30 frames cover 0.5 s and the next 12 cover 12 x 2.5/60 = 0.5 s, so the
        // one-second wait ends in frame 42. Each frame counts at the scale in force when it runs,
        // not the one at the start of the wait.
        Assert.Equal(new long[] { 0, 42 }, marks);
    }

    [Fact]
    public void A_routine_whose_cleanup_starts_another_ends_cleanly_with_its_scene()
    {
        var tw = new TestWorld();
        Probe host = null!;
        tw.Register("B", static (_, _) => { });
        tw.Start((scene, w) => host = tw.AddProbe("host"));
        var journal = new List<string>();
        host.StartRoutine(StartsAnotherWhenStopped(host, journal));
        tw.Step();

        tw.World.Scenes.Load("B");
        tw.Step();

        Assert.Equal(new[] { "cleanup" }, journal);
        // The routine started by the cleanup writes nothing to the journal, so this count is what
        // shows that it did not outlive its owner.
        Assert.Equal(0, tw.World.Routines.Count);
    }

    /// <summary>
    /// The loop has no end of its own, so the finally block runs when the engine stops the routine
    /// and disposes of the iterator, here while the scene is being torn down.
    /// </summary>
    private static IEnumerator<Wait> StartsAnotherWhenStopped(Probe host, List<string> journal)
    {
        try
        {
            while (true) yield return Wait.NextFrame;
        }
        finally
        {
            journal.Add("cleanup");
            host.StartRoutine(Forever());
        }
    }

    private static IEnumerator<Wait> Forever()
    {
        while (true) yield return Wait.NextFrame;
    }

    /// <summary>
    /// The ways a routine can bring about its own end from inside its running step.
    /// </summary>
    public enum SelfEnd
    {
        StopOwnHandle,
        StopAllOfOwner,
        DestroyOwner,
    }

    [Theory]
    [InlineData(SelfEnd.StopOwnHandle, false)]
    [InlineData(SelfEnd.StopAllOfOwner, false)]
    [InlineData(SelfEnd.DestroyOwner, false)]
    [InlineData(SelfEnd.StopOwnHandle, true)]
    [InlineData(SelfEnd.StopAllOfOwner, true)]
    [InlineData(SelfEnd.DestroyOwner, true)]
    public void A_routine_that_ends_itself_cleans_up_only_once_its_step_is_over(SelfEnd how, bool inFirstStep)
    {
        (TestWorld tw, Probe host) = OneHost();
        var journal = new List<string>();
        // A one-element array lets the iterator read the handle later: the iterator is built
        // before StartRoutine returns the handle, and an iterator method cannot take a ref
        // parameter.
        var own = new RoutineHandle[1];
        own[0] = host.StartRoutine(EndsItself(host, own, how, inFirstStep, journal));
        tw.Step(3);

        // The order shows that the finally block waits until the body has handed back control at
        // its next yield, and that it runs once.
        Assert.Equal(new[] { "ending", "rest of the step", "cleanup" }, journal);
        Assert.False(own[0].IsRunning);
        Assert.Equal(0, tw.World.Routines.Count);
    }

    private static IEnumerator<Wait> EndsItself(Probe host, RoutineHandle[] own, SelfEnd how, bool inFirstStep, List<string> journal)
    {
        try
        {
            // Without this pause the ending happens inside StartRoutine; with it, in the routine
            // phase of frame 1. Both paths must clean up in the same way.
            if (!inFirstStep) yield return Wait.NextFrame;
            journal.Add("ending");
            switch (how)
            {
                case SelfEnd.StopOwnHandle:
                    // In the first step the handle is not back yet; stopping everything of the owner stands in.
                    if (inFirstStep) host.StopAllRoutines();
                    else host.StopRoutine(own[0]);
                    break;
                case SelfEnd.StopAllOfOwner:
                    host.StopAllRoutines();
                    break;
                default:
                    host.SceneObject.Destroy();
                    break;
            }
            journal.Add("rest of the step");
            // Control returns to the engine here, and the routine that was ended above is dropped
            // instead of being kept waiting.
            yield return Wait.NextFrame;
            journal.Add("never");
        }
        finally
        {
            journal.Add("cleanup");
        }
    }

    /// <summary>
    /// The moments at which a routine may be started although its owner is already going or gone.
    /// </summary>
    public enum DeadOwner
    {
        InItsDestroyedStep,
        AfterItsDestruction,
        InItsScenesUnload,
    }

    [Theory]
    [InlineData(DeadOwner.InItsDestroyedStep)]
    [InlineData(DeadOwner.AfterItsDestruction)]
    [InlineData(DeadOwner.InItsScenesUnload)]
    public void A_routine_started_on_a_dead_owner_never_runs_and_is_already_finished(DeadOwner when)
    {
        var tw = new TestWorld();
        Probe host = null!;
        tw.Register("B", static (_, _) => { });
        tw.Start((scene, w) => host = tw.AddProbe("host"));
        tw.Step();
        var journal = new List<string>();
        var handles = new List<RoutineHandle>();
        // Keeps each handle, so the test can later confirm both that a start was attempted and how
        // it turned out.
        void Begin(Probe self) => handles.Add(self.StartRoutine(TestRoutines.Forever(self.World, journal, "late", Wait.NextFrame)));

        switch (when)
        {
            case DeadOwner.InItsDestroyedStep:
                host.WhenDestroyed = Begin;
                // Runs the destroyed step, and with it the hook, before returning; no Step is
                // needed before the checks in this case.
                host.SceneObject.Destroy();
                break;
            case DeadOwner.AfterItsDestruction:
                host.SceneObject.Destroy();
                Begin(host);
                break;
            default:
                host.WhenDestroyed = Begin;
                tw.World.Scenes.Load("B");
                // The unload happens during this Step, so the hook tries to start its routine
                // while the whole scene is being torn down.
                tw.Step();
                break;
        }

        // A start on a live owner would have written a line inside StartRoutine. An empty journal
        // shows that not even the first part ran.
        Assert.Empty(journal);
        // Requires exactly one handle, so the test cannot pass merely because the hook was not
        // called.
        RoutineHandle handle = Assert.Single(handles);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, tw.World.Routines.Count);
        tw.Step(2);
        Assert.Empty(journal);
    }
}
