/*
 * Drives a World that has a ProfileFile as its persistence, and checks when a save is handed over,
 * when it is on disk and what is left after a failure. Changes to the world's profile are handed
 * over as it steps, and unless inlineWrites is set they are written off the frame, so a test calls
 * WaitForWriter or ends the world before it looks at the disk. It then opens the folder again
 * through the real file system, which shows only what was truly written. FaultyFileSystem stands
 * in for the disk where writes must stall, fail or be counted.
 */
using Quenlor.Engine;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.Tests.Engine;

namespace Quenlor.Tests.Storage;

/// <summary>When the world saves the profile: after a scene's creation steps, on every way out, off the frame.</summary>
public class WorldSavingTests
{
    /// <summary>
    /// At this length, 120 frames make up the two seconds that a float-only change may wait.
    /// </summary>
    private const double Frame = 1 / 60.0;
    /// <summary>
    /// The test changes only the coin, so the grade shows that untouched entries of an existing
    /// save are written back too.
    /// </summary>
    private const string Saved = """{"format":1,"values":{"Coin":{"int":75},"BestGrade":{"text":"A"}}}""";

    [Fact]
    public void A_world_given_only_the_persistence_plays_with_the_players_save_and_keeps_it()
    {
        using var folder = new TempFolder();
        folder.Write(ProfileFile.FileName, Saved);
        ProfileFile file = ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null);

        // No Profile is given in the options, so the world has to play on the store that the file
        // has loaded.
        var world = new World(new WorldOptions { Seed = 1, Persistence = file });
        world.Step(Frame);
        world.Profile.SetInt("Coin", 76);
        world.Step(Frame);
        world.Shutdown();

