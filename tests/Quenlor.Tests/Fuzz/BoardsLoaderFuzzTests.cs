/*
 * Damages the bytes of a valid leaderboards file once per seed, writes them beside a backup, and
 * checks what LocalBoardsFile makes of the pair. The two prepared inputs carry different player
 * names, so the name on the loaded boards tells which file was used. Check returns null for a pass
 * or a sentence naming the broken promise, and FuzzRun collects those sentences. Reads works out
 * separately which bytes are readable, and the expected result follows from that.
 */
using System.Buffers;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Engine.Platform;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Fuzz;

/// <summary>The local leaderboards' loader under damaged files, with the profile's promises.</summary>
[Collection(AloneCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.LongRun)]
public class BoardsLoaderFuzzTests
{
    private static readonly byte[] good = Write("민지", 3);
    private static readonly byte[] backup = Write("Ari", 1);

    [Fact]
    public void Damaged_leaderboards_always_open_are_kept_aside_and_never_become_the_backup()
    {
        using var folder = new FuzzFolder();
        List<string> failures = FuzzRun.Run(nameof(BoardsLoaderFuzzTests), seed =>
        {
            // The seeds share one folder, so a copy set aside by an earlier case must not be there
            // to satisfy this one.
            folder.Clear();
            (string what, byte[] main) = FuzzCases.Damage(good, seed);
            // Seeds such as 3 and 7 damage the backup as well; the offset gives it a damage seed
            // of its own, 1,000,003 beside 3.
            bool backupDamaged = seed % 4 == 3;
            byte[] back = backupDamaged ? FuzzCases.Damage(backup, seed + 1_000_000).Bytes : backup;
            return (backupDamaged ? what + ", backup damaged too" : what, Check(folder, main, back));
        });
        Assert.True(failures.Count == 0, FuzzRun.Describe(failures));
    }

    private static string? Check(FuzzFolder folder, byte[] main, byte[] back)
    {
        File.WriteAllBytes(folder.File(LocalBoardsFile.FileName), main);
        File.WriteAllBytes(folder.File(LocalBoardsFile.BackupFileName), back);
        bool mainReads = Reads(main);
        bool backReads = Reads(back);
        LocalBoardsFile file;
        try
        {
            file = LocalBoardsFile.Open(folder.Path, new GameLog());
        }
        catch (Exception e)
        {
            return "opening threw " + e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" ");
        }
        using (file)
        {
            // Damage can leave a file readable, so the winner follows from what reads: the main
            // file first, then the backup. A broken main beside an intact backup must give Ari.
            string expected = mainReads ? "민지" : backReads ? "Ari" : "";
            if (file.Boards.PlayerName != expected) return $"the loaded boards are {file.Boards.PlayerName}'s, not {expected}'s";
            if (!mainReads && !SameFile(folder.File(LocalBoardsFile.CorruptFileName), main)) return "the damaged file was not kept aside as it was";
            file.Boards.GetOrAdd("fuzz").Report(new PlayerKey("Ari", false), new ScoreReport(7, DateTime.UnixEpoch));
            file.Save();
            file.Flush();
        }
        string bak = folder.File(LocalBoardsFile.BackupFileName);
        if (File.Exists(bak) && !Reads(File.ReadAllBytes(bak))) return "a save made the backup out of bytes that do not read";
        if (!Reads(File.ReadAllBytes(folder.File(LocalBoardsFile.FileName)))) return "the save after loading does not read";
        return null;
    }

    private static bool Reads(byte[] bytes)
    {
        // 64 << 20 is 67,108,864 bytes; anything longer, or nothing but whitespace, counts as
        // unreadable without being parsed.
        if (bytes.Length > 64 << 20 || bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty) return false;
        try
        {
            return LocalBoardsFormat.Read(bytes, new LocalBoards()) is null;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool SameFile(string path, byte[] bytes) => File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);

    private static byte[] Write(string name, int reports)
    {
        var boards = new LocalBoards { PlayerName = name, SignedIn = true };
        LocalBoard board = boards.GetOrAdd("leaderboard_integration_ranking");
        // Three reports give scores -5, 95 and 195 on successive days, each under its own key, so
        // a negative score is among the data.
        for (int i = 0; i < reports; i++) board.Report(new PlayerKey(name + i, i == 0), new ScoreReport(100 * i - 5, DateTime.UnixEpoch.AddDays(i)));
        var buffer = new ArrayBufferWriter<byte>();
        LocalBoardsFormat.Write(buffer, boards.Snapshot());
        return buffer.WrittenSpan.ToArray();
    }
}
