/*
 * Runs the game through GameHarness with saving turned on and checks what the profile holds after
 * a quit, a sudden end, a scene load or some seconds of play. Most tests set keys on the running
 * world's store, step a frame so the change can be saved, then restart the game or read the files
 * in its data folder. A test that reads a file first calls WaitForSaves, and one that restarts
 * takes the store from the new world. The last test needs only a bare ProfileStore.
 */
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.Game.Profile;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Storage;

public class ProfilePersistenceTests
{
    [Fact]
    public void A_fresh_install_reads_every_default_and_writes_no_key()
    {
        using var game = new GameHarness(persist: true);
        ProfileStore p = game.World.Profile;

        Assert.Equal(ProfileKeys.DefaultCoin, p.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin));
        Assert.Equal(ProfileKeys.DefaultCoinSize, p.GetInt(ProfileKeys.CoinSize, ProfileKeys.DefaultCoinSize));
        Assert.Equal(ProfileKeys.DefaultBestGrade, p.GetString(ProfileKeys.BestGrade, ProfileKeys.DefaultBestGrade));
        Assert.Equal(ProfileKeys.DefaultBestScore, p.GetInt(ProfileKeys.BestScore, ProfileKeys.DefaultBestScore));
        // The expected value is a literal 0, so this also fixes DefaultCooldown at zero.
        Assert.Equal(0f, p.GetFloat(ProfileKeys.Ch1Time, ProfileKeys.DefaultCooldown));
        Assert.Equal(0f, p.GetFloat(ProfileKeys.Ch2Time, ProfileKeys.DefaultCooldown));
        Assert.False(p.GetFlag(ProfileKeys.IsKrOn, false));
        Assert.True(p.GetFlag(ProfileKeys.IsFirstStartOn, true));
        // Five seconds of play give the game's own code the chance to write a key before the count
        // is checked.
        game.RunSeconds(5);

