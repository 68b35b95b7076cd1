/*
 * Checks what the player keeps when the profile is broken, missing or can't be saved. The loading
 * tests put files in a temporary folder, open the profile and look at three things: the values,
 * the files kept aside and the number of log lines. The saving tests drive a World frame by frame
 * over a failing disk or an impossible folder, and expect play to go on with a single complaint.
 * The coin count tells where a value came from: 75 is the profile, 40 the backup and 30 the
 * default passed to GetInt.
 */
using Quenlor.Engine;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;

namespace Quenlor.Tests.Storage;

public class ProfileFaultTests
{
    /// <summary>
    /// Holds one value of each kind: whole number, text and float.
    /// </summary>
    private const string Good = """{"format":1,"values":{"Coin":{"int":75},"BestGrade":{"text":"A"},"ch1_Time":{"float":12.5}}}""";
    private const string OlderGood = """{"format":1,"values":{"Coin":{"int":40}}}""";

    /// <summary>
    /// Each of these must be refused as a whole, even where the JSON is sound and a single value is
    /// wrong: 3000000000 is past the largest int, 2147483647. The first text only labels the case
    /// in the test's name.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "empty", "" },
        { "only blanks", "  \n\t " },
        { "cut off", Good[..(Good.Length / 2)] },
        { "cut off before the last brace", Good[..^1] },
        { "not JSON", "Coin=75\nBestGrade=A\n" },
        { "binary noise", "\u0001\u0002\u00ff\u0000{" },
        { "a JSON array", "[1,2,3]" },
        { "trailing garbage", Good + "}" },
        { "unknown format", """{"format":2,"values":{"Coin":{"int":75}}}""" },
        { "no format", """{"values":{"Coin":{"int":75}}}""" },
        { "no values", """{"format":1}""" },
        { "text where a whole number belongs", """{"format":1,"values":{"Coin":{"int":"75"}}}""" },
        { "fraction where a whole number belongs", """{"format":1,"values":{"Coin":{"int":7.5}}}""" },
        { "number too large for an integer", """{"format":1,"values":{"Coin":{"int":3000000000}}}""" },
        { "number where a text belongs", """{"format":1,"values":{"BestGrade":{"text":1}}}""" },
        { "text where a float belongs", """{"format":1,"values":{"ch1_Time":{"float":"soon"}}}""" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_profile_falls_back_to_the_backup_and_is_kept_aside(string what, string content)
    {
        using var folder = new TempFolder();
        folder.Write(ProfileFile.FileName, content);
        folder.Write(ProfileFile.BackupFileName, OlderGood);
        var log = new GameLog();

        ProfileFile file = ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null);

        Assert.Equal(40, file.Store.GetInt("Coin", 30));
        // The damaged file is kept exactly as it was, so whatever is in it can still be looked at.
        Assert.Equal(content, folder.Read(ProfileFile.CorruptFileName));
        // One line has to tell both where the damaged file went and what was read instead.
        string line = Assert.Single(log.Recent);
        Assert.Contains(ProfileFile.CorruptFileName, line, StringComparison.Ordinal);
        Assert.Contains(ProfileFile.BackupFileName, line, StringComparison.Ordinal);
        _ = what;

        // The recovered profile is written back whole at the first frame end; the good backup stays good.
        file.FlushIfDue(0.0167);
        // The write runs in the background, so the files can be read only after this wait.
        file.WaitForWriter();
        // An ordinary replace would have pushed the previous profile into the backup; the broken
        // content must not get there.
        Assert.Equal(OlderGood, folder.Read(ProfileFile.BackupFileName));
        ProfileFile again = ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null);
        Assert.Equal(40, again.Store.GetInt("Coin", 30));
        // The second open shares the log, so a count still at one means that it found nothing to
        // report.
        Assert.Single(log.Recent);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_profile_without_a_backup_starts_fresh(string what, string content)
    {
        using var folder = new TempFolder();
        folder.Write(ProfileFile.FileName, content);
        var log = new GameLog();

        ProfileFile file = ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null);

