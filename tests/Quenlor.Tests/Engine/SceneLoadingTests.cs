/*
 * Exercises scene changes in a world: requests by name and by index, when a switch happens, and
 * what a refused request leaves behind. A test registers scene builders on a TestWorld, starts
 * one, then calls Step to run frames; a Load only records a request, so the new scene can be
 * checked after the next Step. Probes placed by the builders count their creates, starts and
 * frames and carry hooks through which a test acts from inside a frame. The overload of Start that
 * takes a builder runs it as scene "A".
 */
using Quenlor.Engine.Routines;

namespace Quenlor.Tests.Engine;

public class SceneLoadingTests
{
    /// <summary>
    /// Registration order gives the build index, so "Home" is 0 and "HomeLoding" is 3. The inline
    /// data and the index loads below depend on this order and on the exact spelling.
    /// </summary>
    private static readonly string[] sceneList = { "Home", "GameLoding", "Game", "HomeLoding" };

    private static TestWorld GamesceneList()
    {
        var tw = new TestWorld();
        foreach (string name in sceneList)
        {
            // The probe carries the scene's name, so the first object of the active scene shows
            // which builder ran.
            tw.Register(name, (scene, w) => tw.AddProbe(name));
        }
        tw.World.Start("Home");
        return tw;
    }

