/*
 * Checks the static Instance accessors of DataController, GameBgm and HomeBgm, which return the
 * component of the current world's scene and create an object for it when the scene has none. The
 * helpers map a class name to its accessor and to the matching AddComponent call, so one theory
 * body serves all three classes. A world has to be current when an accessor is called: outside a
 * step the tests use World.Enter, while code run by Start or Step needs no scope of its own. The
 * later tests cover scene changes, several worlds on one or more threads, and use during
 * unloading.
 */
using Quenlor.Engine;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Profile;

namespace Quenlor.Tests.Engine;

public class SceneSingletonTests
{
    public static TheoryData<string> Classes => new() { nameof(DataController), nameof(GameBgm), nameof(HomeBgm) };

    /// <summary>
    /// The last arm stands for HomeBgm and also catches unlisted names. A class added to Classes
    /// needs its own arm here and in Place, or it would silently be tested as HomeBgm.
    /// </summary>
    private static Behaviour Instance(string cls) => cls switch
    {
        nameof(DataController) => DataController.Instance,
        nameof(GameBgm) => GameBgm.Instance,
        _ => HomeBgm.Instance,
    };

    private static Behaviour Place(string cls, SceneObject obj) => cls switch
    {
        nameof(DataController) => obj.AddComponent<DataController>(),
        nameof(GameBgm) => obj.AddComponent<GameBgm>(),
        _ => obj.AddComponent<HomeBgm>(),
    };

