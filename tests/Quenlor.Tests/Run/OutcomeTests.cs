/*
 * Follows the two ways to lose a stage, a wrong door and the clock running out, and checks what
 * sets them apart: outcome text, throw or fall, and sounds. Both lead to the same results panel
 * after the same delay. Losses come from EnterDoor or from letting the clock run down, and
 * PlayedSince counts the plays of a clip from a given frame on. Throws are judged by the body's
 * velocity through AssertThrownAlong.
 */
using System.Numerics;
using Quenlor.Game.Run;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Run;

public class OutcomeTests
{
    [Theory]
    [InlineData(29.5f)]
    [InlineData(10f)]
    [InlineData(3.5f)]
    [InlineData(0.05f)]
    public void A_wrong_door_loses_at_once_at_any_clock_above_zero(float clock)
    {
        using var run = new RunDriver();
        run.UntilWalking();
        run.Gm.SetLimitTime(clock);
        // Even 0.05 s leaves three frames on the clock, so the door decides the outcome before a
        // time-out can.
        run.EnterDoor(run.WrongDoor());

        Assert.False(run.Gm.IsStageActive);
        Assert.True(run.Gm.IsFirePlayer);
        Assert.Equal(1, run.Gm.Stage);
        Assert.Equal("", run.ClockText);
        Assert.Equal("GAME\nOVER", run.OutcomeText);
    }

    [Fact]
    public void After_a_wrong_door_the_clock_runs_out_silently_and_the_outcome_stays()
    {
        using var run = new RunDriver();
        run.UntilWalking();
        run.Gm.SetLimitTime(6f);
        // Read before the door is entered, so that the sounds of the losing frame are counted as
        // well.
        long lost = run.Frame + 1;
        run.EnterDoor(run.WrongDoor());
        run.Harness.RunSeconds(8);

        // The clock goes on falling after the loss, through the crisis range and past zero.
        // IsTimeOver is set, yet neither cue plays and the outcome text is not replaced.
        Assert.True(run.Gm.LimitTime <= 0f);
        Assert.True(run.Gm.IsTimeOver);
        Assert.Equal("GAME\nOVER", run.OutcomeText);
        Assert.Equal("", run.ClockText);
        Assert.Equal(0, run.PlayedSince("crisis", lost));
        Assert.Equal(0, run.PlayedSince("timeOver", lost));
        Assert.Equal(1, run.PlayedSince("flee", lost));
        Assert.True(run.Anim.GetBool("Fire"));
        Assert.False(run.Anim.GetBool("fall"));
        Assert.Equal(0f, run.Music.Volume);
    }

    [Fact]
    public void A_time_out_makes_the_avatar_fall_without_a_throw()
    {
        using var run = new RunDriver();
        run.UntilWalking();
        run.Avatar.Position = new Vector3(1f, 0f, 3f);
        // The limit of 40 s leaves room for the whole 30 s countdown.
        Assert.True(run.Harness.RunUntil(() => !run.Gm.IsStageActive, 40));
        Vector3 where = run.Avatar.Position;
        run.Harness.RunSeconds(1);

        Assert.True(run.Gm.IsTimeOver);
        Assert.Equal("TIME\nOVER", run.OutcomeText);
        Assert.True(run.Anim.GetBool("fall"));
        Assert.False(run.Anim.GetBool("Fire"));
        Assert.Equal(1, run.PlayedSince("timeOver", 0));
        Assert.Equal(0, run.PlayedSince("flee", 0));
        // The crisis lasts for about 240 frames, but its cue must play once, not in each of them.
        Assert.Equal(1, run.PlayedSince("crisis", 0));
        Assert.True(Vector3.Distance(where, run.Avatar.Position) < 0.01f);
        Assert.True(run.Body.Velocity.Length() < 0.5f);
    }

    [Theory]
    [InlineData(1, 0.32f)]
    [InlineData(2, -0.32f)]
    public void A_wrong_door_throws_the_avatar_back_up_and_towards_the_middle(int wrongDoor, float sideways)
    {
        var random = new ScriptedRandom();
        // The queued draw makes the other door the right one. It has to be queued before the first
        // frame, which draws the door.
        random.Enqueue(wrongDoor == 1 ? 2 : 1);
        using var run = new RunDriver(random: random);
        run.UntilWalking();
        run.EnterDoor(wrongDoor);
        Assert.False(run.Gm.IsStageActive);

        // The throw does not start with the loss itself, so the test waits for a clear backward
        // speed before it compares directions.
        Assert.True(run.Harness.RunUntil(() => run.Body.Velocity.Z < -1f, 1));
        AssertThrownAlong(new Vector3(sideways, 0.75f, -1f), run.Body.Velocity);
        Assert.Equal(1, run.PlayedSince("flee", 0));
        Assert.True(run.Anim.GetBool("Fire"));
    }

