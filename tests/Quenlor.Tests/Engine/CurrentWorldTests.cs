/*
 * Checks which world counts as current: the one that is loading or stepping, with the previous one
 * put back afterwards. It also checks that a world that has run can be collected.
 */
using System.Runtime.CompilerServices;
using Quenlor.Engine;

namespace Quenlor.Tests.Engine;

public class CurrentWorldTests
{
    [Fact]
    public void A_world_is_current_only_while_it_loads_or_steps_and_then_gives_the_place_back()
    {
        var game = new TestWorld();
        World? seenInBuilder = null, seenInFrame = null;
        game.Start((scene, w) =>
        {
            seenInBuilder = World.CurrentOrNull;
            game.AddProbe("p").EachFrame = _ => seenInFrame = World.CurrentOrNull;
        });
        Assert.Same(game.World, seenInBuilder);
        Assert.Null(World.CurrentOrNull);

        using (game.World.Enter())
        {
            // A scratch world built and run meanwhile, as the host does to gather the font's letters.
            var scratch = new TestWorld();
            Assert.Same(game.World, World.Current);
            World? seenByScratch = null;
            scratch.Start((scene, w) => scratch.AddProbe("q").EachFrame = _ => seenByScratch = World.CurrentOrNull);
            // The scratch world steps inside the game's scope, so afterwards the game must be
            // current again, not null.
            scratch.Step();
            Assert.Same(scratch.World, seenByScratch);
            Assert.Same(game.World, World.Current);

            // Stepping the world that is already current must not clear it before the scope ends.
            game.Step();
            Assert.Same(game.World, seenInFrame);
            Assert.Same(game.World, World.Current);
        }
        Assert.Null(World.CurrentOrNull);
    }

    [Fact]
    public void A_world_that_has_run_is_not_kept_alive_by_its_thread()
    {
        WeakReference gone = RunAndDrop();
        // The second collection picks up objects that were only freed once their finalizers had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
    }

    /// <summary>
    /// Inlined, the local world could stay reachable from the caller's frame, and the test would
    /// fail for that reason alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RunAndDrop()
    {
        var tw = new TestWorld();
        tw.Start((scene, w) => tw.AddProbe("p"));
        tw.Step(3);
        return new WeakReference(tw.World);
    }
}
