/*
 * Pins the phases of the stage clock and what the player sees in them: the CLEAR, TRIPLE and READY
 * banners above 30 s, the countdown, the crisis below 4 s and the time-out at zero. A frame
 * chooses its phase from the value it begins with but shows the value it ends with. Tests
 * therefore force the clock with SetLimitTime, step one frame and compare text, colour, chains and
 * walking together, since these change with the phase.
 */
using System.Globalization;
using System.Numerics;
using Quenlor.Engine;
using Quenlor.Engine.Ui;

namespace Quenlor.Tests.Run;

public class ClockTests
{
    private static readonly Color4 tripleRed = new(1f, 0.1745283f, 0.1745283f, 1f);
    private static readonly Color4 crisisRed = new(1f, 0f, 0f, 1f);

    [Fact]
    public void The_first_frame_is_ready_and_holds_the_avatar()
    {
        using var run = new RunDriver();
        // The stick is pushed forward from the start, so an unmoved avatar shows that the opening
        // holds it, not that no movement was asked for.
        run.Harness.HoldMove(0f, 1f);
        run.Step();

        Assert.Equal("READY", run.ClockText);
        Assert.Equal(Color4.White, run.Harness.Text("time_Text").Color);
        Assert.Equal(Vector3.Zero, run.Avatar.Position);
        Assert.True(run.Harness.ObjectNamed("Chain_Images").IsActive);
        Assert.False(run.Walk.Enabled);
        Assert.Equal("2", run.Harness.Text("probability_Text").Text);
        Assert.Equal("1", run.Harness.Text("stage_Num_Text").Text);
    }

    /// <summary>
    /// Picks the group of assertions for a row; Countdown and Crisis share one group and differ in
    /// colour and in IsCrisis.
    /// </summary>
    public enum Shows
    {
        Banner,
        Countdown,
        Crisis,
        TimeOver,
    }

    // The clock value a frame begins with picks the phase; clock figures show the value after the frame.
    [Theory]
    [InlineData(33.0f, true, Shows.Banner, "CLEAR")]
    [InlineData(32.6f, false, Shows.Banner, "CLEAR")]
    [InlineData(32.5f, true, Shows.Banner, "CLEAR")]
    [InlineData(32.5f, false, Shows.Banner, "TRIPLE")]
    [InlineData(31.6f, false, Shows.Banner, "TRIPLE")]
    [InlineData(31.5f, false, Shows.Banner, "READY")]
    [InlineData(31.5f, true, Shows.Banner, "READY")]
    [InlineData(30.01f, true, Shows.Banner, "READY")]
    [InlineData(30f, true, Shows.Countdown, null)]
    [InlineData(17.25f, true, Shows.Countdown, null)]
    [InlineData(4f, true, Shows.Countdown, null)]
    [InlineData(3.999f, true, Shows.Crisis, null)]
    [InlineData(0.5f, false, Shows.Crisis, null)]
    [InlineData(0f, true, Shows.TimeOver, "")]
    [InlineData(-0.01f, true, Shows.TimeOver, "")]
    public void Clock_phases_by_the_value_a_frame_begins_with(float clock, bool twoDoors, Shows phase, string? text)
    {
        using var run = new RunDriver();
        // The first frame lays out the stage, so it has to run before the door layout and the
        // clock are forced.
        run.Step();
        // This switches to the three-door layout, which shows TRIPLE where a two-door stage goes
        // on with CLEAR or changes to READY.
        if (!twoDoors) run.Gm.RandomLevel_2();
        run.Gm.SetLimitTime(clock);
        run.Step();

        UiText time = run.Harness.Text("time_Text");
        // One frame takes off 1/60 s, so 17.25 becomes 17.2333 and shows as 17.23. A row of 4
        // shows 3.98 and still stays white, because the frame began at 4 and the crisis needs a
        // beginning value below that.
        float after = clock - (float)run.Harness.FrameTime;
        switch (phase)
        {
            case Shows.Banner:
                Assert.Equal(text, time.Text);
                Assert.Equal(text == "TRIPLE" ? tripleRed : Color4.White, time.Color);
                Assert.True(run.Harness.ObjectNamed("Chain_Images").IsActive);
                Assert.False(run.Walk.Enabled);
                // The clock runs down during the banners too; they are simply the part of it above
                // 30.
                Assert.Equal(after, run.Gm.LimitTime, 4);
                break;
            case Shows.Countdown:
            case Shows.Crisis:
                Assert.Equal(after.ToString("N2", CultureInfo.CurrentCulture), time.Text);
                Assert.Equal(phase == Shows.Crisis ? crisisRed : Color4.White, time.Color);
                Assert.Equal(phase == Shows.Crisis, run.Gm.IsCrisis);
                Assert.True(run.Gm.IsStageActive);
                Assert.True(run.Walk.Enabled);
                Assert.False(run.Harness.ObjectNamed("Chain_Images").IsActive);
                break;
            default:
                Assert.Equal("", time.Text);
                Assert.Equal("TIME\nOVER", run.OutcomeText);
                Assert.False(run.Gm.IsStageActive);
                Assert.True(run.Gm.IsTimeOver);
                // A frame that begins at or below zero does not lower the clock any further, so
                // the value must come back unchanged.
                Assert.Equal(clock, run.Gm.LimitTime);
                break;
        }
    }

