/*
 * Drives one whole frame of a test world and pins the order in which the engine runs its phases. A
 * probe writes a journal line from each step it gets, and hooks in those steps start a routine,
 * read the clock and input, and request a scene load. The journal then shows start, physics
 * contact, click, frame step, routine and scene change in that order, with the new scene starting
 * a frame later.
 */
using System.Numerics;
using Quenlor.Engine.Physics;
using Quenlor.Engine.Routines;
using Quenlor.Engine.Ui;

namespace Quenlor.Tests.Engine;

public class FrameOrderTests
{
    private static IEnumerator<Wait> NoteNextFrame(Probe p)
    {
        yield return Wait.NextFrame;
        p.Note("routine");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        var tw = new TestWorld();
        // The initial values cannot come out of a correct run, so a start step that never ran
        // fails the checks below.
        long startFrame = -1;
        float startDelta = -1;
        bool pressedAtStart = false;
        tw.Register("B", (scene, w) =>
        {
            tw.Journal.Add("B:build");
            tw.AddProbe("b");
        });
        tw.Start((scene, w) =>
        {
            // A trigger the body already overlaps: the contact comes with the first physics step.
            w.Scenes.CreateObject("zone").AddComponent<Collider>().IsTrigger = true;
            Probe p = tw.AddProbe("p");
            p.SceneObject.AddComponent<Collider>();
            p.SceneObject.AddComponent<RigidBody>().UseGravity = false;
            // Begun during creation in frame 0, the routine stops at its first yield and writes
            // its line when frame 1 resumes it.
            p.WhenCreated = self => self.StartRoutine(NoteNextFrame(self));
            p.WhenStarted = self =>
            {
                startFrame = self.World.Time.FrameCount;
                startDelta = self.World.Time.DeltaTime;
                pressedAtStart = self.World.Input.PointerPressed;
            };
            // The load is only requested here: the routine still resumes in frame 1 before p is
            // destroyed and B is built.
            p.EachFrame = self => self.World.Scenes.Load("B");
            UiButton button = w.Scenes.CreateObject("button").AddComponent<UiButton>();
            button.Size = new Vector2(200, 200);
            button.OnClick = () => p.Note("click");
        });
        Assert.Equal(new[] { "p:create@0" }, tw.Journal);

        // A tap pressed and released within one frame of 0.05 s (two physics steps).
        tw.Input.PressAt(Canvas.Rect.Center);
        tw.Input.Release();
        int mark = tw.Journal.Count;
        tw.Step(dt: 0.05);

        Assert.Equal(
            new[]
            {
                "p:start@1", "p:contact@1", "p:click@1", "p:frame@1", "p:routine@1",
                "p:destroyed@1", "B:build", "b:create@1",
            },
            tw.Since(mark));
        Assert.Equal(1, startFrame);
        Assert.Equal(0.05f, startDelta);
        Assert.True(pressedAtStart);

        mark = tw.Journal.Count;
        tw.Step();
        Assert.Equal(new[] { "b:start@2", "b:frame@2" }, tw.Since(mark));
    }
}