        ProfileStore again = ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null).Store;
        Assert.Equal(76, again.GetInt("Coin", 30));
        Assert.Equal("A", again.GetString("BestGrade", "F"));
    }

    [Fact]
    public void A_first_start_writes_the_profile_at_its_first_load_so_an_unwritable_folder_shows_at_once()
    {
        using var folder = new TempFolder();
        ProfileFile file = ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null);
        var world = new World(new WorldOptions { Seed = 1, Persistence = file });
        world.Scenes.Register("First", static (_, _) => { });

        // No key has been set, so the file checked below exists only because the first scene load
        // saves even an unchanged profile.
        world.Start("First");
        file.WaitForWriter();

        Assert.True(File.Exists(Path.Combine(folder.Path, ProfileFile.FileName)));
        // The 30 is the default passed in: the file opens well but holds no coin.
        Assert.Equal(30, ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null).Store.GetInt("Coin", 30));
    }

    [Fact]
    public void A_world_refuses_a_profile_that_is_not_the_persistence_layers_own()
    {
        using var folder = new TempFolder();
        ProfileFile file = ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null);

        // With two stores the game would change one while the file went on saving the other, and
        // progress would be lost without a sign. Passing the file's own store is allowed, as the
        // next line shows.
        Assert.Throws<ArgumentException>(() => new World(new WorldOptions { Profile = new ProfileStore(), Persistence = file }));
        Assert.Same(file.Store, new World(new WorldOptions { Profile = file.Store, Persistence = file }).Profile);
    }

    [Fact]
    public void A_scene_load_saves_what_the_old_scenes_last_steps_and_the_new_scenes_creation_steps_wrote()
    {
        using var folder = new TempFolder();
        ProfileFile file = ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null);
        var world = new World(new WorldOptions { Seed = 1, Persistence = file });
        // This probe writes 30 as the old scene is torn down, and the one in the second scene
        // writes 60 as it is created. The load must therefore save after both steps, not when it
        // is asked for.
        world.Scenes.Register("First", static (scene, w) =>
            w.Scenes.CreateObject("leaving").Attach(new Probe { WhenDestroyed = p => p.World.Profile.SetFloat("ch1_Time", 30f) }));
        world.Scenes.Register("Second", static (scene, w) =>
            w.Scenes.CreateObject("arriving").Attach(new Probe { WhenCreated = p => p.World.Profile.SetFloat("ch2_Time", 60f) }));
        world.Start("First");
        // Both keys start at 1, so the 30 and the 60 found on disk can come only from the two
        // probes.
        world.Profile.SetFloat("ch1_Time", 1f);
        world.Profile.SetFloat("ch2_Time", 1f);
        world.Step(Frame);

        // Float-only changes wait two seconds at a frame's end; a scene load does not let them.
        world.Scenes.Load("Second");
        world.Step(Frame);
        file.WaitForWriter();

        ProfileStore onDisk = ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null).Store;
        Assert.Equal(30f, onDisk.GetFloat("ch1_Time"));
        Assert.Equal(60f, onDisk.GetFloat("ch2_Time"));
    }

    /// <summary>
    /// Each name must match a case label in the test below exactly, apart from "shutdown", which
    /// takes the default branch as any unmatched name would.
    /// </summary>
    public static TheoryData<string> WaysOut => ["application quit in a step", "world quit in a step", "world quit between frames", "shutdown"];

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_ends_in_a_save_that_is_on_disk_when_it_returns(string way)
    {
        using var folder = new TempFolder();
        // No fault is set here; this disk serves to count write attempts.
        var disk = new FaultyFileSystem();
        ProfileFile file = ProfileFile.Open(folder.Path, new GameLog(), disk, TextWriter.Null);
        var world = new World(new WorldOptions { Seed = 1, Persistence = file });
        world.Scenes.Register("A", static (_, _) => { });
        world.Start("A");
        world.Profile.SetFloat("ch1_Time", 180f);
        world.Step(Frame);
        Probe quitter = world.Scenes.CreateObject("quitter").Attach(new Probe());
        world.Step(Frame);

        // A float-only change, which a frame's end alone would keep for two seconds; and one made after the quit, in the same frame.
        world.Profile.SetFloat("ch1_Time", 179.5f);
        switch (way)
        {
            case "application quit in a step":
                // The second key is set after Quit within the same frame, so a save made inside
                // Quit itself would miss it.
                quitter.EachFrame = p => { p.World.Application.Quit(); p.World.Profile.SetFloat("ch2_Time", 5f); };
                world.Step(Frame);
                break;
            case "world quit in a step":
                quitter.EachFrame = p => { p.World.Quit(); p.World.Profile.SetFloat("ch2_Time", 5f); };
                world.Step(Frame);
                break;
            case "world quit between frames":
                // No frame follows here, so the key has to be set before the quit.
                world.Profile.SetFloat("ch2_Time", 5f);
                world.Quit();
                break;
            default:
                world.Profile.SetFloat("ch2_Time", 5f);
                world.Shutdown();
                break;
        }

        Assert.True(world.Application.QuitRequested);
        // There is no WaitForWriter before this: the way out must itself have waited until the
        // save was written.
        ProfileStore onDisk = ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null).Store;
        Assert.Equal(179.5f, onDisk.GetFloat("ch1_Time"));
        Assert.Equal(5f, onDisk.GetFloat("ch2_Time"));

        // However many ways out are taken after that, nothing more is written.
        int writes = disk.WriteAttempts;
        world.Shutdown();
        world.Quit();
        Assert.Equal(writes, disk.WriteAttempts);
    }

    [Fact]
    public void Saves_made_while_the_disk_stalls_wait_as_one_the_newest_and_are_written_in_order()
    {
        using var folder = new TempFolder();
        using var stall = new ManualResetEventSlim();
        var disk = new FaultyFileSystem { Stall = stall };
        ProfileFile file = ProfileFile.Open(folder.Path, new GameLog(), disk, TextWriter.Null);
        var world = new World(new WorldOptions { Seed = 1, Persistence = file });

        world.Profile.SetInt("Coin", 1);
        world.Step(Frame);
        // The writer must already be busy with 1 before more saves arrive. Otherwise a later
        // snapshot could replace it while it waits, and one write would be seen instead of two.
        // The 30 seconds only keep a broken writer from hanging the test.
        Assert.True(disk.WriteBegun.Wait(TimeSpan.FromSeconds(30)));
        for (int coin = 2; coin <= 5; coin++)
        {
            world.Profile.SetInt("Coin", coin);
            world.Step(Frame); // returns at once: the frame never waits for the disk
        }
        // Five saves are handed over, one for coin 1 and four for coins 2 to 5, and none is
        // written while the stall is closed.
        Assert.Equal(5, file.SavesHanded);
        Assert.Equal(0, file.SavesWritten);

        stall.Set();
        file.WaitForWriter();

        // The list is filled on the writer's thread, so it is read under the same lock.
        lock (disk.Writes)
        {
            // Coin 1 was already being written; 2, 3 and 4 were each replaced while waiting, so
            // only 5 followed.
            Assert.Equal(2, disk.Writes.Count);
            Assert.Contains("\"int\": 1", disk.Writes[0], StringComparison.Ordinal);
            Assert.Contains("\"int\": 5", disk.Writes[1], StringComparison.Ordinal);
        }
        Assert.Equal(5, ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null).Store.GetInt("Coin", 30));
    }

    [Fact]
    public void The_final_save_waits_for_a_stalled_disk_to_write_the_newest_profile()
    {
        using var folder = new TempFolder();
        using var stall = new ManualResetEventSlim();
        var disk = new FaultyFileSystem { Stall = stall };
        ProfileFile file = ProfileFile.Open(folder.Path, new GameLog(), disk, TextWriter.Null);
        var world = new World(new WorldOptions { Seed = 1, Persistence = file });
        world.Profile.SetInt("Coin", 1);
        world.Step(Frame);
        Assert.True(disk.WriteBegun.Wait(TimeSpan.FromSeconds(30)));
        // No step follows this change, so only the save made by Shutdown can hand it over.
        world.Profile.SetInt("Coin", 2);

        // Shutdown blocks this thread until the disk moves again, so the stall has to be lifted
        // from another task.
        using var unstall = Task.Run(async () =>
        {
            await Task.Delay(100);
            stall.Set();
        });
        world.Shutdown();

        // Had Shutdown returned without waiting, the stall would still be closed here.
        Assert.True(stall.IsSet);
        Assert.Equal(2, ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null).Store.GetInt("Coin", 30));
    }

    [Fact]
    public void With_the_disk_full_to_the_end_the_progress_since_the_last_save_is_named_for_the_closing_line()
    {
        using var folder = new TempFolder();
        var disk = new FaultyFileSystem();
        // With inline writes each flush is finished when it returns, so no wait is needed. The
        // numbers given to FlushIfDue are the time in seconds, which lets the test jump ahead
        // without running frames.
        ProfileFile file = ProfileFile.Open(folder.Path, new GameLog(), disk, TextWriter.Null, inlineWrites: true);
        file.Store.SetInt("Coin", 1);
        file.FlushIfDue(2);
        Assert.Null(file.UnsavedProgress());

        disk.DiskFull = true;
        file.Store.SetInt("Coin", 2);
        file.FlushIfDue(30);
        file.Store.SetInt("Coin", 3);
        file.FlushIfDue(42);
        // This flush is given no time, so the last one known is 42. The last good save was at 2,
        // and 42 - 2 gives the 40 s in the message.
        file.FlushAndWait();

        Assert.Equal("the last 40 s of progress could not be saved: no space left on the disk", file.UnsavedProgress());
        disk.DiskFull = false;
        file.Store.SetInt("Coin", 4);
        file.FlushIfDue(50); // failing: waits for its retry time
        // By 60 the retry is due and the disk has room again, so the write succeeds and no
        // progress is left to report.
        file.FlushIfDue(60);
        Assert.Null(file.UnsavedProgress());
    }

    [Fact]
    public void A_failed_background_write_is_logged_once_and_the_next_snapshot_retries_it()
    {
        using var folder = new TempFolder();
        var disk = new FaultyFileSystem();
        var log = new GameLog();
        ProfileFile file = ProfileFile.Open(folder.Path, log, disk, TextWriter.Null);
        var world = new World(new WorldOptions { Seed = 1, Log = log, Persistence = file });
        world.Profile.SetInt("Coin", 50);
        world.Step(Frame);
        file.WaitForWriter();

        disk.DiskFull = true;
        for (int frame = 0; frame < 300; frame++)
        {
            // The coin changes each frame and ends at 51 + 299 = 350, the value that must reach
            // the disk once there is room.
            world.Profile.SetInt("Coin", 51 + frame);
            world.Step(Frame);
            // Waiting in each frame makes the result of a write known before the next step, so the
            // outcome does not depend on thread timing.
            file.WaitForWriter();
        }
        Assert.True(file.IsFailing);
        // Five seconds of failing give a single log line, not one for each frame.
        Assert.Contains("No space left", Assert.Single(log.Recent), StringComparison.Ordinal);
        // A failed write must leave the last good file in place, so the disk still holds 50.
        Assert.Equal(50, ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null).Store.GetInt("Coin", 30));

        disk.DiskFull = false;
        // Nothing is changed in this loop, so the save that succeeds is a retry of what failed
        // before. It stops at the first success, and 150 frames, or 2.5 seconds, is the longest it
        // may take.
        for (int frame = 0; frame < 150 && file.IsFailing; frame++)
        {
            world.Step(Frame);
            file.WaitForWriter();
        }

        Assert.False(file.IsFailing);
        Assert.Equal(350, ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null).Store.GetInt("Coin", 30));
        // The failure line is skipped, and the recovery must be the only line after it.
        Assert.Equal(["The profile is saved again."], log.Recent.Skip(1));
    }

    [Fact]
    public void A_save_every_frame_allocates_nothing_on_the_frame()
    {
        using var folder = new TempFolder();
        ProfileFile file = ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null);
        var world = new World(new WorldOptions { Seed = 1, Persistence = file });
        world.Profile.SetString("BestGrade", "S+");
        world.Profile.SetString("isKrOn", "true");
        world.Profile.SetFloat("ch1_Time", 180f);
        // Some texts of numbers are made once, at their first use; the frames after that must make nothing.
        for (int frame = 0; frame < 600; frame++)
        {
            world.Profile.SetInt("Coin", frame);
            world.Profile.SetFloat("ch1_Time", -frame / 60f);
            world.Step(Frame);
        }

        // This counter covers the current thread only, so what the writer allocates on its own
        // thread is not measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            // Coins 1000 to 1599 did not occur in the warm-up, so a text made anew for each number
            // would show up as an allocation. An int that changes each frame also makes each frame
            // save.
            world.Profile.SetInt("Coin", 1000 + frame);
            world.Profile.SetFloat("ch1_Time", 180f - (frame / 60f));
            world.Step(Frame);
        }
        // The figure is taken before Shutdown, so the closing save is left out of it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        world.Shutdown();

        Assert.Equal(0, allocated);
        // Zero bytes would prove nothing if no save had been made, so the number handed over is
        // checked as well.
        Assert.True(file.SavesHanded >= 600);
    }
}
