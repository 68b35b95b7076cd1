/*
 * Drives the avatar through a full game scene frame by frame and checks walking, turning, the
 * walk's limits, door contact and the poses. A test builds its own RunDriver and disposes it, so
 * no run passes on to the next. The usual path is UntilWalking to get past the held opening,
 * HoldMove to set the axes, which stay set until the next HoldMove, then Step, RunUntil or
 * RunSeconds. Results are read from the avatar's transform, the animation flags and the
 * GameManager state.
 */
using System.Globalization;
using System.Numerics;
using Quenlor.Engine.Physics;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Run;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Run;

public class AvatarTests
{
    [Fact]
    public void At_rest_the_avatar_neither_moves_nor_turns()
    {
        using var run = new RunDriver();
        run.UntilWalking();
        Vector3 p = run.Avatar.Position;
        run.Step(30);
        Assert.True(Vector3.Distance(p, run.Avatar.Position) < 1e-3f);
        Assert.Equal(Quaternion.Identity, run.Avatar.Rotation);
        Assert.False(run.Anim.GetBool("startRun"));
    }

    // One second of full deflection at 3.5 units a second; the move vector is not normalised.
    [Theory]
    [InlineData(1f, 0f, 3.5f, 0f)]
    [InlineData(-1f, 0f, -3.5f, 0f)]
    [InlineData(0f, 1f, 0f, 3.5f)]
    [InlineData(1f, 1f, 3.5f, 3.5f)]
    [InlineData(-0.5f, 1f, -1.75f, 3.5f)]
    public void Walking_moves_by_the_axes_times_the_speed(float h, float v, float dx, float dz)
    {
        using var run = new RunDriver();
        run.UntilWalking();
        Vector3 start = run.Avatar.Position;
        run.Harness.HoldMove(h, v);
        // Sixty frames make one second, so the distance equals axis times speed: axes (-0.5, 1)
        // give -0.5 * 3.5 = -1.75 on X and 3.5 on Z.
        run.Step(60);

        Vector3 moved = run.Avatar.Position - start;
        Assert.Equal(dx, moved.X, 2);
        Assert.Equal(dz, moved.Z, 2);
        Assert.True(run.Anim.GetBool("startRun"));
        Vector3 facing = run.Avatar.Forward;
        Vector3 along = Vector3.Normalize(new Vector3(h, 0f, v));
        // A dot product above 0.9999 lets the facing differ from the walking direction by about
        // 0.8 degrees.
        Assert.True(Vector3.Dot(facing, along) > 0.9999f);
        // A full diagonal covers 3.5 * sqrt(2) = 4.95 units, which a normalised move vector would
        // cut to 3.5.
        if (h != 0f && v != 0f && MathF.Abs(h) == MathF.Abs(v)) Assert.Equal(4.95f, moved.Length(), 2);

        run.Harness.HoldMove(0f, 0f);
        run.Step();
        Assert.False(run.Anim.GetBool("startRun"));
    }

    [Fact]
    public void Walking_back_stops_at_minus_0_2_and_loses_that_frames_sideways_step()
    {
        using var run = new RunDriver();
        run.UntilWalking();
        run.Harness.HoldMove(1f, -1f);
        float? xAtStop = null;
        for (int i = 0; i < 30; i++)
        {
            run.Step();
            Vector3 p = run.Avatar.Position;
            // A frame moves 3.5 / 60 = 0.058 units, so Z reads -0.058, -0.117, -0.175 and -0.233
            // before the stop sets it to -0.2. The bound leaves room for that one overshooting
            // frame.
            Assert.True(p.Z >= -0.25f);
            if (xAtStop is null && p.Z == -0.2f) xAtStop = p.X;
            // The sideways axis is still held here, so a constant X shows that the stop drops the
            // whole step and not just its Z part.
            if (xAtStop is not null) Assert.Equal(xAtStop.Value, p.X);
        }
        Assert.Equal(-0.2f, run.Avatar.Position.Z);

        // Only the four steps before the stop moved sideways.
        Assert.Equal(4 * 3.5f / 60f, run.Avatar.Position.X, 3);
    }

    [Fact]
    public void Walking_forward_stops_at_7_5()
    {
        using var run = new RunDriver();
        run.UntilWalking();

        // Beside the left door's entry, clear of every trigger.
        run.Harness.HoldMove(-1f, 0f);
        Assert.True(run.Harness.RunUntil(() => run.Avatar.Position.X <= -3.6f, 3));
        float x = run.Avatar.Position.X;
        run.Harness.HoldMove(0f, 1f);
        // Three seconds would cover 10.5 units, so the 7.5 limit is reached with time to spare.
        run.Harness.RunSeconds(3);

        Assert.Equal(7.5f, run.Avatar.Position.Z);
        Assert.Equal(x, run.Avatar.Position.X);
        Assert.True(run.Gm.IsStageActive);
        Assert.Equal(0, run.Gm.ChoiceNum);
    }