        // An empty store shows that no value was rescued from the broken file, not even from cases
        // where Coin itself was readable.
        Assert.Equal(0, file.Store.Count);
        Assert.Equal(content, folder.Read(ProfileFile.CorruptFileName));
        Assert.Contains("fresh profile", Assert.Single(log.Recent), StringComparison.Ordinal);
        _ = what;
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void When_the_backup_is_broken_too_both_are_kept_aside_and_the_game_starts_fresh(string what, string content)
    {
        using var folder = new TempFolder();
        folder.Write(ProfileFile.FileName, content);
        folder.Write(ProfileFile.BackupFileName, "{\"format\":1,");
        var log = new GameLog();

        ProfileFile file = ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null);

        Assert.Equal(0, file.Store.Count);
        Assert.Equal(content, folder.Read(ProfileFile.CorruptFileName));
        // The broken backup gets a name of its own, so it doesn't overwrite the profile kept
        // aside.
        Assert.Equal("{\"format\":1,", folder.Read(ProfileFile.CorruptBackupFileName));
        // Two broken files still make one line.
        Assert.Single(log.Recent);
        _ = what;
    }

    [Fact]
    public void A_missing_profile_with_a_backup_is_restored_from_it()
    {
        using var folder = new TempFolder();
        folder.Write(ProfileFile.BackupFileName, OlderGood);
        var log = new GameLog();

        ProfileFile file = ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null);

        Assert.Equal(40, file.Store.GetInt("Coin", 30));
        // A missing file is reported as well, since a backup without a profile means that
        // something was lost.
        Assert.Contains("missing", Assert.Single(log.Recent), StringComparison.Ordinal);
    }

    [Fact]
    public void A_half_written_temporary_file_left_by_a_crash_is_ignored()
    {
        using var folder = new TempFolder();
        folder.Write(ProfileFile.FileName, Good);
        folder.Write(ProfileFile.TempFileName, Good[..20]);
        var log = new GameLog();

        ProfileFile file = ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null);
        file.Store.SetInt("Coin", 76);
        // This save needs the temporary name the leftover occupies, so it must get past that file
        // too.
        file.FlushAndWait();

        Assert.Empty(log.Recent);
        // 76 shows that the new save went through; 75 would mean that the leftover had blocked it.
        Assert.Equal(76, ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null).Store.GetInt("Coin", 30));
    }

    /// <summary>
    /// The entries have an unknown kind, no object, no kind, two kinds and an array. Unlike a known
    /// kind with a wrong value, which breaks the whole file, these cost only themselves. The last
    /// case puts the odd entry first, so the reader has to skip all of it to reach Coin.
    /// </summary>
    [Theory]
    [InlineData("""{"format":1,"values":{"Coin":{"int":75},"Odd":{"bool":true}}}""", "Odd")]
    [InlineData("""{"format":1,"values":{"Coin":{"int":75},"Odd":5}}""", "Odd")]
    [InlineData("""{"format":1,"values":{"Coin":{"int":75},"Odd":{}}}""", "Odd")]
    [InlineData("""{"format":1,"values":{"Coin":{"int":75},"Odd":{"int":1,"text":"a"}}}""", "Odd")]
    [InlineData("""{"format":1,"values":{"Odd":[{"int":1}],"Coin":{"int":75}}}""", "Odd")]
    public void An_entry_of_no_known_kind_is_left_out_and_the_rest_kept(string content, string oddKey)
    {
        using var folder = new TempFolder();
        folder.Write(ProfileFile.FileName, content);
        var log = new GameLog();

        ProfileFile file = ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null);

        Assert.Equal(75, file.Store.GetInt("Coin", 30));
        Assert.False(file.Store.HasKey(oddKey));
        Assert.Contains($"\"{oddKey}\"", Assert.Single(log.Recent), StringComparison.Ordinal);
        // Leaving an entry out doesn't make the file a damaged one.
        Assert.False(folder.Has(ProfileFile.CorruptFileName));
    }

    [Fact]
    public void Unknown_top_level_members_and_a_byte_order_mark_are_accepted()
    {
        using var folder = new TempFolder();
        // The format comes after the values here, so it can't be relied on to be read first.
        folder.Write(ProfileFile.FileName, "\uFEFF{\"saved\":\"yesterday\",\"values\":{\"Coin\":{\"int\":75}},\"format\":1}");
        var log = new GameLog();

        ProfileFile file = ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null);

        Assert.Equal(75, file.Store.GetInt("Coin", 30));
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void A_full_disk_keeps_the_old_file_logs_once_and_saves_when_space_is_back()
    {
        using var folder = new TempFolder();
        var disk = new FaultyFileSystem();
        var log = new GameLog();
        // With inline writes the file can be read right after a step, with no wait for a writer.
        ProfileFile file = ProfileFile.Open(folder.Path, log, disk, TextWriter.Null, inlineWrites: true);
        var world = new World(new WorldOptions { Seed = 1, Log = log, Persistence = file });
        world.Profile.SetInt("Coin", 50);
        world.Step(1 / 60.0);
        // This is the save with 50 coins, the last one to fit on the disk.
        string before = folder.Read(ProfileFile.FileName);

        disk.DiskFull = true;
        for (int frame = 0; frame < 600; frame++)
        {
            // The last frame sets 51 + 599 = 650, the value looked for once space is back.
            world.Profile.SetInt("Coin", 51 + frame);
            world.Step(1 / 60.0);
        }
        world.Quit();

        Assert.Equal(before, folder.Read(ProfileFile.FileName));
        // The half-written temporary file must be cleared away after a failed save.
        Assert.False(folder.Has(ProfileFile.TempFileName));
        Assert.True(file.IsFailing);
        Assert.Contains("No space left", Assert.Single(log.Recent), StringComparison.Ordinal);
        // The count includes the good save made before the disk filled, so 2 means at least one
        // failed try. The upper bound allows for few retries over 600 frames, ten seconds of game
        // time.
        Assert.InRange(disk.WriteAttempts, 2, 10); // retried now and then, not every frame

        disk.DiskFull = false;
        // Nothing is set in these 2.5 seconds, so what gets saved is the change still pending from
        // before.
        for (int frame = 0; frame < 150; frame++) world.Step(1 / 60.0);

        Assert.False(file.IsFailing);
        Assert.Equal(650, ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null).Store.GetInt("Coin", 30));
        // The first line told of the failure; the second comes with the recovery.
        Assert.Equal(2, log.Recent.Count);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_the_game_plays_on()
    {
        using var folder = new TempFolder();
        // Denied refuses the write before a file is created, so unlike the full disk it never
        // leaves a partial one.
        var disk = new FaultyFileSystem { Denied = true };
        var log = new GameLog();
        var console = new StringWriter();
        ProfileFile file = ProfileFile.Open(folder.Path, log, disk, console, inlineWrites: true);
        var world = new World(new WorldOptions { Seed = 1, Log = log, Persistence = file });

        for (int frame = 0; frame < 600; frame++)
        {
            world.Profile.SetInt("Coin", frame);
            world.Step(1 / 60.0);
        }
        world.Quit();

        // The values in memory keep changing although none of them can be saved.
        Assert.Equal(599, world.Profile.GetInt("Coin", 30));
        Assert.Contains("Progress cannot be saved", Assert.Single(log.Recent), StringComparison.Ordinal);
        // The console gets the same line as the log, once, for a player who never sees the log.
        Assert.Equal(log.Recent.First() + Environment.NewLine, console.ToString());
        Assert.False(folder.Has(ProfileFile.FileName));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_reported_once_and_the_game_plays_on()
    {
        using var folder = new TempFolder();
        folder.Write("occupied", "a file, not a folder");
        // The path runs through a plain file, so the real disk refuses to create the folder
        // without any fault being switched on.
        string impossible = Path.Combine(folder.File("occupied"), "QuenlorChoice");
        var log = new GameLog();
        var console = new StringWriter();

        ProfileFile file = ProfileFile.Open(impossible, log, DataFileSystem.Instance, console);
        var world = new World(new WorldOptions { Seed = 1, Log = log, Persistence = file });
        for (int frame = 0; frame < 300; frame++)
        {
            world.Profile.SetInt("Coin", frame);
            world.Step(1 / 60.0);
        }
        world.Quit();

        // Opening has to return a working profile even without a folder, and the last of the 300
        // frames sets 299.
        Assert.Equal(299, world.Profile.GetInt("Coin", 30));
        Assert.Contains("Progress cannot be saved", Assert.Single(log.Recent), StringComparison.Ordinal);
        Assert.NotEmpty(console.ToString());
    }
}
