/*
 * Checks how the home screen shows the stored best grade, how the grade's colour pulses, and how
 * the label beside it cycles. Each test writes the grade to the profile through HomeDriver before
 * the scene loads, steps frames of 0.01 s, and compares the text and colour with the GradePulse of
 * the grade's family. A cycle is 3 s of rest followed by nine colour steps of 0.03 s, 3.27 s in
 * all, and the sampling times below rest on those numbers.
 */
using Quenlor.Engine;
using Quenlor.Game.Home;

namespace Quenlor.Tests.Home;

public class BestRecordTests
{
    /// <summary>
    /// The colour of a grade text that has no pulse, whether the grade is too low or unknown.
    /// </summary>
    private static readonly Color4 resting = new(0.85f, 0.85f, 0.85f);

    /// <summary>
    /// Pairs a grade with the name of its pulse, which Pulse turns back into the object; null means
    /// that the text keeps its resting colour.
    /// </summary>
    public static TheoryData<string, string?> Grades => new()
    {
        { "F", null },
        { "D", null },
        { "D+", null },
        { "C", nameof(GradePulse.CC) },
        { "C+", nameof(GradePulse.CC) },
        { "B", nameof(GradePulse.BB) },
        { "B+", nameof(GradePulse.BB) },
        { "A", nameof(GradePulse.AA) },
        { "A+", nameof(GradePulse.AA) },
        { "S", nameof(GradePulse.SS) },
        { "S+", nameof(GradePulse.SS) },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void Each_grade_is_shown_with_its_family_pulse_from_C_upwards(string grade, string? family)
    {
        using var home = new HomeDriver(bestGrade: grade);
        home.Step();
        var text = home.Home.BestGrade_Text!;
        Assert.Equal(grade, text.Text);

        if (family is null)
        {
            home.RunSeconds(4);
            Assert.Equal(resting, text.Color);
            return;
        }
        GradePulse pulse = Pulse(family);
        Assert.Equal(pulse.Rest, text.Color);
        // Just past the 3 s of rest, so inside the first 0.03 s ramp step.
        home.RunSeconds(3.005);
        Assert.Equal(pulse.Ramp[0], text.Color);
    }

    /// <summary>
    /// Grades match exactly: lower case, a doubled letter or a trailing blank is enough to leave
    /// the scene's own F in place.
    /// </summary>
    [Theory]
    [InlineData("s+")]
    [InlineData("")]
    [InlineData("SS")]
    [InlineData("F ")]
    public void An_unknown_grade_leaves_the_scene_text_untouched(string stored)
    {
        using var home = new HomeDriver(bestGrade: stored);
        home.RunSeconds(4);
        Assert.Equal(("F", resting), (home.Home.BestGrade_Text!.Text, home.Home.BestGrade_Text.Color));
    }

    [Theory]
    [InlineData("C")]
    [InlineData("B+")]
    [InlineData("A")]
    [InlineData("S+")]
    public void Each_pulse_shows_white_for_one_step_between_the_top_ramp_colours(string grade)
    {
        using var home = new HomeDriver(bestGrade: grade);
        home.Step();
        var text = home.Home.BestGrade_Text!;
        GradePulse pulse = Pulse(Family(grade));
        var colours = new List<Color4>();
        for (int cycle = 0; cycle < 2; cycle++)
        {
            // 3.27 s a cycle, sampled in the middle of every 0.01 s frame.
            for (int i = 0; i < 327; i++)
            {
                home.Step();
                // Only changes are kept, so two cycles give 21 entries: the opening rest colour
                // and ten for each cycle. The rest colour that ends one cycle also begins the next
                // and is listed once.
                if (colours.Count == 0 || colours[^1] != text.Color) colours.Add(text.Color);
            }
        }

        Color4[] oneCycle = [pulse.Ramp[0], pulse.Ramp[1], pulse.Ramp[2], pulse.Ramp[3], Color4.White,
            pulse.Ramp[3], pulse.Ramp[2], pulse.Ramp[1], pulse.Ramp[0], pulse.Rest];
        Assert.Equal([pulse.Rest, .. oneCycle, .. oneCycle], colours);
        Assert.Equal(3, WhiteFrames(home, text));
    }

    /// <summary>
    /// Seventeen colours of 0.07 s make 1.19 s. The run checks the second colour, the return to the
    /// first, the first again after twenty more cycles, where drift would have added up, and at 16
    /// x 0.07 = 1.12 s the last one.
    /// </summary>
    [Fact]
    public void The_best_label_cycles_its_seventeen_colours_every_1_19_seconds_without_drift()
    {
        using var home = new HomeDriver();
        home.Step();
        var label = home.Home.best_Text!;
        Assert.Equal("<color=#87D78D>Best</color>", label.Text);
        home.RunSeconds(0.07);
        Assert.Equal("<color=#87D7B6>Best</color>", label.Text);
        home.RunSeconds(1.12);
        Assert.Equal("<color=#87D78D>Best</color>", label.Text);
        home.RunSeconds(1.19 * 20);
        Assert.Equal("<color=#87D78D>Best</color>", label.Text);
        home.RunSeconds(1.19 - 0.07);
        Assert.Equal("<color=#AED787>Best</color>", label.Text);
    }

    // Over the next cycle: how many 0.01 s frames end white (a 0.03 s step).
    private static int WhiteFrames(HomeDriver home, Quenlor.Engine.Ui.UiText text)
    {
        // A full cycle of frames holds the whole white step whatever the phase at the start; the
        // scene is left that much further on.
        int white = 0;
        for (int i = 0; i < 327; i++)
        {
            home.Step();
            if (text.Color == Color4.White) white++;
        }
        return white;
    }

    /// <summary>
    /// Only the first letter counts, so "B+" gives BB. D and F would fall through to SS, so call it
    /// with C or better.
    /// </summary>
    private static string Family(string grade) => grade[0] switch
    {
        'C' => nameof(GradePulse.CC),
        'B' => nameof(GradePulse.BB),
        'A' => nameof(GradePulse.AA),
        _ => nameof(GradePulse.SS),
    };

    private static GradePulse Pulse(string family) => family switch
    {
        nameof(GradePulse.CC) => GradePulse.CC,
        nameof(GradePulse.BB) => GradePulse.BB,
        nameof(GradePulse.AA) => GradePulse.AA,
        _ => GradePulse.SS,
    };
}
