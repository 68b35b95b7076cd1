/*
 * Checks what a cleared stage pays and when the coins arrive. RunDriver loads the game scene
 * headless with scripted random draws, so a payout can be worked out by hand: draw x odds of the
 * cleared stage x coin size, cut to a whole number. The tests compare GameManager's figure and
 * text with the balance in the profile, counting frames where timing matters. The last theory
 * calls Saturating directly, without a scene.
 */
using Quenlor.Game.Profile;
using Quenlor.Game.Run;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Run;

public class PayoutTests
{
    // 50 frames a second: every 0.08 s wait is exactly four frames.
    private const double Frame = 0.02;

    [Theory]
    [InlineData(0, 1, 0.5f, 1)] // stage 1, odds 2: 0.5 x 2 x 1
    [InlineData(0, 1, 1.3f, 2)] // 2.6 truncated
    [InlineData(0, 3, 0.5f, 3)]
    [InlineData(0, 3, 1.3f, 7)] // 7.8 truncated
    [InlineData(4, 2, 0.5f, 32)] // stage 5 into the three-door stage 6: base odds 96 / 3
    [InlineData(4, 2, 1.3f, 83)] // 83.2 truncated
    public void A_clear_pays_the_random_share_of_the_cleared_stage_odds(int stagesBefore, int coinSize, float draw, int expected)
    {
        using var run = new RunDriver(random: new ScriptedRandom { FloatValue = draw }, frameTime: Frame);
        var game = run.Harness;
        // Written after the scene has loaded, so the payout must take the size from the profile
        // later than that.
        game.World.Profile.SetInt(ProfileKeys.CoinSize, coinSize);
        for (int i = 0; i < stagesBefore; i++) run.ClearStage();

        run.ClearStage();

        Assert.Equal(expected, run.Gm.PlusCoin);
        Assert.Equal("+" + expected, run.Gm.addCoin_Text!.Text);
    }

    [Fact]
    public void The_credit_lands_four_tenths_of_a_second_after_the_clear_and_the_text_fades_out()
    {
        using var run = new RunDriver(random: new ScriptedRandom { FloatValue = 1f }, frameTime: Frame);
        var game = run.Harness;
        int before = DataBalance(game);

        run.ClearStage();
        var text = run.Gm.addCoin_Text!;
        Assert.Equal(0f, text.Color.A);

        // 19 frames are 0.38 s and the 20th makes 0.40 s, which brackets the credit. The text is
        // then at 0.5, five steps of 0.1 at one step per 0.08 s.
        game.Step(19);
        Assert.Equal(before, DataBalance(game));
        game.Step(1);
        Assert.Equal(before + 2, DataBalance(game));
        Assert.Equal(0.5f, text.Color.A);
        Assert.Equal(2, run.Gm.PlusCoinAmount);

        game.Step(20); // 0.8 s: fully shown, held for 1.5 s
        Assert.Equal(1f, text.Color.A);
        // The 1.5 s hold is 75 frames: the 75th takes the first 0.1 off, and nine more steps of
        // four frames make the 36 below.
        game.Step(74);
        Assert.Equal(1f, text.Color.A);
        game.Step(1);
        Assert.Equal(0.9f, text.Color.A);

        game.Step(36); // 3.02 s after the clear
        Assert.Equal(0f, text.Color.A);
    }

    [Fact]
    public void Payouts_of_a_run_add_up()
    {
        var random = new ScriptedRandom { FloatValue = 1f };
        random.EnqueueFloats(1f, 0.75f); // 2 coins, then 3
        using var run = new RunDriver(random: random, frameTime: Frame);
        var game = run.Harness;

        run.ClearStage();
        run.ClearStage();
        // The second credit is still pending when ClearStage returns; 0.5 s passes its 0.4 s
        // delay.
        game.RunSeconds(0.5);

        Assert.Equal(5, run.Gm.PlusCoinAmount);
        Assert.Equal(ProfileKeys.DefaultCoin + 5, DataBalance(game));
    }

    private static int DataBalance(GameHarness game) => game.World.Profile.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin);

    // Deep runs sit at the largest odds figure; their payouts and the balance must not wrap negative.
    [Theory]
    [InlineData(7.8f, 0, 7)]
    [InlineData(3.0e9f, 0, int.MaxValue)]
    [InlineData(float.NaN, 0, 0)]
    [InlineData(83.2f, int.MaxValue - 10, int.MaxValue)]
    [InlineData(5f, 30, 35)]
    public void Payouts_and_the_balance_stop_at_the_largest_integer(float payout, int balance, int expected) =>
        Assert.Equal(expected, Saturating.Add(balance, Saturating.ToInt(payout)));
}