    [Theory]
    [InlineData(-0.001f, 0.32f)]
    [InlineData(0f, -0.32f)]
    [InlineData(0.5f, -0.32f)]
    public void The_launch_picks_its_direction_by_the_side_of_x_zero(float x, float sideways)
    {
        using var run = new RunDriver();
        run.UntilWalking();
        run.Avatar.Position = new Vector3(x, 0f, 2f);
        run.StepThroughPhysics();
        // The launch is called without a door, so the avatar's X alone picks the side: below zero
        // goes to positive X, zero and above to negative X.
        run.Harness.Press(static () => Player.Instance.PlayerFire());
        run.StepThroughPhysics();

        AssertThrownAlong(new Vector3(sideways, 0.75f, -1f), run.Body.Velocity);
    }

    [Fact]
    public void A_launched_avatar_is_caught_at_minus_fifty()
    {
        using var run = new RunDriver();
        run.UntilWalking();
        run.EnterDoor(run.WrongDoor());
        Assert.True(run.Harness.RunUntil(() => run.Avatar.Position.Z <= -50f + 0.5f, 10));
        // Two more seconds show that the avatar stays there; at about 15.5 units a second an
        // uncaught one would be some 30 units further on.
        run.Harness.RunSeconds(2);
        Vector3 p = run.Avatar.Position;
        Assert.InRange(p.Z, -50.5f, -49.5f);
        Assert.InRange(p.X, -0.5f, 0.5f);
    }

    /// <summary>
    /// The way a row loses its stage; both must give the same timing.
    /// </summary>
    public enum Loss
    {
        WrongDoor,
        TimeOut,
    }

    [Theory]
    [InlineData(Loss.WrongDoor)]
    [InlineData(Loss.TimeOut)]
    public void The_results_open_a_frame_and_1_2_s_after_the_loss_in_silence(Loss loss)
    {
        using var run = new RunDriver();
        run.UntilWalking();
        if (loss == Loss.WrongDoor) run.EnterDoor(run.WrongDoor());
        else Assert.True(run.Harness.RunUntil(() => !run.Gm.IsStageActive, 40));
        Assert.False(run.Gm.IsStageActive);
        long lostFrame = run.Frame;
        var panel = run.Harness.ObjectNamed("gameOver_Tap");

        run.Step();
        Assert.False(run.Walk.Enabled);
        Assert.True(run.Harness.ObjectNamed("Chain_Images").IsActive);
        Assert.Equal(0f, run.Music.Volume);

        // 1.2 s is 72 frames. With the step above, these 71 make 72, so the panel is still closed
        // and opens on the 73rd.
        run.Step(71);
        Assert.False(panel.IsActive);
        Assert.Equal(0, run.PlayedSince("gameOver", 0));
        run.Step();
        Assert.True(panel.IsActive);
        Assert.Equal(lostFrame + 73, run.Frame);
        Assert.Equal(1, run.PlayedSince("gameOver", run.Frame));
        Assert.Equal(0f, run.Music.Volume);
        // The music is silenced through its volume and not stopped, so it still counts as playing.
        Assert.True(run.Music.IsPlaying);
    }

    [Fact]
    public void The_crisis_cue_lowers_the_music_once_the_last_four_seconds_begin()
    {
        using var run = new RunDriver();
        run.UntilWalking();
        Assert.Equal(0.8f, run.Music.Volume);
        run.Gm.SetLimitTime(4.05f);
        // These frames begin at 4.05, 4.033 and 4.017, all above the threshold. The next three
        // include beginnings clearly below 4, so rounding at the edge does not matter.
        run.Step(3);
        Assert.Equal(0, run.PlayedSince("crisis", 0));
        Assert.Equal(0.8f, run.Music.Volume);
        run.Step(3);
        Assert.Equal(1, run.PlayedSince("crisis", 0));
        Assert.Equal(0.3f, run.Music.Volume);
    }

    private static void AssertThrownAlong(Vector3 direction, Vector3 velocity)
    {
        // One fixed step of force 1000 on mass 1 gives 20 units a second, not an impulse's 1000.
        Vector3 expected = Vector3.Normalize(direction) * 20f;
        // For (0.32, 0.75, -1) the length is 1.29, so the expected velocity is about (4.96, 11.63,
        // -15.50).
        Assert.InRange(velocity.X, expected.X - 0.3f, expected.X + 0.3f);
        Assert.InRange(velocity.Z, expected.Z - 0.3f, expected.Z + 0.3f);
        // The band reaches further down than up, because gravity takes away upward speed before
        // the velocity is read.
        Assert.InRange(velocity.Y, expected.Y - 1f, expected.Y + 0.1f);
    }
}