    [Theory]
    [InlineData("Home", 0)]
    [InlineData("GameLoding", 1)]
    [InlineData("Game", 2)]
    [InlineData("HomeLoding", 3)]
    public void Scenes_load_by_name_and_by_place_in_the_scene_list(string name, int index)
    {
        // Two separate worlds keep the two kinds of request from affecting each other. Both begin
        // in "Home", so the "Home" row also covers reloading the active scene.
        TestWorld byName = GamesceneList();
        byName.World.Scenes.Load(name);
        byName.Step();

        TestWorld byIndex = GamesceneList();
        byIndex.World.Scenes.Load(index);
        byIndex.Step();

        foreach (TestWorld tw in new[] { byName, byIndex })
        {
            Assert.Equal(name, tw.Scene.Name);
            Assert.Equal(index, tw.Scene.BuildIndex);
            Assert.Equal(name, tw.Scene.Objects[0].Name);
            Assert.Equal(index, tw.World.Scenes.IndexOf(name));
            Assert.Equal(name, tw.World.Scenes.NameAt(index));
        }
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame()
    {
        var tw = new TestWorld();
        tw.Register("B", (scene, w) => tw.AddProbe("b"));
        Probe first = null!, second = null!;
        bool pendingSeenBySecond = false;
        string sceneSeenBySecond = "";
        tw.Start((scene, w) =>
        {
            first = tw.AddProbe("first");
            second = tw.AddProbe("second");
        });
        tw.Step();
        first.EachFrame = self => self.World.Scenes.Load("B");
        // The second probe runs after the first in the same frame, so it sees the request already
        // pending while "A" is still the active scene.
        second.EachFrame = self =>
        {
            pendingSeenBySecond = self.World.Scenes.IsLoadPending;
            sceneSeenBySecond = self.World.Scenes.Active!.Name;
        };
        first.StartRoutine(TestRoutines.Tick(tw.World, tw.Journal, "routine", Wait.NextFrame));
        // Taken after the routine is started, so that the comparison covers the entries of frame 2
        // alone.
        int mark = tw.Journal.Count;
        tw.Step();

        // The rest of the frame still ran in the old scene.
        Assert.Equal(
            new[] { "first:frame@2", "second:frame@2", "routine@2", "first:destroyed@2", "second:destroyed@2", "b:create@2" },
            tw.Since(mark));
        Assert.True(pendingSeenBySecond);
        Assert.Equal("A", sceneSeenBySecond);
        Assert.Equal("B", tw.Scene.Name);
        Assert.False(tw.World.Scenes.IsLoadPending);
    }

    [Fact]
    public void Reloading_the_scene_starts_it_afresh()
    {
        var tw = new TestWorld();
        // Gains one probe per run of the builder, so a count of 2 proves that the reload ran it
        // again.
        var made = new List<Probe>();
        tw.Start((scene, w) => made.Add(tw.AddProbe("p")));
        tw.Step(3);
        tw.World.Scenes.Load("A");
        tw.Step();
        Assert.Equal(2, made.Count);
        Assert.False(made[0].IsAlive);
        Assert.True(made[1].IsAlive);
        // The new scene is built at the end of the frame, so its probe is created there but has to
        // wait for the next step to start and to get its first frame.
        Assert.Equal((1, 0), (made[1].Creates, made[1].Starts));
        tw.Step();
        Assert.Equal((1, 1), (made[1].Starts, made[1].Frames));
    }

    /// <summary>
    /// A null name means that the index is used; otherwise the index is ignored. With four scenes
    /// the valid range is 0 to 3, so -1 and 4 lie just outside either end.
    /// </summary>
    public static TheoryData<string?, int> UnknownScenes => new()
    {
        { "Nowhere", 0 },
        { "home", 0 }, // names are case-sensitive
        { null, -1 },
        { null, 4 },
    };

    [Theory]
    [MemberData(nameof(UnknownScenes))]
    public void Loading_an_unknown_scene_logs_one_line_and_keeps_the_current_scene(string? name, int index)
    {
        TestWorld tw = GamesceneList();
        tw.Step();
        Probe home = tw.Scene.FindComponent<Probe>()!;
        int lines = tw.World.Log.Recent.Count;

        if (name is not null) tw.World.Scenes.Load(name);
        else tw.World.Scenes.Load(index);

        // Checked before any step: the line is logged by the Load call itself. The same count
        // after two more steps shows that the bad request is not tried again.
        Assert.Equal(lines + 1, tw.World.Log.Recent.Count);
        Assert.False(tw.World.Scenes.IsLoadPending);
        tw.Step(2);
        Assert.Equal("Home", tw.Scene.Name);
        Assert.True(home.IsAlive);
        // One frame before the request and two after it, so the probe missed none.
        Assert.Equal(3, home.Frames);
        Assert.Equal(lines + 1, tw.World.Log.Recent.Count);
    }

    [Fact]
    public void Starting_with_an_unknown_scene_logs_one_line_and_loads_nothing()
    {
        var tw = new TestWorld();
        tw.Register("A", (scene, w) => tw.AddProbe("a"));
        tw.World.Start("Missing");
        Assert.Single(tw.World.Log.Recent);
        Assert.Null(tw.World.Scenes.Active);
        tw.Step(); // a world with no scene still steps
        Assert.Equal(1, tw.World.Time.FrameCount);
    }

    [Fact]
    public void Find_component_returns_live_components_only()
    {
        var tw = new TestWorld();
        Probe first = null!, hidden = null!;
        // An empty builder, so that after the switch there is nothing of the new scene for the
        // lookups to find.
        tw.Register("B", (scene, w) => { });
        tw.Start((scene, w) =>
        {
            first = tw.AddProbe("first");
            hidden = tw.AddProbe("hidden", active: false);
        });
        tw.Step();
        Assert.Same(first, tw.World.Scenes.FindComponent<Probe>());

        // Gone at once, not only after the frame's clean-up.
        first.SceneObject.Destroy();
        // The hidden probe is inactive and is still returned: being alive is what counts for the
        // lookup, not being active.
        Assert.Same(hidden, tw.World.Scenes.FindComponent<Probe>());
        Assert.Null(tw.World.Scenes.Find("first"));
        Assert.Same(hidden.SceneObject, tw.World.Scenes.Find("hidden"));

        tw.World.Scenes.Load("B");
        tw.Step();
        Assert.Null(tw.World.Scenes.FindComponent<Probe>());
        Assert.Null(tw.World.Scenes.Find("hidden"));
    }

    [Fact]
    public void The_last_request_of_a_frame_is_the_one_loaded()
    {
        TestWorld tw = GamesceneList();
        tw.World.Scenes.Load("Game");
        // Index 3 is "HomeLoding"; it replaces the pending "Game" request instead of queueing
        // behind it.
        tw.World.Scenes.Load(3);
        tw.Step();
        Assert.Equal("HomeLoding", tw.Scene.Name);
    }

    /// <summary>
    /// Names the step of the world from which the restart is attempted.
    /// </summary>
    public enum Caller
    {
        CreationStep,
        StartStep,
        FrameStep,
        Routine,
    }

    [Theory]
    [InlineData(Caller.CreationStep)]
    [InlineData(Caller.StartStep)]
    [InlineData(Caller.FrameStep)]
    [InlineData(Caller.Routine)]
    public void Starting_the_world_again_from_inside_its_own_steps_is_refused(Caller caller)
    {
        var tw = new TestWorld();
        tw.Register("B", (scene, w) => tw.AddProbe("b"));
        Probe first = null!, second = null!;
        // "B" is registered, so a refusal cannot be put down to an unknown scene name.
        static void Restart(Probe self) => self.World.Start("B");
        tw.Start((scene, w) =>
        {
            first = tw.AddProbe("first");
            second = tw.AddProbe("second");
            switch (caller)
            {
                case Caller.CreationStep:
                    // The hook is set after AddProbe has returned, so this case relies on creation
                    // steps being held back while the builder runs. If they ran inside AddProbe,
                    // Restart would not be called and the log check would fail.
                    first.WhenCreated = Restart;
                    break;
                case Caller.StartStep:
                    first.WhenStarted = Restart;
                    break;
                case Caller.FrameStep:
                    first.EachFrame = Restart;
                    break;
                default:
                    first.WhenStarted = self => self.StartRoutine(RestartNextFrame(self));
                    break;
            }
        });
        // Two frames are needed because the routine case makes its attempt one frame after the
        // start step.
        tw.Step(2);

        Assert.Equal("A", tw.Scene.Name);
        Assert.True(first.IsAlive);
        Assert.True(second.IsAlive);
        // The second probe comes after the caller, so its full counts show that the refused call
        // did not cut the frame short for the others.
        Assert.Equal((1, 1, 2), (second.Creates, second.Starts, second.Frames));
        Assert.True(tw.World.Log.Contains("\"B\""));

        // The way to change scenes from a step still works.
        first.EachFrame = self => self.World.Scenes.Load("B");
        tw.Step();
        Assert.Equal("B", tw.Scene.Name);
    }

    /// <summary>
    /// The wait moves the call out of the start step that launches the routine, so that Start is
    /// reached from the routine step of the following frame.
    /// </summary>
    private static IEnumerator<Wait> RestartNextFrame(Probe self)
    {
        yield return Wait.NextFrame;
        self.World.Start("B");
    }
}
