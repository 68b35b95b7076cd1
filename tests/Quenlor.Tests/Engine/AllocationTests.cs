/*
 * Checks that stepping a small scene full of typical per-frame work allocates no managed memory.
 * Build sets up the scene, Busy does the work of the screens, Pacer keeps a body crossing a
 * trigger, and the test feeds input and steps the world. A warm-up of 600 frames comes before the
 * 1200 that are measured. The counter covers the current thread only, so the world has to step on
 * the test's own thread. The counts checked at the end prove that the work really took place.
 */
using System.Numerics;
using Quenlor.Engine;
using Quenlor.Engine.Animation;
using Quenlor.Engine.Physics;
using Quenlor.Engine.Routines;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Profile;

namespace Quenlor.Tests.Engine;

public class AllocationTests
{
    /// <summary>Does each frame what the game's screens do: texts, profile reads and writes, accessor calls, flags.</summary>
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Build fills in these references, and it must do so before the first frame, because
        /// OnFrame and the routines use them without a null check.
        /// </summary>
        public UiText? Clock;
        public UiText? Coins;
        public Joystick? Stick;
        public Animator? Anim;
        public SceneObject? Blinker;
        /// <summary>
        /// Flipped by Timed and by the back key, and awaited by UntilFlag, so that routine keeps
        /// changing between its waits.
        /// </summary>
        public bool Flag;
        public int Contacts;
        public int Taps;
        private float cooldown = 180f;

        protected internal override void OnStart()
        {
            // None of the three routines ever ends, which is why the test expects exactly 3 at the
            // end.
            StartRoutine(EveryFrame());
            StartRoutine(Timed());
            StartRoutine(UntilFlag());
        }

        protected internal override void OnFrame()
        {
            cooldown -= Time.DeltaTime;
            // The number and its format or prefix are passed separately. Building a string here,
            // by interpolation for example, would allocate in every frame.
            Clock!.SetFormatted(cooldown, "N2");
            Coins!.SetNumber(DataController.Instance.Coin);
            Coins.SetNumber("+", DataController.Instance.CoinSize);
            Profile.SetFloat("ch1_Time", cooldown);
            Anim!.SetBool("startRun", Stick!.Horizontal > 0);
            if (Input.BackPressed) Flag = !Flag;
        }

        protected internal override void OnTriggerContact(Collider other) => Contacts++;

        public void Tapped() => Taps++;

        private IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                // The routine is started by Busy on the walker, not on the blinker, so it isn't
                // tied to the object it switches off.
                Blinker!.SetActive(!Blinker.IsActive);
                yield return Wait.NextFrame;
            }
        }

        private IEnumerator<Wait> Timed()
        {
            while (true)
            {
                Flag = !Flag;
                yield return Wait.Seconds(0.1);
            }
        }

        private IEnumerator<Wait> UntilFlag()
        {
            while (true)
            {
                while (!Flag) yield return Wait.NextFrame;
                yield return Wait.Seconds(0.05);
                while (Flag) yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>Walks a body to and fro through a trigger so a contact comes up every pass.</summary>
    private sealed class Pacer : Behaviour
    {
        public RigidBody? Body;

        protected internal override void OnFrame()
        {
            Vector3 p = SceneObject.Position;
            // The velocity is set only beyond 3 or -3; in between, the body keeps its course
            // through the trigger at 0.
            if (p.X > 3) Body!.Velocity = new Vector3(-4, 0, 0);
            else if (p.X < -3) Body!.Velocity = new Vector3(4, 0, 0);
        }
    }

    private static void Build(Scene scene, World w)
    {
        SceneObject floor = w.Scenes.CreateObject("floor");
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<Collider>().Size = new Vector3(20, 1, 20);

        SceneObject entry = w.Scenes.CreateObject("entry");
        entry.Position = new Vector3(0, 0.5f, 0);
        Collider trigger = entry.AddComponent<Collider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1, 2, 1);

        SceneObject walker = w.Scenes.CreateObject("walker");
        walker.Position = new Vector3(-2, 0.5f, 0);
        walker.AddComponent<Collider>();
        RigidBody body = walker.AddComponent<RigidBody>();
        // The walker starts at -2, inside the range where Pacer leaves the velocity alone, so it
        // needs this first push.
        body.Velocity = new Vector3(4, 0, 0);
        walker.AddComponent<Pacer>().Body = body;

        SceneObject panel = w.Scenes.CreateObject("panel");
        panel.AddComponent<UiImage>().Size = new Vector2(1080, 1920);
        UiButton button = w.Scenes.CreateObject("button", panel).AddComponent<UiButton>();
        button.Place(0, -400, 300, 150);
        Joystick stick = w.Scenes.CreateObject("joystick", panel).AddComponent<Joystick>();
        // The joystick covers y 350 to 650 and the button -475 to -325, so a press at the centre
        // of one can't hit the other.
        stick.Place(0, 500, 300, 300);

        Busy busy = walker.AddComponent<Busy>();
        busy.Clock = w.Scenes.CreateObject("clock", panel).AddComponent<UiText>();
        busy.Coins = w.Scenes.CreateObject("coins", panel).AddComponent<UiText>();
        busy.Stick = stick;
        busy.Anim = walker.AddComponent<Animator>();
        busy.Blinker = w.Scenes.CreateObject("blinker", panel);
        busy.Blinker.AddComponent<UiImage>();
        // The delegate is created once here, during the build, and not at each tap.
        button.OnClick = busy.Tapped;
    }

    [Fact]
    public void A_small_busy_scene_allocates_nothing_per_frame()
    {
        var tw = new TestWorld();
        tw.Start(Build);
        Joystick stick = tw.Scene.FindComponent<Joystick>()!;
        Vector2 centre = stick.CanvasRect.Center;
        Vector2 button = tw.Scene.FindComponent<UiButton>()!.CanvasRect.Center;

        // The count starts at 0 in each call, and both calls are whole rounds of 120 frames, so no
        // press or drag is left open between them.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // A drag on the joystick now and then, a tap, keys in between, and the back key.
                int phase = i % 120;
                if (phase == 0) tw.Input.PressAt(centre);
                else if (phase < 40) tw.Input.PointerPosition = centre + new Vector2(phase * 3, -phase);
                else if (phase == 40) tw.Input.Release();
                else if (phase == 50) tw.Input.PressAt(button);
                else if (phase == 52) tw.Input.Release();
                // The keys are held in phases 61 to 119, after the drag has ended at 40, so the
                // two kinds of movement input never overlap.
                tw.Input.MoveKeys = phase > 60 ? new Vector2(1, 0) : Vector2.Zero;
                if (phase == 90) tw.Input.Back();
                tw.World.Step(TestWorld.Frame);
            }
        }

        // Warm-up: compiling methods and growing buffers on first use may allocate, and that must
        // be over before the first reading.
        Frames(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(1200);
        // Read before the lookups and asserts below, whose own allocations would otherwise count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Busy busy = tw.Scene.FindComponent<Busy>()!;
        Assert.True(busy.Contacts > 10, "the walker should keep crossing the entry");
        // One tap per round of 120 frames: 5 rounds of warm-up and 10 measured.
        Assert.Equal(15, busy.Taps);
        Assert.Equal(3, tw.World.Routines.Count);
        Assert.Equal(0, allocated);
    }
}
