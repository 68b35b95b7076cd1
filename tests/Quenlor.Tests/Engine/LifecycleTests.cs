/*
 * Checks when components get their create, start, frame and destroyed steps as scenes load and
 * objects are shown, hidden, moved, disabled or destroyed. Each test builds a scene through
 * TestWorld.Start, advances it with Step, and compares probe counters or journal lines of the form
 * "label:step@frame". Building happens in frame 0, so the first Step is frame 1. The expected
 * numbers depend on whether a change is made between two Step calls or from a hook inside a frame,
 * because the latter meets lists the engine is still working through.
 */
using Quenlor.Engine.Scenes;

namespace Quenlor.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Every_creation_step_of_a_scene_runs_before_any_start_step()
    {
        var tw = new TestWorld();
        SceneObject? later = null;
        bool bindingSeenAtCreate = false;
        tw.Start((scene, w) =>
        {
            Probe first = tw.AddProbe("first");
            // The hook sees the third object although it belongs to the first, because creation
            // steps wait until the builder delegate has returned. Run inside AddProbe instead, it
            // would find later still null.
            first.WhenCreated = _ => bindingSeenAtCreate = later is not null;
            tw.AddProbe("second");
            later = tw.AddProbe("third").SceneObject;
        });

        // The builder made every object first; the creation steps followed in scene order.
        Assert.True(bindingSeenAtCreate);
        Assert.Equal(new[] { "first:create@0", "second:create@0", "third:create@0" }, tw.Journal);

        tw.Step();
        Assert.Equal(
            new[]
            {
                "first:create@0", "second:create@0", "third:create@0",
                "first:start@1", "second:start@1", "third:start@1",
                "first:frame@1", "second:frame@1", "third:frame@1",
            },
            tw.Journal);
    }

    [Fact]
    public void A_scene_loaded_during_a_frame_starts_in_the_next_frame()
    {
        var tw = new TestWorld();
        tw.Register("B", (scene, w) => tw.AddProbe("b"));
        tw.Start((scene, w) => tw.AddProbe("a").EachFrame = self =>
        {
            // Requested in the frame step of frame 2, the load completes before that Step returns,
            // so b is created under frame number 2. Its start and first frame step both fall in
            // frame 3.
            if (self.Frame == 2) self.World.Scenes.Load("B");
        });
        tw.Step(2);
        Assert.Contains("b:create@2", tw.Journal);
        Assert.DoesNotContain(tw.Journal, line => line.StartsWith("b:start", StringComparison.Ordinal));

        tw.Step();
        Assert.Contains("b:start@3", tw.Journal);
        Assert.Contains("b:frame@3", tw.Journal);
    }

    [Fact]
    public void A_start_step_runs_once_per_scene_load()
    {
        var tw = new TestWorld();
        Probe p = null!;
        tw.Start((scene, w) => p = tw.AddProbe("p"));
        tw.Step();
        p.SceneObject.SetActive(false);
        tw.Step();
        p.SceneObject.SetActive(true);
        tw.Step(3);
        Assert.Equal(1, p.Creates);
        Assert.Equal(1, p.Starts);
        // Frame 1 counts once, frame 2 is missed while hidden, and frames 3 to 5 count three more,
        // which makes 4. Showing the object again repeats neither the create nor the start step.
        Assert.Equal(4, p.Frames);
    }

    /// <summary>
    /// Selects where the call that shows the object comes from: between frames, inside a frame
    /// step, or inside a routine. The create and start frames must be the same for each.
    /// </summary>
    public enum Shower
    {
        Test,
        FrameStep,
        Routine,
    }

    [Theory]
    [InlineData(Shower.Test)]
    [InlineData(Shower.FrameStep)]
    [InlineData(Shower.Routine)]
    public void An_object_that_starts_hidden_is_created_when_first_shown_and_started_next_frame(Shower shower)
    {
        var tw = new TestWorld();
        Probe hidden = null!;
        tw.Start((scene, w) =>
        {
            hidden = tw.AddProbe("hidden", active: false);
            Probe host = tw.AddProbe("host");
            if (shower == Shower.FrameStep)
            {
                host.EachFrame = self =>
                {
                    if (self.Frame == 3) hidden.SceneObject.SetActive(true);
                };
            }
            if (shower == Shower.Routine) host.WhenStarted = self => self.StartRoutine(TestRoutines.ShowAtFrame(hidden.SceneObject, 3));
        });
        tw.Step(2);
        // An object added inactive gets no create step with its scene, so two full frames leave
        // the count at zero.
        Assert.Equal(0, hidden.Creates);

        if (shower == Shower.Test)
        {
            tw.Step();
            hidden.SceneObject.SetActive(true);
            Assert.Equal(new[] { "hidden:create@3" }, tw.Journal.FindAll(l => l.StartsWith("hidden", StringComparison.Ordinal)));
        }
        else
        {
            tw.Step();
        }

        Assert.Equal(1, hidden.Creates);
        // Created in frame 3 but not yet started: the start step waits for the next frame even
        // when the object was shown while frame 3 was still running.
        Assert.Equal(0, hidden.Starts);
        tw.Step();
        Assert.Equal(
            new[] { "hidden:create@3", "hidden:start@4", "hidden:frame@4" },
            tw.Journal.FindAll(l => l.StartsWith("hidden", StringComparison.Ordinal)));
    }

    [Fact]
    public void Children_of_a_parent_that_starts_hidden_wait_for_the_parent()
    {
        var tw = new TestWorld();
        Probe parent = null!, child = null!;
        tw.Start((scene, w) =>
        {
            parent = tw.AddProbe("parent", active: false);
            child = tw.AddProbe("child", parent.SceneObject);
        });
        tw.Step(2);
        Assert.Equal(0, child.Creates);

        parent.SceneObject.SetActive(true);
        // No Step lies between showing the parent and this check, so SetActive itself must run the
        // child's create step before it returns.
        Assert.Equal(1, child.Creates);
        tw.Step();
        Assert.Equal(1, child.Starts);
        Assert.Equal(1, child.Frames);
    }

    /// <summary>
    /// Names the level of the three-object chain that gets hidden; the leaf is the object measured
    /// in each case.
    /// </summary>
    public enum Hide
    {
        Parent,
        Grandparent,
        Self,
    }

    [Theory]
    [InlineData(Hide.Self)]
    [InlineData(Hide.Parent)]
    [InlineData(Hide.Grandparent)]
    public void A_hidden_ancestor_stops_per_frame_steps_until_shown_again(Hide hide)
    {
        var tw = new TestWorld();
        Probe top = null!, middle = null!, leaf = null!;
        tw.Start((scene, w) =>
        {
            top = tw.AddProbe("top");
            middle = tw.AddProbe("middle", top.SceneObject);
            leaf = tw.AddProbe("leaf", middle.SceneObject);
        });
        tw.Step(2);
        SceneObject hidden = hide switch
        {
            Hide.Self => leaf.SceneObject,
            Hide.Parent => middle.SceneObject,
            _ => top.SceneObject,
        };
        hidden.SetActive(false);
        Assert.False(leaf.SceneObject.IsActiveInHierarchy);
        // IsActive is the object's own flag and turns false only when the leaf itself is hidden.
        // IsActiveInHierarchy also reflects its ancestors, so it is false in all three cases.
        Assert.Equal(hide == Hide.Self, leaf.SceneObject.IsActive == false);
        tw.Step(5);
        Assert.Equal(2, leaf.Frames);

        hidden.SetActive(true);
        tw.Step(3);
        // Two frames before hiding plus three after showing give 5; the five hidden frames add
        // nothing, and the start step is not repeated.
        Assert.Equal(5, leaf.Frames);
        Assert.Equal(1, leaf.Starts);
    }

    [Fact]
    public void A_child_moved_from_a_hidden_parent_to_a_shown_one_comes_alive()
    {
        var tw = new TestWorld();
        Probe child = null!;
        SceneObject shown = null!;
        tw.Start((scene, w) =>
        {
            Probe hiddenParent = tw.AddProbe("hiddenParent", active: false);
            child = tw.AddProbe("child", hiddenParent.SceneObject);
            shown = w.Scenes.CreateObject("shown");
        });
        tw.Step();
        // The child's own flag was on all along and only its parent held it back. Moving it under
        // a shown object therefore runs its create step inside SetParent, before another frame.
        child.SceneObject.SetParent(shown);
        Assert.True(child.SceneObject.IsActiveInHierarchy);
        Assert.Equal(1, child.Creates);
        tw.Step();
        Assert.Equal(1, child.Starts);
        Assert.Equal(1, child.Frames);
    }

    [Fact]
    public void A_disabled_component_gets_no_per_frame_step_and_starts_when_enabled()
    {
        var tw = new TestWorld();
        Probe p = null!;
        tw.Start((scene, w) =>
        {
            p = tw.AddProbe("p");
            // Disabling the component does not hold back creation, which still happens in frame 0.
            // It holds back the start step and the frame steps.
            p.Enabled = false;
        });
        tw.Step(3);
        Assert.Equal(0, p.Starts);
        Assert.Equal(0, p.Frames);

        p.Enabled = true;
        tw.Step();
        Assert.Equal(new[] { "p:create@0", "p:start@4", "p:frame@4" }, tw.Journal);

        p.Enabled = false;
        tw.Step(2);
        p.Enabled = true;
        tw.Step();
        Assert.Equal(1, p.Starts);
        // One frame step comes from frame 4 and one from frame 7. Frames 5 and 6 pass while the
        // component is disabled, and enabling it again does not start it a second time.
        Assert.Equal(2, p.Frames);
    }

    [Fact]
    public void A_scene_change_runs_the_destroyed_step_of_every_created_component()
    {
        var tw = new TestWorld();
        Probe shown = null!, child = null!, neverShown = null!;
        tw.Register("B", (scene, w) => { });
        tw.Start((scene, w) =>
        {
            shown = tw.AddProbe("shown");
            child = tw.AddProbe("child", shown.SceneObject);
            neverShown = tw.AddProbe("neverShown", active: false);
            // The hook would request the load in each frame, but it runs once because this scene,
            // and the probe with it, ends in frame 1.
            shown.EachFrame = self => self.World.Scenes.Load("B");
        });
        tw.Step();
        Assert.Equal(1, shown.Destroys);
        Assert.Equal(1, child.Destroys);
        Assert.Equal(0, neverShown.Destroys); // never created, so nothing to tear down
        Assert.Equal("B", tw.Scene.Name);
    }

    public enum Ending
    {
        Destroy,
        DestroyParent,
        SceneChange,
    }

    [Theory]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.DestroyParent)]
    [InlineData(Ending.SceneChange)]
    public void An_ended_object_is_no_longer_alive_and_gets_no_more_steps(Ending ending)
    {
        var tw = new TestWorld();
        Probe parent = null!, p = null!;
        tw.Register("B", (scene, w) => { });
        tw.Start((scene, w) =>
        {
            parent = tw.AddProbe("parent");
            p = tw.AddProbe("p", parent.SceneObject);
        });
        tw.Step();
        switch (ending)
        {
            case Ending.Destroy:
                p.SceneObject.Destroy();
                break;
            case Ending.DestroyParent:
                parent.SceneObject.Destroy();
                break;
            default:
                tw.World.Scenes.Load("B");
                // A load requested from outside a frame takes effect during the next Step, so
                // without this call the old scene would still be alive at the checks.
                tw.Step();
                break;
        }
        Assert.False(p.SceneObject.IsAlive);
        Assert.False(p.IsAlive);
        Assert.False(p.SceneObject.IsActiveInHierarchy);
        Assert.Equal(1, p.Destroys);

        // Read after the ending, not assumed to be 1: in the SceneChange case p gets another frame
        // step in frame 2 before its scene is torn down.
        int frames = p.Frames;
        tw.Step(3);
        Assert.Equal(frames, p.Frames);
        Assert.Equal(1, p.Destroys);
    }

    [Fact]
    public void Destroyed_object_leaves_the_scene_lists_at_the_end_of_the_frame()
    {
        var tw = new TestWorld();
        Probe a = null!, b = null!;
        tw.Start((scene, w) =>
        {
            a = tw.AddProbe("a");
            b = tw.AddProbe("b");
            a.EachFrame = self =>
            {
                // a was added first and so runs first. In frame 2 it destroys b before b's turn,
                // which leaves b with the single step from frame 1.
                if (self.Frame == 2) b.SceneObject.Destroy();
            };
        });
        tw.Step(2);
        Assert.Equal(1, b.Frames); // destroyed before its turn in frame 2
        Assert.DoesNotContain(b.SceneObject, tw.Scene.Objects);
        Assert.DoesNotContain(b, tw.Scene.Components);
        Assert.DoesNotContain(b.SceneObject, tw.Scene.Roots);
    }

    [Fact]
    public void An_object_made_by_a_destroyed_step_goes_with_its_scene_and_the_load_completes()
    {
        var tw = new TestWorld();
        tw.Register("B", (scene, w) => tw.AddProbe("b"));
        Probe late = null!;
        tw.Start((scene, w) =>
        {
            tw.AddProbe("first").EachFrame = self => self.World.Scenes.Load("B");
            late = tw.AddProbe("late");
        });
        SceneObject? madeDuringUnload = null;
        // The hook runs while the old scene is being torn down, so the new object appears in a
        // scene that is already going away. It must neither survive nor keep the load from
        // finishing.
        late.WhenDestroyed = self => madeDuringUnload = self.World.Scenes.CreateObject("made during unload");

        tw.Step();
        Assert.Equal("B", tw.Scene.Name);
        Assert.NotNull(madeDuringUnload);
        Assert.False(madeDuringUnload.IsAlive); // it went with its scene
        // B builds a single probe object, so a second entry here would be the leftover made during
        // the unload.
        Assert.Single(tw.Scene.Objects);
    }

    /// <summary>
    /// The two ways to put a component away and bring it back: through its object's active flag or
    /// through its own Enabled flag.
    /// </summary>
    public enum ShownAgain
    {
        Shown,
        Enabled,
    }

    [Theory]
    [InlineData(ShownAgain.Shown)]
    [InlineData(ShownAgain.Enabled)]
    public void A_component_brought_back_by_a_start_step_starts_in_the_next_frame(ShownAgain how)
    {
        var tw = new TestWorld();
        Probe late = null!;
        tw.Start((scene, w) =>
        {
            // shower was added before late, so this hook brings late back while the start steps of
            // frame 1 are being run. late must not join that pass, nor get a frame step in frame 1
            // without having started.
            tw.AddProbe("shower").WhenStarted = _ =>
            {
                if (how == ShownAgain.Shown) late.SceneObject.SetActive(true);
                else late.Enabled = true;
            };
            late = tw.AddProbe("late");
        });

        // Created with the scene, then put away before its first frame.
        if (how == ShownAgain.Shown) late.SceneObject.SetActive(false);
        else late.Enabled = false;

        tw.Step();
        Assert.Equal(new[] { "late:create@0" }, tw.Journal.FindAll(l => l.StartsWith("late", StringComparison.Ordinal)));

        tw.Step();
        Assert.Equal(
            new[] { "late:create@0", "late:start@2", "late:frame@2" },
            tw.Journal.FindAll(l => l.StartsWith("late", StringComparison.Ordinal)));
    }
}
