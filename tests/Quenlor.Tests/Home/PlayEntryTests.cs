/*
 * Checks how the home screen shows the balance and stake, and when PLAY takes the stake and leaves
 * for the loading scene. Each test builds a home scene on a chosen balance and size, steps a frame
 * so the labels are filled, then presses PLAY or changes the profile. An accepted start takes the
 * coins at once and changes scene about 1.7 s later, whereas a refusal leaves profile and scene
 * alone. Tap is stopped by a panel lying over the button, so tests that aim at the handler itself
 * use Press.
 */
using System.Globalization;
using Quenlor.Engine;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;

namespace Quenlor.Tests.Home;

public class PlayEntryTests
{
    /// <summary>
    /// The stake label's resting colour, to which the blink of a refused start must return.
    /// </summary>
    private static readonly Color4 gold = new(1f, 0.7960784f, 0.1372549f, 1f);

    /// <summary>
    /// Size 7 has a stake of its own, 110 against 50 for size 3, but shares the tint and alpha of
    /// size 3.
    /// </summary>
    [Theory]
    [InlineData(1, 15, 0.5764706f, 0.394163f, 0f, 0.8f)]
    [InlineData(2, 30, 0f, 0.2383988f, 0.5764706f, 0.85f)]
    [InlineData(3, 50, 0.5764706f, 0f, 0.1566817f, 0.9f)]
    [InlineData(7, 110, 0.5764706f, 0f, 0.1566817f, 0.9f)]
    public void The_coin_size_button_shows_the_stake_and_tint_of_the_stored_size(int size, int stake, float r, float g, float b, float a)
    {
        using var home = new HomeDriver(coinSize: size);
        home.Step();

        Assert.Equal(stake.ToString(CultureInfo.InvariantCulture), home.Home.coinSize_Text!.Text);
        Assert.Equal(new Color4(r, g, b, a), home.Home.coinSize_Image!.Color);
    }

    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 30)]
    [InlineData(3, 50)]
    [InlineData(7, 110)]
    public void Play_is_accepted_at_exactly_the_stake_and_leads_into_the_run(int size, int stake)
    {
        // The balance equals the stake, the lowest that is accepted, so a start must leave exactly
        // 0.
        using var home = new HomeDriver(coin: stake, coinSize: size);
        home.Step();

        home.Harness.Tap("Play_Button");

        Assert.Equal(0, home.Coin); // taken at once
        Assert.Equal("0", home.Home.gold_Text!.Text);
        Assert.Equal(0.35f, home.Music.Volume);
        Assert.Equal([home.Home.playSound!.Name], home.Cues());
        // Still home at 1.6 s and gone at 1.7 s, which pins the scene change to the tenth of a
        // second between them.
        home.RunSeconds(1.6);
        Assert.Equal(GameScenes.Home, home.SceneName);
        home.RunSeconds(0.1);
        Assert.Equal(GameScenes.GameLoding, home.SceneName);
    }

    [Theory]
    [InlineData(1, 14)]
    [InlineData(3, 49)]
    [InlineData(7, 109)]
    public void Play_one_coin_short_is_refused_with_a_sound_and_a_blink_and_changes_nothing(int size, int coins)
    {
        using var home = new HomeDriver(coin: coins, coinSize: size);
        home.Step();
        float volume = home.Music.Volume;
        // Taken before the press; finding the same version afterwards is the sign that the refusal
        // stored nothing, not even an equal value.
        long version = home.Profile.DiscreteVersion;

        home.Harness.Press(home.Home.PlayGame_Btn);

        Assert.Equal(Color4.White, home.Home.coinSize_Text!.Color); // the blink's first step
        home.RunSeconds(0.4);
        // By 0.4 s the blink has run its course and the label must be gold again, not left white.
        Assert.Equal(gold, home.Home.coinSize_Text.Color);
        Assert.Equal([home.Home.notEnoughSound!.Name], home.Cues());
        Assert.Equal(version, home.Profile.DiscreteVersion);
        Assert.Equal((coins, size), (home.Coin, home.CoinSize));
        Assert.Equal(volume, home.Music.Volume);
        home.RunSeconds(2);
        Assert.Equal(GameScenes.Home, home.SceneName);
    }

    [Fact]
    public void A_second_press_during_the_start_is_ignored()
    {
        using var home = new HomeDriver(coin: 100);
        home.Step();
        home.Harness.Press(home.Home.PlayGame_Btn);
        home.RunSeconds(1);

        home.Harness.Press(home.Home.PlayGame_Btn);
        // Both ways of pressing are tried one second into the start. A single stake of 15 is gone
        // from 100 and a single cue has sounded, so neither counted.
        home.Harness.Tap("Play_Button");

        Assert.Equal(85, home.Coin);
        Assert.Single(home.Cues());
        home.RunSeconds(0.7);
        Assert.Equal(GameScenes.GameLoding, home.SceneName);
    }

    [Fact]
    public void A_fresh_profile_starts_exactly_two_runs()
    {
        // A fresh profile holds 30 coins and stakes 15, so the attempts go 30 to 15, 15 to 0, and
        // then a refusal at 0.
        using var home = new HomeDriver();
        int runs = 0;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            // A start that succeeds leaves the home scene, so it is loaded again for each attempt;
            // the balance carries over in the profile.
            home.Harness.Load(GameScenes.Home);
            home.Step();
            home.Harness.Press(home.Home.PlayGame_Btn);
            home.RunSeconds(1.7);
            if (home.SceneName == GameScenes.GameLoding) runs++;
        }

        Assert.Equal(2, runs);
        Assert.Equal(0, home.Coin);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(2500, "2,500")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1234, "-1,234")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void The_balance_is_grouped_by_threes_with_commas_whatever_the_locale(int coins, string shown)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German groups digits with dots, so a label formatted by the current culture would
            // read "1.000" and fail.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            using var home = new HomeDriver(coin: coins);
            home.Step();
            Assert.Equal(shown, home.Home.gold_Text!.Text);
        }
        finally
        {
            // The culture belongs to the running thread and would leak into later tests if a
            // failed assertion skipped this.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_balance_follows_the_profile_every_frame()
    {
        using var home = new HomeDriver(coin: 40);
        home.Step();
        // Written straight to the store, past the home screen's own methods, so only a fresh read
        // in the next frame can bring 70 to the label.
        home.Profile.SetInt(ProfileKeys.Coin, 70);
        home.Step();
        Assert.Equal("70", home.Home.gold_Text!.Text);
    }

    [Fact]
    public void A_balance_near_the_top_of_the_range_pays_the_top_stake_without_wrapping()
    {
        using var home = new HomeDriver(coin: int.MaxValue, coinSize: 3);
        home.Step();
        home.Harness.Press(home.Home.PlayGame_Btn);
        // Size 3 stakes 50; a sum that went above int.MaxValue on the way would wrap to a negative
        // number and be refused or stored wrong.
        Assert.Equal(int.MaxValue - 50, home.Coin);
    }

    [Fact]
    public void A_negative_balance_starts_nothing()
    {
        using var home = new HomeDriver(coin: -5);
        home.Step();
        home.Harness.Press(home.Home.PlayGame_Btn);
        home.RunSeconds(2);
        // Waits past the 1.7 s a start would need, so an unchanged scene means that no start is
        // pending.
        Assert.Equal((-5, GameScenes.Home), (home.Coin, home.SceneName));
    }
}
