/*
 * Checks fixed-step physics through whole frames: step counts, gravity, resting and push-out
 * against solid boxes, forces, and trigger contacts. Body makes an object that moves, Box makes a
 * collider with no rigid body, and Probe components count the contacts they receive. A physics
 * step covers 0.02 s of scaled time while a default frame is 1/60 s, so some frames run no physics
 * step. Expected values are therefore worked out from elapsed time and not from frame counts.
 */
using System.Numerics;
using Quenlor.Engine.Physics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Tests.Engine;

public class PhysicsTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Leaves the collider at its default size. The resting height of 0.5 on a floor whose top is
    /// at 0 shows that this size is one unit high.
    /// </summary>
    private static RigidBody Body(SceneObject obj, bool gravity = true)
    {
        obj.AddComponent<Collider>();
        RigidBody body = obj.AddComponent<RigidBody>();
        body.UseGravity = gravity;
        return body;
    }

    private static Collider Box(TestWorld tw, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        SceneObject obj = tw.World.Scenes.CreateObject(name);
        obj.Position = position;
        Collider c = obj.AddComponent<Collider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Expected steps are the total scaled time divided by 0.02 s, rounded down. Three frames of
    /// 0.01 s give 0.03 s and one step; sixty frames of 1/60 s at scale 2 give 2 s and 100 steps.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0, 60, 1f, 50)]
    [InlineData(0.02, 50, 1f, 50)]
    [InlineData(1 / 144.0, 144, 1f, 50)]
    [InlineData(1 / 60.0, 6, 1f, 5)]
    [InlineData(0.01, 3, 1f, 1)]
    [InlineData(1 / 60.0, 60, 2f, 100)]
    [InlineData(1 / 60.0, 60, 0.5f, 25)]
    [InlineData(1 / 60.0, 60, 0f, 0)]
    [InlineData(0.5, 10, 1f, 50)] // stalled frames count 0.1 s each
    public void Physics_runs_fixed_steps_of_scaled_time(double frame, int frames, float timeScale, long expectedSteps)
    {
        var tw = new TestWorld();
        tw.Start((scene, w) => { });
        // Set after the scene is built but before the first frame, so each counted frame runs at
        // this scale.
        tw.World.Time.TimeScale = timeScale;
        tw.Step(frames, frame);
        Assert.Equal(expectedSteps, tw.World.Physics.Steps);
    }

    [Fact]
    public void Gravity_pulls_a_free_body_down()
    {
        var tw = new TestWorld();
        RigidBody body = null!;
        tw.Start((scene, w) => body = Body(w.Scenes.CreateObject("ball")));
        tw.Step(50, 0.02);
        Assert.Equal(-9.81f, body.Velocity.Y, Tolerance);
        // One second of free fall covers 4.905. Moving the body with its velocity from before each
        // step would reach only about -4.807 and fail, so the velocity must be updated no later
        // than the position.
        Assert.True(body.SceneObject.Position.Y < -4.9f);
        Assert.Equal(0f, body.Velocity.X);
    }

    [Fact]
    public void A_body_falls_onto_a_solid_floor_and_rests_on_it()
    {
        var tw = new TestWorld();
        RigidBody body = null!;
        tw.Start((scene, w) =>
        {
            // Centred at -0.5 with height 1, the floor has its top face at y = 0, which puts a
            // one-unit body at rest at 0.5.
            Box(tw, "floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            SceneObject ball = w.Scenes.CreateObject("ball");
            ball.Position = new Vector3(0, 3, 0);
            body = Body(ball);
        });
        tw.Step(120);
        Assert.Equal(0.5f, body.SceneObject.Position.Y, Tolerance);
        Assert.Equal(0f, body.Velocity.Y, Tolerance);

        // Ten more seconds on the floor show that repeated gravity and push-out do not make the
        // body sink or creep upwards.
        tw.Step(600);
        Assert.Equal(0.5f, body.SceneObject.Position.Y, Tolerance);
    }

    /// <summary>
    /// In the first case the body spans y from -0.3 to 0.7 and is lifted 0.3. In the second it
    /// spans x from 3.7 to 4.7 against a wall face at 4, so the shortest way out is 0.3 sideways.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Settling => new()
    {
        { new Vector3(0, 0.2f, 0), new Vector3(0, 0.5f, 0) }, // walked into the floor: lifted back on top
        { new Vector3(4.2f, 1.5f, 0), new Vector3(4.5f, 1.5f, 0) }, // into the wall: pushed out sideways
    };

    [Theory]
    [MemberData(nameof(Settling))]
    public void A_body_moved_into_a_solid_box_is_settled_on_the_next_fixed_step(Vector3 movedTo, Vector3 settled)
    {
        var tw = new TestWorld();
        RigidBody body = null!;
        tw.Start((scene, w) =>
        {
            Box(tw, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            Box(tw, "wall", new Vector3(3.5f, 2, 0), new Vector3(1, 4, 20));
            SceneObject ball = w.Scenes.CreateObject("ball");
            body = Body(ball, gravity: false);
        });
        // Writing the position skips the motion step, so the overlap exists before physics runs.
        // Gravity is off and nothing but the push-out can move the body.
        body.SceneObject.Position = movedTo;
        tw.Step(1, 0.02);
        Assert.Equal(settled.X, body.SceneObject.Position.X, Tolerance);
        Assert.Equal(settled.Y, body.SceneObject.Position.Y, Tolerance);
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.2f)] // 10 N for one 0.02 s step
    [InlineData(ForceMode.Force, 2f, 0.1f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    public void A_force_acts_for_one_fixed_step_and_an_impulse_at_once(ForceMode mode, float mass, float expectedSpeed)
    {
        var tw = new TestWorld();
        RigidBody body = null!;
        tw.Start((scene, w) =>
        {
            body = Body(w.Scenes.CreateObject("ball"), gravity: false);
            body.Mass = mass;
        });
        tw.Step();
        // The frame before this ran no physics step, as 1/60 s is shorter than 0.02 s. The sixty
        // frames that follow bring the clock to 61/60 s, which is 50 steps or one second of
        // motion.
        body.AddForce(new Vector3(10, 0, 0), mode);
        // An impulse changes the velocity inside AddForce, by 10 divided by the mass, before
        // another step runs. A plain force shows only after a step.
        if (mode == ForceMode.Impulse) Assert.Equal(expectedSpeed, body.Velocity.X, Tolerance);

        tw.Step(60);
        // The speed still matches after 50 steps, so the force was applied in one of them and then
        // dropped.
        Assert.Equal(expectedSpeed, body.Velocity.X, Tolerance);
        Assert.Equal(expectedSpeed, body.SceneObject.Position.X, 0.05f); // about one second at that speed
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)] // a body whose own collider is a trigger, touching a solid box
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    public void A_contact_is_reported_once_to_both_objects_when_either_collider_is_a_trigger(
        bool bodyIsTrigger, bool otherIsTrigger, int expected)
    {
        var tw = new TestWorld();
        Probe mover = null!, zone = null!;
        tw.Start((scene, w) =>
        {
            zone = tw.AddProbe("zone");
            Collider zc = zone.SceneObject.AddComponent<Collider>();
            zc.Size = new Vector3(2, 2, 2);
            zc.IsTrigger = otherIsTrigger;

            mover = tw.AddProbe("mover");
            mover.SceneObject.Position = new Vector3(-4, 0, 0);
            RigidBody body = Body(mover.SceneObject, gravity: false);
            body.GetComponent<Collider>()!.IsTrigger = bodyIsTrigger;
            // The mover's front face starts at -3.5 and the zone begins at -1, so they meet after
            // 2.5 units, about 0.63 s. In two seconds an unhindered mover travels 8 units and ends
            // near x = 4.
            body.Velocity = new Vector3(4, 0, 0);
        });
        tw.Step(120);
        Assert.Equal(expected, mover.Contacts);
        Assert.Equal(expected, zone.Contacts);
        if (expected > 0)
        {
            // Each side is handed the collider of the other object. The zone is told as well,
            // although it has no rigid body.
            Assert.Same(zone.SceneObject, mover.LastOther!.SceneObject);
            Assert.Same(mover.SceneObject, zone.LastOther!.SceneObject);
        }

        // A solid pair pushes instead: the mover is stopped at the box.
        bool passedThrough = mover.SceneObject.Position.X > 1;
        Assert.Equal(bodyIsTrigger || otherIsTrigger, passedThrough);
    }

    [Fact]
    public void An_overlap_that_lasts_is_reported_once_and_a_new_one_again()
    {
        var tw = new TestWorld();
        Probe mover = null!;
        tw.Start((scene, w) =>
        {
            Box(tw, "entry", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            mover = tw.AddProbe("mover");
            Body(mover.SceneObject, gravity: false);
        });
        tw.Step(30);
        Assert.Equal(1, mover.Contacts);

        mover.SceneObject.Position = new Vector3(10, 0, 0);
        // Three frames last 0.05 s, enough for at least one physics step to see the pair apart.
        // Without that the return would count as the same overlap.
        tw.Step(3);
        mover.SceneObject.Position = Vector3.Zero;
        tw.Step(30);
        Assert.Equal(2, mover.Contacts);
        Assert.Equal("entry", mover.LastOther!.SceneObject.Name);
    }

    [Fact]
    public void Contacts_carry_the_tag_of_the_other_collider()
    {
        var tw = new TestWorld();
        var tags = new List<string>();
        tw.Start((scene, w) =>
        {
            Box(tw, "door1", new Vector3(0, 0, 3), Vector3.One, trigger: true).SceneObject.Tag = "Entry1";
            Box(tw, "door2", new Vector3(3, 0, 0), Vector3.One, trigger: true).SceneObject.Tag = "Entry2";
            Probe walker = tw.AddProbe("walker");
            walker.WhenTouched = (_, other) => tags.Add(other.Tag);
            // Moving along z at 3 units per second, the walker reaches the near face of door1
            // after 2 units. door2 lies off to the side on x and must add no tag.
            Body(walker.SceneObject, gravity: false).Velocity = new Vector3(0, 0, 3);
        });
        tw.Step(60);
        Assert.Equal(new[] { "Entry1" }, tags);
    }

    [Fact]
    public void A_hidden_trigger_reports_nothing_until_shown()
    {
        var tw = new TestWorld();
        Probe mover = null!;
        Collider entry = null!;
        tw.Start((scene, w) =>
        {
            entry = Box(tw, "entry", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            // The two colliders overlap from the outset, so only the hidden state can explain the
            // zero contacts in the first ten frames.
            entry.SceneObject.SetActive(false);
            mover = tw.AddProbe("mover");
            Body(mover.SceneObject, gravity: false);
        });
        tw.Step(10);
        Assert.Equal(0, mover.Contacts);
        entry.SceneObject.SetActive(true);
        tw.Step(3);
        Assert.Equal(1, mover.Contacts);
    }
}