        // Reading a default creates no key; the file a first start writes holds none either.
        Assert.Equal(0, p.Count);
        game.World.Shutdown();
        Assert.Equal(0, ProfileFile.Open(game.DataDir, new GameLog(), DataFileSystem.Instance, TextWriter.Null).Store.Count);
        Assert.Empty(game.Log.Recent);
    }

    [Fact]
    public void Every_game_key_survives_quitting_and_starting_again()
    {
        using var game = new GameHarness(persist: true);
        ProfileStore p = game.World.Profile;
        // Zero is a stored value like any other: if it were left out of the file, the read after
        // the restart would fall back to DefaultCoin.
        p.SetInt(ProfileKeys.Coin, 0);
        p.SetInt(ProfileKeys.CoinSize, 3);
        p.SetString(ProfileKeys.BestGrade, "S+");
        p.SetInt(ProfileKeys.BestScore, 1536);
        // 179.98334 is 180 less one frame of 1/60 s, and the next value lies about one frame below
        // zero. Both are compared without tolerance, so the file must keep enough digits to give
        // back the same float.
        p.SetFloat(ProfileKeys.Ch1Time, 179.98334f);
        p.SetFloat(ProfileKeys.Ch2Time, -0.0166664f);
        p.SetString(ProfileKeys.IsKrOn, "true");
        p.SetString(ProfileKeys.IsFirstStartOn, "false");
        game.Step();

        game.Restart();
        p = game.World.Profile;

        Assert.Equal(0, p.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin));
        Assert.Equal(3, p.GetInt(ProfileKeys.CoinSize, ProfileKeys.DefaultCoinSize));
        Assert.Equal("S+", p.GetString(ProfileKeys.BestGrade, ProfileKeys.DefaultBestGrade));
        Assert.Equal(1536, p.GetInt(ProfileKeys.BestScore, ProfileKeys.DefaultBestScore));
        Assert.Equal(179.98334f, p.GetFloat(ProfileKeys.Ch1Time, ProfileKeys.DefaultCooldown));
        Assert.Equal(-0.0166664f, p.GetFloat(ProfileKeys.Ch2Time, ProfileKeys.DefaultCooldown));
        // Each flag is read with the default opposite to its stored text, so a lost key would fail
        // here.
        Assert.True(p.GetFlag(ProfileKeys.IsKrOn, false));
        Assert.False(p.GetFlag(ProfileKeys.IsFirstStartOn, true));
        Assert.Empty(game.Log.Recent);
    }

    [Fact]
    public void A_coin_change_is_on_disk_at_the_end_of_its_frame_even_if_the_game_then_dies()
    {
        using var game = new GameHarness(persist: true);
        game.Step();
        game.World.Profile.SetInt(ProfileKeys.Coin, 45);
        game.Step();

        // Without a quit there is no closing save, so 45 can come back only from the save made at
        // the end of the frame.
        game.Restart(quitFirst: false);

        Assert.Equal(45, game.World.Profile.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin));
    }

    [Fact]
    public void A_ticking_cooldown_is_saved_at_most_every_two_seconds()
    {
        using var game = new GameHarness(persist: true);
        ProfileStore p = game.World.Profile;
        // This first value, stepped and waited for, makes sure the file exists before its text is
        // read as the starting point.
        p.SetFloat(ProfileKeys.Ch1Time, 180f);
        game.Step();
        game.WaitForSaves();
        string path = Path.Combine(game.DataDir, ProfileFile.FileName);
        var savedTimes = new List<double>();
        string last = File.ReadAllText(path);

        // Four seconds of a countdown that writes the key every frame.
        for (int frame = 0; frame < 240; frame++)
        {
            p.SetFloat(ProfileKeys.Ch1Time, p.GetFloat(ProfileKeys.Ch1Time) - (float)game.FrameTime);
            game.Step();
            // The wait puts a save of this frame into the file before it is read; otherwise it
            // could be noticed some frames late and the measured gaps would be wrong.
            game.WaitForSaves();
            string now = File.ReadAllText(path);
            if (now != last) savedTimes.Add(game.World.Time.UnscaledTime);
            last = now;
        }

        Assert.NotEmpty(savedTimes);
        // Each save is compared with the one before it. The 1e-9 allows for rounding in the sum of
        // many frame times.
        for (int i = 1; i < savedTimes.Count; i++)
        {
            Assert.True(savedTimes[i] - savedTimes[i - 1] >= ProfileFile.FloatSaveInterval - 1e-9, $"saves at {savedTimes[i - 1]} and {savedTimes[i]}");
        }

        // Dying between two of those saves loses at most the last two seconds of ticking.
        float inMemory = p.GetFloat(ProfileKeys.Ch1Time);
        game.Restart(quitFirst: false);
        float reloaded = game.World.Profile.GetFloat(ProfileKeys.Ch1Time);
        Assert.InRange(reloaded - inMemory, 0f, (float)ProfileFile.FloatSaveInterval + 0.001f);
    }

    [Fact]
    public void A_pending_cooldown_is_saved_on_quit_and_on_a_scene_load()
    {
        using var game = new GameHarness(persist: true);
        game.World.Scenes.Register("First", static (_, _) => { });
        game.World.Scenes.Register("Second", static (_, _) => { });
        game.World.Start("First");
        ProfileStore p = game.World.Profile;
        p.SetFloat(ProfileKeys.Ch2Time, 100f);
        game.Step();

        // Only one frame has passed since 100 was set, well within the interval for floats, so
        // 99.5 can reach the file this soon only through the scene load.
        p.SetFloat(ProfileKeys.Ch2Time, 99.5f);
        game.World.Scenes.Load("Second");
        game.Step();
        game.WaitForSaves();
        Assert.Contains("99.5", File.ReadAllText(Path.Combine(game.DataDir, ProfileFile.FileName)), StringComparison.Ordinal);

        // The same again for quitting: no frame is stepped after this change, so the save on quit
        // has to carry it.
        p.SetFloat(ProfileKeys.Ch2Time, 99.25f);
        game.Restart();
        Assert.Equal(99.25f, game.World.Profile.GetFloat(ProfileKeys.Ch2Time));
    }

    [Fact]
    public void The_previous_save_is_kept_as_the_backup()
    {
        using var game = new GameHarness(persist: true);
        game.World.Profile.SetInt(ProfileKeys.Coin, 10);
        game.Step();
        // The writer keeps only the newest snapshot: without this wait it may never write the 10 at all.
        game.WaitForSaves();
        game.World.Profile.SetInt(ProfileKeys.Coin, 20);
        game.Step();
        game.WaitForSaves();

        // The first save put 10 in the main file; the second put 20 there and left 10 as the
        // backup. The temporary file must be gone once the writer is done.
        string backup = File.ReadAllText(Path.Combine(game.DataDir, ProfileFile.BackupFileName));
        Assert.Contains("\"int\": 10", backup, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(game.DataDir, ProfileFile.TempFileName)));
    }

    /// <summary>
    /// Case is ignored, but spaces are not trimmed, and an empty text counts as stored.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("TRUE", true)]
    [InlineData("False", false)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    [InlineData(" true", false)]
    public void A_flag_reads_true_only_for_the_text_true(string stored, bool expected)
    {
        using var game = new GameHarness(persist: true);
        game.World.Profile.SetString(ProfileKeys.IsFirstStartOn, stored);
        game.Restart();

        // The default passed is true, so the rows that expect false show that the stored text
        // decides, even when it is neither "true" nor "false".
        Assert.Equal(expected, game.World.Profile.GetFlag(ProfileKeys.IsFirstStartOn, true));
    }

    [Fact]
    public void A_flag_stored_as_a_number_reads_as_its_default()
    {
        var store = new ProfileStore();
        store.SetInt(ProfileKeys.IsKrOn, 1);

        // A value of the wrong kind is treated as a missing key, so the answer follows the default
        // both ways. A wrong text, by contrast, reads as false.
        Assert.False(store.GetFlag(ProfileKeys.IsKrOn, false));
        Assert.True(store.GetFlag(ProfileKeys.IsKrOn, true));
    }
}
