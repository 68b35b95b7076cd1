/*
 * Checks the results panel that follows a lost run: its figures, the pace of their reveal, the
 * stored best and the grade letters. The scene tests lose a stage through RunDriver and RunFlow,
 * wait for the panel or for the end of its reveal, then read GameManager's texts and the profile.
 * The grade theory needs no scene and asks GradeTable directly.
 */
using System.Globalization;
using Quenlor.Engine;
using Quenlor.Game.Profile;
using Quenlor.Game.Run;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Run;

public class ResultsTests
{
    private const double Frame = 0.02;

    [Theory]
    [InlineData(0, "0", "0", "1", "1")] // lost in stage 1
    [InlineData(2, "2", "5", "4", "14")] // lost in stage 3 having won 2 + 3 coins: 2 x 5 + 4
    public void The_results_count_the_run(int clears, string stages, string coins, string odds, string total)
    {
        var random = new ScriptedRandom { FloatValue = 1f };
        // At odds 2 and then 4 these draws pay 1 x 2 = 2 and 0.75 x 4 = 3 coins.
        random.EnqueueFloats(1f, 0.75f);
        using var run = new RunDriver(random: random, frameTime: Frame);
        var game = run.Harness;
        for (int i = 0; i < clears; i++) run.ClearStage();

        run.LoseStage();
        run.WaitForReveal();

        GameManager gm = run.Gm;
        Assert.Equal(stages, gm.stageResult_Text!.Text);
        Assert.Equal(coins, gm.qCoinResult_Text!.Text);
        // The odds shown are those before the lost stage's doors were multiplied in: stage 3
        // stands at 8, so 8 / 2 = 4, and stage 1 gives 2 / 2 = 1.
        Assert.Equal(odds, gm.pScoreResult_Text!.Text);
        Assert.Equal(total, gm.totalScore_Text!.Text);
        Assert.Equal("F", gm.gradeResult_Text!.Text);
        Assert.Equal(int.Parse(total, CultureInfo.InvariantCulture), game.World.Profile.GetInt(ProfileKeys.BestScore));
        Assert.Equal("F", game.World.Profile.GetString(ProfileKeys.BestGrade));
        Assert.True(gm.newScore_Image!.IsActive);
    }

    [Fact]
    public void The_figures_are_revealed_one_by_one_every_three_tenths_of_a_second()
    {
        using var run = new RunDriver(random: new ScriptedRandom { FloatValue = 1f }, frameTime: Frame);
        var game = run.Harness;
        run.LoseStage();
        // Stops as the panel opens, not at the end of the reveal, so that the first pass of the
        // loop still finds the figures hidden.
        run.WaitForResults();
        GameManager gm = run.Gm;
        var order = new[] { gm.stageResult_Text!, gm.qCoinResult_Text!, gm.pScoreResult_Text!, gm.totalScore_Text!, gm.gradeResult_Text! };

        Assert.True(gm.IsResultOn);
        // The bound is inclusive: six checks with five steps of 15 frames (0.3 s) between them.
        // The last pass sees all five figures and takes no step, so the reveal must end in the
        // frame that shows the grade.
        for (int shown = 0; shown <= order.Length; shown++)
        {
            for (int i = 0; i < order.Length; i++)
            {
                Assert.Equal(i < shown ? 1f : 0f, order[i].Color.A);
            }
            if (shown < order.Length) game.Step(15);
        }
        Assert.False(gm.IsResultOn);
    }

    [Fact]
    public void An_equal_total_changes_no_best()
    {
        using var run = new RunDriver(random: new ScriptedRandom { FloatValue = 1f }, frameTime: Frame);
        var game = run.Harness;
        game.World.Profile.SetInt(ProfileKeys.BestScore, 1);
        // A total of 1 would be graded F, so a surviving B shows that the stored grade was not
        // rewritten.
        game.World.Profile.SetString(ProfileKeys.BestGrade, "B");

        run.LoseStage(); // total 1
        run.WaitForReveal();

        Assert.Equal(1, game.World.Profile.GetInt(ProfileKeys.BestScore));
        Assert.Equal("B", game.World.Profile.GetString(ProfileKeys.BestGrade));
        Assert.False(run.Gm.newScore_Image!.IsActive);
    }

    [Theory]
    [InlineData(0, "F")]
    [InlineData(34, "F")]
    [InlineData(35, "D")]
    [InlineData(99, "D")]
    [InlineData(100, "D+")]
    [InlineData(349, "D+")]
    [InlineData(350, "C")]
    [InlineData(799, "C")]
    [InlineData(800, "C+")]
    [InlineData(1999, "C+")]
    [InlineData(2000, "B")]
    [InlineData(4999, "B")]
    [InlineData(5000, "B+")]
    [InlineData(14999, "B+")]
    [InlineData(15000, "A")]
    [InlineData(29999, "A")]
    [InlineData(30000, "A+")]
    [InlineData(99999, "A+")]
    [InlineData(100000, "S")]
    [InlineData(499999, "S")]
    [InlineData(500000, "S+")]
    [InlineData(int.MaxValue, "S+")]
    [InlineData(-1, "S+")] // a wrapped total
    public void Grades_follow_the_score_bands(int total, string letter)
    {
        // The rows sit on both sides of each threshold, such as 34 and 35, so a band moved by one
        // point fails.
        GradeBand band = GradeTable.For(total);
        Assert.Equal(letter, band.Letter);
        Assert.Equal(ExpectedColour(letter), band.Colour);
    }

    /// <summary>
    /// A plus grade shares the colour of its plain letter, and F shares white with both D grades. S
    /// and S+ take the default arm.
    /// </summary>
    private static Color4 ExpectedColour(string letter) => letter switch
    {
        "F" or "D" or "D+" => new Color4(1f, 1f, 1f),
        "C" or "C+" => new Color4(0.3921569f, 0.7568628f, 1f),
        "B" or "B+" => new Color4(1f, 0.7019608f, 0.1960784f),
        "A" or "A+" => new Color4(1f, 0.2f, 0.1843137f),
        _ => new Color4(0.9921569f, 1f, 0f),
    };
}
