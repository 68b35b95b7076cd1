using Quenlor.Game.Profile;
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
        using var game = new GameHarness(frameTime: Frame, random: new PinnedRandom(7, draw));
        game.World.Profile.SetInt(ProfileKeys.CoinSize, coinSize);
        var run = new RunDriver(game);
        for (int i = 0; i < stagesBefore; i++) run.ClearStage();

        run.ClearStage();

        Assert.Equal(expected, run.Manager.PlusCoin);
        Assert.Equal("+" + expected, run.Manager.addCoin_Text!.Text);
    }

    [Fact]
    public void The_credit_lands_four_tenths_of_a_second_after_the_clear_and_the_text_fades_out()
    {
        using var game = new GameHarness(frameTime: Frame, random: new PinnedRandom(3, 1f));
        var run = new RunDriver(game);
        int before = DataBalance(game);

        run.ClearStage();
        var text = run.Manager.addCoin_Text!;
        Assert.Equal(0f, text.Color.A);

        game.Step(19);
        Assert.Equal(before, DataBalance(game));
        game.Step(1);
        Assert.Equal(before + 2, DataBalance(game));
        Assert.Equal(0.5f, text.Color.A);
        Assert.Equal(2, run.Manager.PlusCoinAmount);

        game.Step(20); // 0.8 s: fully shown, held for 1.5 s
        Assert.Equal(1f, text.Color.A);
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
        var random = new PinnedRandom(11, 1f);
        random.QueueFloats(1f, 0.75f); // 2 coins, then 3
        using var game = new GameHarness(frameTime: Frame, random: random);
        var run = new RunDriver(game);

        run.ClearStage();
        run.ClearStage();
        game.RunSeconds(0.5);

        Assert.Equal(5, run.Manager.PlusCoinAmount);
        Assert.Equal(ProfileKeys.DefaultCoin + 5, DataBalance(game));
    }

    private static int DataBalance(GameHarness game) => game.World.Profile.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin);
}