    /// <summary>A world whose scenes "With" and "Without" do and do not hold the component.</summary>
    private static (TestWorld World, List<Behaviour> Placed) TwoScenes(string cls, bool holderHidden = false)
    {
        var tw = new TestWorld();
        // Empty on return, because builders run when their scene is loaded; each build of "With"
        // then appends one component.
        var placed = new List<Behaviour>();
        tw.Register("Without", (scene, w) => tw.AddProbe("other"));
        tw.Register("With", (scene, w) =>
        {
            tw.AddProbe("other");
            SceneObject holder = w.Scenes.CreateObject("Holder");
            // Hidden before the component is added, so the component never sees an active object.
            if (holderHidden) holder.SetActive(false);
            placed.Add(Place(cls, holder));
        });
        return (tw, placed);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void In_a_scene_that_holds_the_component_the_accessor_returns_it_and_creates_nothing(string cls)
    {
        foreach (bool hidden in new[] { false, true })
        {
            (TestWorld tw, List<Behaviour> placed) = TwoScenes(cls, hidden);
            tw.World.Start("With");
            tw.Step();
            // Counted before the first accessor call, so that an object created by either call
            // would show up.
            int objects = tw.Scene.Objects.Count;

            using WorldScope current = tw.World.Enter();
            Assert.Same(placed[0], Instance(cls));
            Assert.Same(placed[0], Instance(cls));
            Assert.Equal(objects, tw.Scene.Objects.Count);
        }
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void In_a_scene_without_it_the_accessor_creates_one_object_named_after_the_class(string cls)
    {
        (TestWorld tw, _) = TwoScenes(cls);
        using WorldScope current = tw.World.Enter();
        tw.World.Start("Without");
        tw.Step();
        int objects = tw.Scene.Objects.Count;

        Behaviour made = Instance(cls);
        Assert.Equal(objects + 1, tw.Scene.Objects.Count);
        Assert.Equal(cls, made.SceneObject.Name);
        Assert.Same(tw.Scene, made.SceneObject.Scene);
        // Creation happens within the accessor call, while the start step waits for the next
        // frame. Callers can therefore receive a component that has not started yet.
        Assert.True(made.IsCreated);
        Assert.False(made.IsStarted);

        Assert.Same(made, Instance(cls));
        Assert.Equal(objects + 1, tw.Scene.Objects.Count);

        tw.Step();
        Assert.True(made.IsStarted);
        Assert.Same(made, Instance(cls));
        Assert.Equal(objects + 1, tw.Scene.Objects.Count);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void After_a_scene_change_the_accessor_never_returns_the_destroyed_component(string cls)
    {
        (TestWorld tw, List<Behaviour> placed) = TwoScenes(cls);
        using WorldScope current = tw.World.Enter();
        tw.World.Start("Without");
        tw.Step();
        Behaviour first = Instance(cls);

        // Reloading the same scene destroys the object made by the accessor, so a remembered
        // reference would now point at a dead component.
        tw.World.Scenes.Load("Without");
        tw.Step();
        Behaviour second = Instance(cls);
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Same(tw.Scene, second.SceneObject.Scene);

        tw.World.Scenes.Load("With");
        tw.Step();
        int objects = tw.Scene.Objects.Count;
        // "With" is built for the first time here, so its component is at index 0. The unchanged
        // object count shows that the accessor found it and made nothing.
        Assert.Same(placed[0], Instance(cls));
        Assert.Equal(objects, tw.Scene.Objects.Count);

        tw.World.Scenes.Load("Without");
        tw.Step();
        Behaviour fourth = Instance(cls);
        Assert.NotSame(placed[0], fourth);
        // The class name marks an object made by the accessor; the one placed by the builder is
        // called "Holder".
        Assert.Equal(cls, fourth.SceneObject.Name);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Two_worlds_on_one_thread_each_get_their_own_component(string cls)
    {
        (TestWorld one, List<Behaviour> placedOne) = TwoScenes(cls);
        one.World.Start("With");
        (TestWorld two, List<Behaviour> placedTwo) = TwoScenes(cls);
        two.World.Start("With");
        (TestWorld three, _) = TwoScenes(cls);
        three.World.Start("Without");

        // Moving between the worlds over several rounds would expose an accessor that keeps its
        // last result without regard to the current world.
        for (int round = 0; round < 3; round++)
        {
            one.Step();
            using (one.World.Enter()) Assert.Same(placedOne[0], Instance(cls));
            using (two.World.Enter()) Assert.Same(placedTwo[0], Instance(cls));
            three.Step();
            using (three.World.Enter())
            {
                Behaviour made = Instance(cls);
                Assert.Same(three.World, made.World);
            }
            // The first round creates the object and the later ones must reuse it, so the count
            // stays at one.
            Assert.Single(three.Scene.Objects, o => o.Name == cls);
        }
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Worlds_on_several_threads_at_once_each_resolve_inside_their_own_world(string cls)
    {
        const int threads = 4;
        // Workers record problems here under a lock instead of asserting, since an exception that
        // escapes a thread would end the whole test process.
        var failures = new List<string>();
        using var ready = new Barrier(threads);
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            // Threads 0 and 2 use the scene that holds the component, 1 and 3 the one without it.
            // The value is copied inside the loop because the lambda would otherwise share the
            // changing t.
            bool holds = t % 2 == 0;
            workers[t] = new Thread(() =>
            {
                (TestWorld tw, List<Behaviour> placed) = TwoScenes(cls);
                tw.World.Start(holds ? "With" : "Without");
                Behaviour? got = null;
                // The accessor is called from within a frame and without Enter, so it relies on
                // Step making its own world current on this thread.
                tw.Scene.FindComponent<Probe>()!.EachFrame = _ => got = Instance(cls);
                // Holds every worker until all four are set up, so that their loops overlap.
                ready.SignalAndWait();
                Behaviour? seen = null;
                for (int i = 0; i < 2000; i++)
                {
                    // Cleared before each step, so a frame in which the probe did not run is
                    // reported instead of passing with the previous result.
                    got = null;
                    tw.Step();
                    if (got is null)
                    {
                        lock (failures) failures.Add($"not resolved at {i}");
                        return;
                    }
                    seen ??= got;
                    string? fault = !ReferenceEquals(got, seen) ? "changed"
                        : !ReferenceEquals(got.World, tw.World) ? "other world"
                        : holds && !ReferenceEquals(got, placed[0]) ? "not the scene's own"
                        : null;
                    if (fault is not null)
                    {
                        lock (failures) failures.Add($"{fault} at {i}");
                        return;
                    }
                }
                int named = 0;
                foreach (SceneObject o in tw.Scene.Objects)
                {
                    if (o.Name == cls) named++;
                }
                // The placed component sits on "Holder", so no object bears the class name there;
                // in the other scene the 2000 calls must have made exactly one.
                if (named != (holds ? 0 : 1))
                {
                    lock (failures) failures.Add($"{named} objects named {cls}");
                }
            });
        }
        foreach (Thread w in workers) w.Start();
        foreach (Thread w in workers) w.Join();
        // Read without the lock, which is fine once Join has returned for all the workers.
        Assert.Empty(failures);
    }

    [Fact]
    public void The_profile_object_can_be_used_while_its_scene_unloads()
    {
        var tw = new TestWorld();
        tw.Register("B", (scene, w) => tw.AddProbe("b"));
        tw.Start((scene, w) =>
        {
            w.Scenes.CreateObject("profile").AddComponent<DataController>();
            Probe saver = tw.AddProbe("saver");
            // Runs while the old scene is being torn down. The DataController was added before the
            // saver, and the accessor must still give a usable one at this point.
            saver.WhenDestroyed = _ => DataController.Instance.Coin = 77;
            saver.EachFrame = self => self.World.Scenes.Load("B");
        });
        // One step covers it all: the frame requests "B", the end of the frame unloads "A" and so
        // writes Coin, and then "B" is built.
        tw.Step();
        Assert.Equal("B", tw.Scene.Name);
        // The second argument differs from 77, so the value read must be the one written during
        // the unload.
        Assert.Equal(77, tw.World.Profile.GetInt("Coin", 30));
        Assert.Single(tw.Scene.Objects); // nothing of the old scene was carried over

        using WorldScope current = tw.World.Enter();
        DataController fresh = DataController.Instance;
        Assert.Same(tw.Scene, fresh.SceneObject.Scene);
        // This is a new component in the new scene, so the 77 reached it through the world's
        // profile and not through the old object.
        Assert.Equal(77, fresh.Coin);
    }

    [Fact]
    public void A_component_made_in_a_scene_builder_is_found_and_not_made_twice()
    {
        var tw = new TestWorld();
        DataController? fromBuilder = null;
        // The accessor is called while Start is still building the scene, so it must work before
        // the first step and without an explicit Enter.
        tw.Start((scene, w) => fromBuilder = DataController.Instance);
        Assert.NotNull(fromBuilder);
        Assert.True(fromBuilder.IsCreated);
        using WorldScope current = tw.World.Enter();
        Assert.Same(fromBuilder, DataController.Instance);
        // The builder adds nothing itself, so the single object is the one made by the accessor,
        // and the later lookup added no second.
        Assert.Single(tw.Scene.Objects);
    }
}
