/*
 * Checks how a stored coin size below one is handled when a profile is loaded. The tests put
 * hand-written JSON in the game's data folder, restart the game without a quit, then look at the
 * world's profile and at the log. A bad value costs that one entry, not the rest of the profile,
 * and is reported in a single log line.
 */
using System.Globalization;
using Quenlor.Engine.Storage;
using Quenlor.Game.Profile;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Storage;

public class ProfileRulesTests
{
    [Theory]
    [InlineData(-3)]
    [InlineData(0)]
    [InlineData(int.MinValue)]
    public void A_stored_coin_size_below_one_reads_as_one_and_the_load_line_says_so(int stored)
    {
        using var game = new GameHarness(persist: true);
        File.WriteAllText(
            Path.Combine(game.DataDir, ProfileFile.FileName),
            """{"format":1,"values":{"Coin":{"int":75},"CoinSize":{"int":""" + Text(stored) + "}}}");

        // No quit here: a world's quit ends in a save, which could replace the file just written.
        game.Restart(quitFirst: false);

        Assert.Equal(1, game.World.Profile.GetInt(ProfileKeys.CoinSize, ProfileKeys.DefaultCoinSize));
        Assert.Equal(75, game.World.Profile.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin));
        string line = Assert.Single(game.Log.Recent);
        Assert.Contains("\"CoinSize\"", line, StringComparison.Ordinal);
        Assert.Contains(Text(stored), line, StringComparison.Ordinal);
    }

    /// <summary>
    /// One is the lowest size kept, so it and the zero of the test above pin the limit from both
    /// sides.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_coin_size_the_game_can_choose_loads_as_stored_without_a_word(int stored)
    {
        using var game = new GameHarness(persist: true);
        File.WriteAllText(
            Path.Combine(game.DataDir, ProfileFile.FileName),
            """{"format":1,"values":{"CoinSize":{"int":""" + Text(stored) + "}}}");

        game.Restart(quitFirst: false);

        Assert.Equal(stored, game.World.Profile.GetInt(ProfileKeys.CoinSize, ProfileKeys.DefaultCoinSize));
        Assert.Empty(game.Log.Recent);
    }

    [Fact]
    public void A_backup_with_a_coin_size_below_one_is_restored_without_it()
    {
        using var game = new GameHarness(persist: true);
        // The JSON stops after its first member, so the main file is refused and the load turns to
        // the backup.
        File.WriteAllText(Path.Combine(game.DataDir, ProfileFile.FileName), "{\"format\":1,");
        File.WriteAllText(
            Path.Combine(game.DataDir, ProfileFile.BackupFileName),
            """{"format":1,"values":{"Coin":{"int":60},"CoinSize":{"int":-1}}}""");

        game.Restart(quitFirst: false);

        Assert.Equal(60, game.World.Profile.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin));
        // HasKey is asked because GetInt would hide a missing key behind its fallback.
        Assert.False(game.World.Profile.HasKey(ProfileKeys.CoinSize));
        string line = Assert.Single(game.Log.Recent);
        Assert.Contains(ProfileFile.BackupFileName, line, StringComparison.Ordinal);
        Assert.Contains("\"CoinSize\" holds -1", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The invariant culture keeps the minus sign a plain hyphen, as JSON needs, whatever the
    /// machine's settings.
    /// </summary>
    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
