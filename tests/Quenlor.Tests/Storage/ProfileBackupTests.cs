/*
 * Checks that recovering from a damaged profile never costs the player the good backup. Both tests
 * start with a cut-off profile beside a good backup holding 40 coins, and differ in why the
 * damaged file can't be set aside. In one it can't be moved or replaced at all, so saving keeps
 * failing; in the other it can be written over, so saving recovers.
 */
using Quenlor.Engine;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;

namespace Quenlor.Tests.Storage;

/// <summary>The backup is the last good copy: no save, failed or not, may put bytes there that did not parse.</summary>
public class ProfileBackupTests
{
    private const string Damaged = """{"format":1,"values":{"Coin":{"int":""";
    private const string GoodBackup = """{"format":1,"values":{"Coin":{"int":40}}}""";

    [Fact]
    public void A_damaged_profile_that_cannot_be_moved_at_all_leaves_the_backup_good_through_every_save()
    {
        using var folder = new TempFolder();
        folder.Write(ProfileFile.FileName, Damaged);
        folder.Write(ProfileFile.BackupFileName, GoodBackup);
        var disk = new FaultyFileSystem { Immovable = folder.File(ProfileFile.FileName) };
        var log = new GameLog();

        ProfileFile file = ProfileFile.Open(folder.Path, log, disk, TextWriter.Null);
        var world = new World(new WorldOptions { Seed = 1, Log = log, Persistence = file });
        // 40 can only come from the backup, as 30 is the default.
        Assert.Equal(40, world.Profile.GetInt("Coin", 30));
        // A new value each frame for five seconds of game time keeps a save wanted throughout.
        for (int frame = 0; frame < 300; frame++)
        {
            world.Profile.SetInt("Coin", 41 + frame);
            world.Step(1 / 60.0);
        }
        world.Shutdown();

        // FaultyFileSystem.Replace copies the damaged file over the backup before it throws, so a
        // plain replace of the profile would show up here.
        Assert.Equal(GoodBackup, folder.Read(ProfileFile.BackupFileName));
        Assert.Equal(Damaged, folder.Read(ProfileFile.FileName));
        Assert.True(file.IsFailing);

        // The next start restores the same good copy again.
        var next = new GameLog();
        // The last value set was 340, but none of it reached the disk.
        Assert.Equal(40, ProfileFile.Open(folder.Path, next, disk, TextWriter.Null).Store.GetInt("Coin", 30));
        Assert.Contains(ProfileFile.BackupFileName, Assert.Single(next.Recent), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_profile_that_cannot_be_kept_aside_is_saved_over_and_the_backup_stays_good()
    {
        using var folder = new TempFolder();
        folder.Write(ProfileFile.FileName, Damaged);
        folder.Write(ProfileFile.BackupFileName, GoodBackup);
        Directory.CreateDirectory(folder.File(ProfileFile.CorruptFileName)); // a folder where the damaged file would go
        var log = new GameLog();

        ProfileFile file = ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null);
        Assert.Contains("could not keep it aside", Assert.Single(log.Recent), StringComparison.Ordinal);
        file.FlushIfDue(0.0167);
        // Writes aren't inline here, so the files may be read only after the writer is done.
        file.WaitForWriter();

        Assert.Equal(GoodBackup, folder.Read(ProfileFile.BackupFileName));
        // The blank after the colon is found only in text the game wrote; the backup has none, so
        // this can't match a mere copy of it.
        Assert.Contains("\"int\": 40", folder.Read(ProfileFile.FileName), StringComparison.Ordinal);

        // From now on the file that was written is a good one, and the backup follows it as usual.
        file.Store.SetInt("Coin", 41);
        file.FlushAndWait();
        // The second save moves the file with 40 into the backup, while the profile gets 41.
        Assert.Contains("\"int\": 40", folder.Read(ProfileFile.BackupFileName), StringComparison.Ordinal);
        var next = new GameLog();
        Assert.Equal(41, ProfileFile.Open(folder.Path, next, DataFileSystem.Instance, TextWriter.Null).Store.GetInt("Coin", 30));
        Assert.Empty(next.Recent);
        Assert.False(file.IsFailing);
    }
}