    [Fact]
    public void The_clock_uses_the_players_number_format()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            using var run = new RunDriver();
            run.UntilWalking();
            run.Gm.SetLimitTime(12.5f);
            run.Step();
            // 12.5 less one frame is 12.4833, written with the German decimal comma.
            Assert.Equal("12,48", run.ClockText);
        }
        finally
        {
            // Restored even when an assertion fails, so the German format does not leak into later
            // code on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_first_countdown_frame_already_shows_the_lowered_clock()
    {
        using var run = new RunDriver();
        run.UntilWalking();
        // UntilWalking ends on the first frame that began at 30 or less, and that frame has
        // already taken its own time off.
        Assert.True(run.Gm.LimitTime < 30f);
        Assert.Equal(run.Gm.LimitTime.ToString("N2", CultureInfo.CurrentCulture), run.ClockText);
        Assert.NotEqual("READY", run.ClockText);
    }

    [Fact]
    public void Avatar_is_held_and_chained_in_exactly_the_banner_and_ready_frames()
    {
        using var run = new RunDriver();
        var chains = run.Harness.ObjectNamed("Chain_Images");
        run.Harness.HoldMove(0.4f, 1f);
        int heldFrames = 0;
        int freeFrames = 0;
        bool cleared = false;

        // Stage 1 from its start, a clear once the avatar has walked a little, then stage 2 into its countdown.
        for (int frame = 0; frame < 600; frame++)
        {
            // Read before the step, because the beginning value decides the phase. Reading it
            // afterwards would misjudge the frame that crosses 30.
            float before = run.Gm.LimitTime;
            run.Step();
            bool hold = before > 30f;
            Assert.Equal(hold, chains.IsActive);
            Assert.Equal(!hold, run.Walk.Enabled);
            if (hold)
            {
                // The expected total is 90 frames in stage 1 plus 60 + 90 in stage 2, which makes
                // 240.
                heldFrames++;
                Assert.Equal(Vector3.Zero, run.Avatar.Position);
                Assert.Equal(Quaternion.Identity, run.Avatar.Rotation);
                Assert.False(run.Anim.GetBool("startRun"));
            }
            else
            {
                freeFrames++;
                // Twenty free frames let the avatar leave the start, so its return to zero in the
                // next hold is a real reset.
                if (!cleared && freeFrames == 20)
                {
                    Assert.NotEqual(Vector3.Zero, run.Avatar.Position);
                    run.EnterDoor(run.Gm.ClearNum);
                    Assert.Equal(2, run.Gm.Stage);
                    cleared = true;
                }
            }
            // Going past 40 free frames proves that stage 2 has reached its countdown; the
            // 600-frame cap ends the loop if that does not happen.
            if (cleared && freeFrames > 40) break;
        }

        Assert.True(cleared);
        // 1.5 s of "READY", then 1 s of "CLEAR" and 1.5 s of "READY" at 60 frames a second (float clock: a frame either way).
        Assert.InRange(heldFrames, 238, 242);
    }
}
