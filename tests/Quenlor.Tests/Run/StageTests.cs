/*
 * Checks how a run moves from stage to stage: odds, door layout, countdown, banners, cues and
 * prompt. The tests clear stages through RunDriver, which waits until the avatar may walk and puts
 * it in a door, then compare GameManager's state with the scene's texts and objects. Stages 1 to 5
 * have two doors and stage 6 has three; from stage 7 a random draw decides, so tests that need a
 * certain layout queue that draw just before the clear that uses it. The last theory checks
 * Saturating alone.
 */
using System.Globalization;
using Quenlor.Game.Run;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Run;

public class StageTests
{
    /// <summary>
    /// Several seeds show that the opening stages do not depend on chance, while stages 7 to 14 are
    /// held only to rules that fit either layout.
    /// </summary>
    [Theory]
    [InlineData(12345)]
    [InlineData(7)]
    [InlineData(2024)]
    public void Clears_follow_the_stage_sequence(int seed)
    {
        using var run = new RunDriver(seed);
        // Indexed by stage - 1. The odds double up to 32 at stage 5, and the three doors of stage
        // 6 make 32 x 3 = 96.
        int[] fixedOdds = { 2, 4, 8, 16, 32, 96 };
        Assert.True(run.Gm.IsTwoPb);

        for (int n = 2; n <= 14; n++)
        {
            int before = run.Gm.Probability;
            run.ClearStage();

            // The display step of the clearing frame already shows the new stage.
            Assert.Equal(n, run.Gm.Stage);
            Assert.Equal(n.ToString(CultureInfo.InvariantCulture), run.Harness.Text("stage_Num_Text").Text);
            Assert.Equal(run.Gm.Probability.ToString(CultureInfo.InvariantCulture), run.Harness.Text("probability_Text").Text);
            if (n <= 5) Assert.True(run.Gm.IsTwoPb);
            if (n == 6) Assert.False(run.Gm.IsTwoPb);
            if (n <= 6) Assert.Equal(fixedOdds[n - 1], run.Gm.Probability);
            // The factor is the door count of the stage just entered, not of the one cleared: 96
            // becomes 192 if stage 7 has two doors.
            Assert.Equal(before * (run.Gm.IsTwoPb ? 2 : 3), run.Gm.Probability);
            // Walking starts once the clock drops below 30, so the surplus is banner time: 2.5 s,
            // or 3.5 s with the extra TRIPLE banner.
            Assert.Equal(run.Gm.IsTwoPb ? 32.5f : 33.5f, run.Gm.LimitTime);
            Assert.InRange(run.Gm.ClearNum, 1, run.Gm.IsTwoPb ? 2 : 3);
            Assert.Equal(0, run.Gm.ChoiceNum);
            Assert.Equal(!run.Gm.IsTwoPb, run.Harness.ObjectNamed("StoneDoor_3").IsActive);
            Assert.Equal(!run.Gm.IsTwoPb, run.Harness.ObjectNamed("way_Stone_Objects").IsActive);
            Assert.Equal(run.Gm.IsTwoPb, run.Harness.ObjectNamed("center_Stone").IsActive);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void From_stage_7_a_draw_picks_two_or_three_doors(int draw, bool twoDoors)
    {
        var random = new ScriptedRandom();
        using var run = new RunDriver(random: random);
        for (int n = 2; n <= 6; n++) run.ClearStage();
        Assert.Equal(96, run.Gm.Probability);

        // Queued only after stage 6 is reached, so that an earlier draw cannot use it up.
        random.Enqueue(draw);
        run.ClearStage();

        Assert.Equal(7, run.Gm.Stage);
        Assert.Equal(draw, run.Gm.RandomStage);
        Assert.Equal(twoDoors, run.Gm.IsTwoPb);
        Assert.Equal(twoDoors ? 192 : 288, run.Gm.Probability);
        Assert.Equal(twoDoors ? 32.5f : 33.5f, run.Gm.LimitTime);
        Assert.Equal(!twoDoors, run.Harness.ObjectNamed("StoneDoor_3").IsActive);
    }

    [Theory]
    [InlineData(false, new[] { "CLEAR", "READY" })]
    [InlineData(true, new[] { "CLEAR", "TRIPLE", "READY" })]
    public void A_clear_shows_its_banners_before_the_next_countdown(bool intoThreeDoors, string[] banners)
    {
        var random = new ScriptedRandom();
        using var run = new RunDriver(random: random);
        if (intoThreeDoors)
        {
            // Four clears lead to stage 5, so the clear below enters the three-door stage 6.
            for (int n = 2; n <= 5; n++) run.ClearStage();
        }
        run.ClearStage();
        Assert.Equal(!intoThreeDoors, run.Gm.IsTwoPb);

        var seen = new List<string>();
        // Steps once before looking, to leave the clearing frame, and stops when the avatar may
        // walk. Only changes of text are noted, so a banner shown for many frames counts once.
        for (run.Step(); !run.Walk.Enabled; run.Step())
        {
            string text = run.ClockText;
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
        }
        Assert.Equal(banners, seen);
    }

    [Fact]
    public void A_clear_in_the_crisis_brings_the_music_back_and_plays_the_clear_cue()
    {
        using var run = new RunDriver();
        run.UntilWalking();
        // Winds the clock down to 3 s; within three frames the crisis cue has played and the music
        // has dropped to 0.3.
        run.Gm.SetLimitTime(3f);
        run.Step(3);
        Assert.Equal(0.3f, run.Music.Volume);
        Assert.Equal(1, run.PlayedSince("crisis", 0));

        // Counts from the next frame on, leaving out whatever was played up to now.
        long frame = run.Frame + 1;
        run.EnterDoor(run.Gm.ClearNum);

        Assert.Equal(2, run.Gm.Stage);
        Assert.Equal(0.9f, run.Music.Volume);
        Assert.Equal(1, run.PlayedSince("clear", frame));
        Assert.False(run.Gm.IsCrisis);
    }

    [Fact]
    public void Stages_cleared_early_leave_no_cues_waiting_and_a_later_time_out_sounds_once()
    {
        using var run = new RunDriver();
        var routines = new List<int>();
        for (int n = 1; n <= 6; n++)
        {
            if (n > 1) run.ClearStage();
            run.UntilWalking();
            run.Harness.RunSeconds(4); // the payout and the prompt are over
            routines.Add(run.Harness.World.Routines.Count);
        }
        // A cue left waiting from a stage cleared early would raise the count at a later stage,
        // since the samples are taken at the same point of each countdown.
        Assert.All(routines, count => Assert.Equal(routines[0], count));

        long from = run.Frame;
        Assert.True(run.Harness.RunUntil(() => run.Gm.IsTimeOver, 40));
        // Runs on for a second so that a duplicate cue would be counted too.
        run.Harness.RunSeconds(1);
        Assert.Equal(1, run.PlayedSince("crisis", from));
        Assert.Equal(1, run.PlayedSince("timeOver", from));
        Assert.True(run.Anim.GetBool("fall"));
        Assert.Equal("TIME\nOVER", run.OutcomeText);
    }

    [Fact]
    public void Each_countdown_starts_with_its_cue_and_a_prompt_that_grows_in_and_vanishes()
    {
        var random = new ScriptedRandom();
        using var run = new RunDriver(random: random);
        var prompt = run.Harness.Text("choice_Text");
        for (int n = 1; n <= 6; n++)
        {
            long from = run.Frame + 1;
            run.UntilWalking();
            float largest = 0f;
            float brightest = 0f;
            // The prompt's whole life fits in these 20 frames. Its peaks are tracked by maximum,
            // and afterwards it must be invisible and back at font size 100.
            for (int i = 0; i < 20; i++)
            {
                run.Step();
                largest = Math.Max(largest, prompt.FontSize);
                brightest = Math.Max(brightest, prompt.Color.A);
                // By the fifth frame the prompt has its colour, which differs for the three-door
                // stage 6.
                if (i == 4) Assert.Equal(n < 6 ? 0.772549f : 0.1745283f, prompt.Color.G);
            }
            Assert.Equal(1, run.PlayedSince("start", from));
            Assert.Equal(230f, largest);
            Assert.Equal(1f, brightest);
            Assert.Equal(0f, prompt.Color.A);
            Assert.Equal(100f, prompt.FontSize);
            if (n < 6) run.EnterDoor(run.Gm.ClearNum);
        }
    }

    [Fact]
    public void The_right_door_after_the_clock_ran_out_clears_nothing()
    {
        using var run = new RunDriver();
        run.UntilWalking();
        // So little time is left that the clock expires while EnterDoor steps to the contact.
        // Stage and odds must then stay at 1 and 2.
        run.Gm.SetLimitTime(0.005f);
        run.EnterDoor(run.Gm.ClearNum);
        run.Step(2);

        Assert.Equal(1, run.Gm.Stage);
        Assert.Equal(2, run.Gm.Probability);
        Assert.False(run.Gm.IsStageActive);
        Assert.Equal("TIME\nOVER", run.OutcomeText);
        Assert.Equal(0, run.PlayedSince("clear", 0));
    }

    [Fact]
    public void Odds_stick_at_the_largest_figure_once_they_pass_the_32_bit_range()
    {
        var random = new ScriptedRandom();
        using var run = new RunDriver(random: random);
        for (int n = 2; n <= 6; n++) run.ClearStage();
        for (int n = 7; n <= 23; n++)
        {
            // A draw of 2 gives three doors, so the odds triple at each clear.
            random.Enqueue(2);
            run.ClearStage();
            Assert.False(run.Gm.IsTwoPb);
            // Stage 21 is the last that fits: 96 x 3^15 = 1,377,495,072. Tripling again would give
            // 4,132,485,216, above int.MaxValue, so stages 22 and 23 stay at the limit.
            if (n == 21) Assert.Equal(1_377_495_072, run.Gm.Probability);
        }
        Assert.Equal(int.MaxValue, run.Gm.Probability);
        Assert.Equal(int.MaxValue.ToString(CultureInfo.InvariantCulture), run.Harness.Text("probability_Text").Text);
    }

    /// <summary>
    /// 1,073,741,823 x 2 still fits, one below the limit; 1,073,741,824 x 2 is 2^31, one above it,
    /// and is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 4)]
    [InlineData(1_073_741_823, 2, 2_147_483_646)]
    [InlineData(1_073_741_824, 2, int.MaxValue)]
    [InlineData(1_377_495_072, 3, int.MaxValue)]
    [InlineData(int.MaxValue, 3, int.MaxValue)]
    public void Odds_multiply_without_wrapping(int odds, int doors, int expected) =>
        Assert.Equal(expected, Saturating.Multiply(odds, doors));
}
