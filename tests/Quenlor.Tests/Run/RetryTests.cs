/*
 * Checks the two ways out of the results panel: a retry, which charges a stake and reloads the
 * game scene, and going home, which is free. LostRun prepares a lost run with a chosen coin size
 * and balance; the tests then press the panel's buttons and step time past the delayed scene
 * change. A reload builds a new GameManager, so they keep the old one in a local and compare it
 * with run.Gm to tell whether the scene was replaced.
 */
using Quenlor.Game.Profile;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Run;

public class RetryTests
{
    private const double Frame = 0.02;

    /// <summary>
    /// The stakes are 15, 30 and 50 for sizes 1 to 3, so size 3 is not three times size 1. A
    /// balance equal to the stake is enough, and one coin less is refused with nothing taken.
    /// </summary>
    [Theory]
    [InlineData(1, 15, true, 0)]
    [InlineData(1, 14, false, 14)]
    [InlineData(2, 30, true, 0)]
    [InlineData(3, 49, false, 49)]
    [InlineData(3, 50, true, 0)]
    public void A_retry_charges_the_stake_of_the_coin_size_or_is_refused(int coinSize, int coins, bool accepted, int left)
    {
        using RunDriver run = LostRun(coinSize, coins);
        var game = run.Harness;
        run.WaitForReveal();
        GameManager gm = run.Gm;

        game.Press(gm.Retry_Btn);
        // An accepted retry reloads 0.5 s after the charge, so 0.6 s is enough to see the new
        // scene.
        game.RunSeconds(0.6);

        Assert.Equal(left, game.World.Profile.GetInt(ProfileKeys.Coin));
        if (accepted)
        {
            Assert.NotSame(gm, run.Gm); // a fresh scene, straight to the run
            Assert.Equal(GameScenes.Game, game.Scene.Name);
            Assert.Equal(1, run.Gm.Stage);
        }
        else
        {
            Assert.Same(gm, run.Gm);
            Assert.Equal(1, game.Mixer.CountPlayed(gm.notEnoughSound_inGame!.Name));
            Assert.True(gm.gameOver_Tap!.IsActive);
            Assert.Equal(new Quenlor.Engine.Color4(1f, 0.7960784f, 0.1372549f, 1f), gm.coinSize_Text!.Color);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_retry_and_home_pressed_one_after_the_other_only_the_first_counts(bool retryFirst)
    {
        using RunDriver run = LostRun(1, 40);
        var game = run.Harness;
        run.WaitForReveal();
        GameManager gm = run.Gm;

        game.Press(retryFirst ? gm.Retry_Btn : gm.Home_Btn);
        game.Step(2);
        game.Press(retryFirst ? gm.Home_Btn : gm.Retry_Btn);
        // Long enough for the first press to take effect and for a wrongly accepted second one to
        // show. With 40 coins a retry leaves 40 - 15 = 25, while going home leaves 40.
        game.RunSeconds(1.5);

        Assert.Equal(retryFirst, game.Scene.Name == GameScenes.Game); // else on the way home
        Assert.Equal(retryFirst ? 25 : 40, game.World.Profile.GetInt(ProfileKeys.Coin));
    }

    [Fact]
    public void A_retry_during_the_reveal_speeds_it_up_then_charges_and_reloads()
    {
        using RunDriver run = LostRun(1, 40);
        var game = run.Harness;
        // Waits only for the panel, so the figures are still being revealed when the button is
        // pressed.
        run.WaitForResults();
        GameManager gm = run.Gm;

        game.Press(gm.Retry_Btn);
        Assert.Equal(2.2f, game.World.Time.TimeScale);
        game.Press(gm.Retry_Btn); // a second press does nothing
        game.Step(29); // 29 x 0.02 x 2.2 = 1.276 s of game time
        Assert.Equal(40, game.World.Profile.GetInt(ProfileKeys.Coin));
        // The 30th frame brings game time to 1.32 s; in that one frame the time scale returns to 1
        // and the stake is taken.
        game.Step(1);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(25, game.World.Profile.GetInt(ProfileKeys.Coin));
        // One cue, together with a balance of 25 rather than 10, shows that the second press was
        // ignored.
        Assert.Equal(1, game.Mixer.CountPlayed(gm.reTrySound!.Name));

        // 24 + 1 frames at normal speed are the 0.5 s between the charge and the reload.
        game.Step(24);
        Assert.Same(gm, run.Gm);
        game.Step(1);
        Assert.NotSame(gm, run.Gm);
        Assert.False(run.Gm.IsHintOn);
        Assert.False(run.Gm.noHint_Image!.IsActive);
    }

    [Fact]
    public void A_retried_run_offers_the_hint_again()
    {
        using RunDriver run = LostRun(1, 40);
        var game = run.Harness;
        // Uses the hint in the lost run, so the checks after the retry prove a reset and not just
        // an untouched default.
        run.Gm.Hint_Btn();
        run.WaitForReveal();
        game.RunSeconds(0.5);

        game.Tap(FindButton(run.Gm, "Retry_Btn"));
        game.RunSeconds(0.6);

        Assert.False(run.Gm.IsHintOn);
        Assert.False(run.Gm.noHint_Image!.IsActive);
        run.Gm.Hint_Btn();
        Assert.True(run.Gm.IsHintOn);
    }

    [Fact]
    public void Going_home_charges_nothing_and_leaves_through_the_home_loading_screen()
    {
        using var run = new RunDriver(frameTime: Frame);
        var game = run.Harness;
        game.World.Profile.SetInt(ProfileKeys.Coin, 40);
        run.LoseStage();
        run.WaitForReveal();
        GameManager gm = run.Gm;

        game.Press(gm.Home_Btn);
        // The second press must add neither a second cue nor a charge.
        game.Press(gm.Home_Btn);
        game.RunSeconds(0.6);

        Assert.Equal(GameScenes.HomeLoding, game.Scene.Name);
        Assert.Equal(40, game.World.Profile.GetInt(ProfileKeys.Coin));
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(1, game.Mixer.CountPlayed(gm.goHomeSound!.Name));
    }

    /// <summary>
    /// The profile is written after loading but before the loss. No stage is cleared, so no payout
    /// alters the given balance. The caller owns the returned driver and must dispose it.
    /// </summary>
    private static RunDriver LostRun(int coinSize, int coins)
    {
        var run = new RunDriver(random: new ScriptedRandom { FloatValue = 1f }, frameTime: Frame);
        var game = run.Harness;
        game.World.Profile.SetInt(ProfileKeys.CoinSize, coinSize);
        game.World.Profile.SetInt(ProfileKeys.Coin, coins);
        run.LoseStage();
        return run;
    }

    /// <summary>
    /// Finds a button by the name of the method its click is bound to, so renaming that method
    /// breaks the lookup. Hidden buttons are skipped, the first match wins, and finding none
    /// throws.
    /// </summary>
    private static Quenlor.Engine.Ui.UiButton FindButton(GameManager gm, string operation)
    {
        foreach (var c in gm.SceneObject.Scene.Components)
        {
            if (c is Quenlor.Engine.Ui.UiButton b && b.IsShown && b.OnClick?.Method.Name == operation) return b;
        }
        throw new InvalidOperationException($"No shown button bound to {operation}.");
    }
}