    [Fact]
    public void Walking_for_real_into_the_right_door_clears_and_the_avatar_stands_on_the_start_again()
    {
        using var run = new RunDriver(seed: 99);
        run.UntilWalking();
        int door = run.Gm.ClearNum;
        // Door 1 is on the left and takes the negative axis. At 0.36 across for 1 forward, the
        // avatar is about 2.2 units to the side after 6 forward.
        run.Harness.HoldMove(door == 1 ? -0.36f : 0.36f, 1f);
        Assert.True(run.Harness.RunUntil(() => run.Gm.Stage == 2, 4));
        // Releasing the axes keeps the avatar from walking off once stage 2 lets it move.
        run.Harness.HoldMove(0f, 0f);
        Assert.True(run.Gm.IsStageActive);

        // The entry made the avatar a trigger; the floor makes it solid again, so it does not sink.
        run.Harness.RunSeconds(2);
        Assert.False(run.AvatarCollider.IsTrigger);
        // Two seconds still lie within the 2.5 s hold that opens stage 2, so the avatar must stand
        // exactly on the start.
        Assert.Equal(Vector3.Zero, run.Avatar.Position);
        Assert.True(run.Harness.RunUntil(() => run.Walk.Enabled, 2));
        run.Harness.RunSeconds(1);
        Assert.InRange(run.Avatar.Position.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void Walking_straight_into_the_middle_door_stands_at_x_zero_and_is_thrown_with_the_right_hand_direction()
    {
        var random = new ScriptedRandom();
        using var run = new RunDriver(random: random);
        // Five clears lead from stage 1 to stage 6, which has three doors. With nothing queued in
        // the scripted random, door 1 is the right one there, so the middle door is wrong.
        for (int n = 2; n <= 6; n++) run.ClearStage();
        Assert.False(run.Gm.IsTwoPb);
        Assert.Equal(1, run.Gm.ClearNum);

        run.UntilWalking();
        run.Harness.HoldMove(0f, 1f);
        Assert.True(run.Harness.RunUntil(() => !run.Gm.IsStageActive, 4));
        Assert.Equal(0f, run.Avatar.Position.X);
        run.Harness.HoldMove(0f, 0f);

        Assert.True(run.Harness.RunUntil(() => run.Body.Velocity.Z < -1f, 1));
        // X is exactly zero, and zero counts as the right-hand side, so the throw goes towards
        // negative X.
        Assert.True(run.Body.Velocity.X < 0f);
    }

    [Fact]
    public void In_a_two_door_stage_the_middle_is_blocked()
    {
        using var run = new RunDriver();
        run.UntilWalking();
        run.Harness.HoldMove(0f, 1f);
        run.Harness.RunSeconds(3);

        Assert.True(run.Gm.IsStageActive);
        Assert.Equal(0, run.Gm.ChoiceNum);
        // Unblocked, three seconds of walking would carry the avatar past Z 6 to the 7.5 limit.
        Assert.True(run.Avatar.Position.Z < 6f);
    }

    [Theory]
    [InlineData("Entry{0}", true)]
    [InlineData("entry{0}", false)]
    [InlineData("ENTRY{0}", false)]
    [InlineData("Entry{0} ", false)]
    [InlineData("Entry0{0}", false)]
    [InlineData("Exit{0}", false)]
    public void Only_the_exact_entry_tag_counts_as_a_door(string tagPattern, bool counts)
    {
        using var run = new RunDriver();
        run.UntilWalking();
        // A wrong door is used because a counted touch then leaves the stage inactive. A right one
        // would start the next stage, which is active again.
        int wrong = run.WrongDoor();
        SceneObject fake = run.Harness.World.Scenes.CreateObject("Fake_Entry");
        // For wrong door 2 the rows give tags such as "Entry2", "entry2", "Entry2 " with a
        // trailing space, and "Entry02".
        fake.Tag = string.Format(CultureInfo.InvariantCulture, tagPattern, wrong);
        fake.Position = new Vector3(3f, 1f, 3f);
        fake.Attach(new Collider { Size = new Vector3(1f, 2f, 1f), IsTrigger = true });

        // The avatar is put straight into the trigger, away from the real doors, so a reaction can
        // come only from the fake tag.
        run.Avatar.Position = new Vector3(3f, 0f, 3f);
        run.StepThroughPhysics();

        Assert.Equal(counts, !run.Gm.IsStageActive);
        Assert.Equal(counts ? wrong : 0, run.Gm.ChoiceNum);
        Assert.Equal(counts, run.AvatarCollider.IsTrigger);
    }

    [Fact]
    public void The_pose_follows_the_animation_flags()
    {
        using var run = new RunDriver();
        var pose = run.Avatar.GetComponent<AvatarPose>()!;
        run.Step(2);
        Assert.Equal(AvatarPoseKind.Idle, pose.Current);

        run.UntilWalking();
        run.Harness.HoldMove(0.3f, 0.3f);
        run.Step(5);
        Assert.Equal(AvatarPoseKind.Running, pose.Current);
        Assert.NotEqual(Quaternion.Identity, run.Harness.ObjectNamed("Arm_Left").LocalRotation);

        run.Harness.HoldMove(0f, 0f);
        run.EnterDoor(run.WrongDoor());
        run.Step(3);
        Assert.Equal(AvatarPoseKind.Thrown, pose.Current);
    }

    [Fact]
    public void A_time_out_shows_the_falling_pose()
    {
        using var run = new RunDriver();
        var pose = run.Avatar.GetComponent<AvatarPose>()!;
        run.UntilWalking();
        // 0.01 s is shorter than a frame: the first frame takes the clock below zero, and the
        // second begins there and declares the time-out.
        run.Gm.SetLimitTime(0.01f);
        run.Step(4);
        Assert.Equal(AvatarPoseKind.Falling, pose.Current);
        run.Harness.RunSeconds(1);
        Assert.True(run.Harness.ObjectNamed("Rig").LocalPosition.Y < 0f);
    }
}
