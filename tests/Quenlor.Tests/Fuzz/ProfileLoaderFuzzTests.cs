/*
 * Damages a valid profile once per seed, opens it through ProfileFile beside a backup, and follows
 * it through loading, a short run of the game and a save. Parse reads the same bytes separately
 * and so settles what the loader should have come up with. Check goes through the stages in order
 * and returns the first broken promise as text, or null when all hold. Play gathers those texts
 * over the seeds, and the test passes only when there are none.
 */
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.Engine;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;
using Quenlor.Platform;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Fuzz;

/// <summary>The profile's loader under damaged files: it always opens, keeps what does not read aside, and never lets it become the backup.</summary>
[Collection(AloneCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.LongRun)]
public class ProfileLoaderFuzzTests
{
    /// <summary>
    /// The entries mix integers, text and floats, with a NaN and a key outside ASCII, so damage can
    /// land on each of these.
    /// </summary>
    private static readonly byte[] good = Write(s =>
    {
        s.SetInt(ProfileKeys.Coin, 1234);
        s.SetInt(ProfileKeys.CoinSize, 2);
        s.SetInt(ProfileKeys.BestScore, 5000);
        s.SetString(ProfileKeys.BestGrade, "B+");
        s.SetFloat(ProfileKeys.Ch1Time, 12.5f);
        s.SetFloat(ProfileKeys.Ch2Time, float.NaN);
        s.SetString(ProfileKeys.IsKrOn, "true");
        s.SetString("이름", "민지");
    });

    /// <summary>
    /// Its coin, score and grade differ from the main profile's, so a fall back to the backup shows
    /// in the comparison.
    /// </summary>
    private static readonly byte[] backup = Write(s =>
    {
        s.SetInt(ProfileKeys.Coin, 99);
        s.SetInt(ProfileKeys.BestScore, 400);
        s.SetString(ProfileKeys.BestGrade, "C");
    });

    [Fact]
    public void A_damaged_profile_always_opens_is_kept_aside_and_never_becomes_the_backup()
    {
        List<string> failures = Play();
        Assert.True(failures.Count == 0, FuzzRun.Describe(failures));
    }

    private static List<string> Play()
    {
        using var folder = new FuzzFolder();
        return FuzzRun.Run(nameof(ProfileLoaderFuzzTests), seed =>
        {
            folder.Clear();
            (string what, byte[] main) = FuzzCases.Damage(good, seed);
            // One remainder in four damages both files: seed 7 damages the backup with seed
            // 1,000,007, while seed 8 leaves it whole.
            bool backupDamaged = seed % 4 == 3;
            byte[] back = backupDamaged ? FuzzCases.Damage(backup, seed + 1_000_000).Bytes : backup;
            return (backupDamaged ? what + ", backup damaged too" : what, Check(folder, main, back));
        });
    }

    private static string? Check(FuzzFolder folder, byte[] main, byte[] back)
    {
        File.WriteAllBytes(folder.File(ProfileFile.FileName), main);
        File.WriteAllBytes(folder.File(ProfileFile.BackupFileName), back);
        // Both are parsed from the arrays in memory, so nothing the loader does to the files can
        // change the expectation.
        List<KeyValuePair<string, ProfileValue>>? mainContent = Parse(main);
        List<KeyValuePair<string, ProfileValue>>? backContent = Parse(back);

        ProfileFile file;
        try
        {
            file = ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null);
        }
        catch (Exception e)
        {
            return "opening threw " + e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" ");
        }

        var loaded = new List<KeyValuePair<string, ProfileValue>>();
        file.Store.CopyTo(loaded);
        // The main content wins whenever it reads, even after damage; next comes the backup, and
        // with neither the profile must be empty.
        List<KeyValuePair<string, ProfileValue>> expected = mainContent ?? backContent ?? [];
        string? difference = Soak.SoakDisk.Difference(expected, loaded, withFloats: true);
        if (difference is not null) return "the loaded profile is not the one that read: " + difference;
        if (mainContent is null && !SameFile(folder.File(ProfileFile.CorruptFileName), main)) return "the damaged profile.json was not kept aside as it was";
        // The backup's copy is demanded only when both files fail to read; with a readable main
        // file this check does not apply.
        if (mainContent is null && backContent is null && !SameFile(folder.File(ProfileFile.CorruptBackupFileName), back))
            return "the damaged backup was not kept aside as it was";

        // The game runs before the save, so whatever it puts in the store during that time is part
        // of what is saved and compared below.
        string? started = StartGame(file);
        if (started is not null) return started;

        // The next save replaces profile.json and turns the previous one into the backup.
        file.Store.SetInt(ProfileKeys.Coin, 4321);
        file.FlushAndWait();
        string bak = folder.File(ProfileFile.BackupFileName);
        if (File.Exists(bak) && Parse(File.ReadAllBytes(bak)) is null) return "a save made the backup out of bytes that do not read";
        List<KeyValuePair<string, ProfileValue>>? saved = Parse(File.ReadAllBytes(folder.File(ProfileFile.FileName)));
        if (saved is null) return "the save after loading does not read";
        // The saved file is compared with the store as it stands now, not with the expected
        // content, because the coin was just set and the game may have changed other entries.
        var memory = new List<KeyValuePair<string, ProfileValue>>();
        file.Store.CopyTo(memory);
        return Soak.SoakDisk.Difference(memory, saved, withFloats: true) is { } d ? "the save after loading differs: " + d : null;
    }

    /// <summary>The game on whatever profile was loaded: the home screen builds and runs its first second.</summary>
    private static string? StartGame(ProfileFile file)
    {
        try
        {
            var world = new World(new WorldOptions { Seed = 1, Persistence = file, Services = PlatformServices.With(new ScriptedGameServices()) });
            GameScenes.RegisterAll(world.Scenes);
            world.Start(GameScenes.FirstScene(world.Scenes));
            // Sixty steps of 1/60 s make one second; an exception in any of them is reported as a
            // failed start.
            for (int i = 0; i < 60; i++) world.Step(1 / 60.0);
            return null;
        }
        catch (Exception e)
        {
            return "the game did not start on the loaded profile: " + e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" ");
        }
    }

    private static List<KeyValuePair<string, ProfileValue>>? Parse(byte[] bytes)
    {
        // 1 << 20 is 1,048,576 bytes: a file of exactly that size is still parsed, one byte more
        // counts as unreadable.
        if (bytes.Length > 1 << 20) return null;
        var into = new List<KeyValuePair<string, ProfileValue>>();
        try
        {
            // A null from the reader means success. On any other result the list is dropped, so
            // entries read before the problem never count as content.
            return ProfileFileFormat.Read(bytes, into, new List<string>()) is null ? into : null;
        }
        catch (InvalidOperationException)
        {
            // Text that is not UTF-8 cannot be a profile, whatever the reader makes of it.
            return null;
        }
    }

    private static bool SameFile(string path, byte[] bytes) => File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);

    private static byte[] Write(Action<ProfileStore> fill)
    {
        var store = new ProfileStore();
        fill(store);
        var entries = new List<KeyValuePair<string, ProfileValue>>();
        store.CopyTo(entries);
        // Ordinal order makes the bytes independent of the order the store hands out its entries,
        // so a replayed seed damages the same input.
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        ProfileFileFormat.Write(buffer, entries);
        return buffer.WrittenSpan.ToArray();
    }
}
