/*
 * Checks how a data file is saved and loaded, against a temporary folder and either the real disk
 * or FaultyFileSystem, which records each step and can stall. The first test reads the recorded
 * steps to prove the order of flush and rename, for the profile and for a file saved in the
 * background. The second loads a file past its size bound and expects the backup instead. The
 * third holds the writer inside its first save and counts what is written once it is let go.
 */
using System.Buffers;
using System.Text;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;

namespace Quenlor.Tests.Storage;

/// <summary>The one body every data file is read and written through.</summary>
public class GuardedFileTests
{
    private const string Name = "data.json";
    private const int Bound = 4096;

    public static TheoryData<string> Writers => new() { "profile", "file saved in the background" };

    /// <summary>A rename before the flush can leave a whole-looking file of zeros after a power cut: every replace must follow its flush.</summary>
    [Theory]
    [MemberData(nameof(Writers))]
    public void Every_save_is_flushed_to_the_disk_before_it_replaces_the_file(string writer)
    {
        using var folder = new TempFolder();
        var disk = new FaultyFileSystem();
        string name = writer == "profile" ? ProfileFile.FileName : Name;
        // Each save carries a new value, so each is a real change. Three are needed because the
        // first finds no file to replace, while the later ones do and leave a backup.
        for (int save = 1; save <= 3; save++) Save(writer, folder, disk, save);

        List<string> steps;
        lock (disk.Steps) steps = [.. disk.Steps];
        int renames = 0;
        bool flushed = false;
        foreach (string step in steps)
        {
            // A new temporary file cancels the flush seen earlier, so a flush from save 1 can't
            // vouch for the rename of save 2.
            if (step == "create " + name + ".tmp") flushed = false;
            if (step == "flush-to-disk " + name + ".tmp") flushed = true;
            if (step == "replace " + name || step == "move " + name)
            {
                Assert.True(flushed, string.Join(", ", steps));
                renames++;
            }
        }
        // Without this count the loop would pass even if no rename had been recorded.
        Assert.Equal(3, renames);
        Assert.True(folder.Has(name + ".bak"));
    }

    private static void Save(string writer, TempFolder folder, FaultyFileSystem disk, int value)
    {
        if (writer == "profile")
        {
            // The profile is opened anew for each save, so every round also reads what the round
            // before left.
            ProfileFile profile = ProfileFile.Open(folder.Path, new GameLog(), disk, TextWriter.Null, inlineWrites: true);
            profile.Store.SetInt("Coin", value);
            profile.Flush();
            return;
        }
        using var file = new BackgroundSavedFile(folder.Path, Name, Bound, new GameLog(), disk);
        file.Save(into => into.Write(Encoding.UTF8.GetBytes($"{{\"n\":{value}}}")));
        file.Flush();
    }

    public static TheoryData<string> Oversized => new() { "a file over the bound", "a link to /dev/zero", "a link to /dev/urandom" };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_file_past_the_bound_is_damaged_kept_aside_and_the_backup_read_instead(string what)
    {
        using var folder = new TempFolder();
        folder.Write(Name + ".bak", "{\"n\":1}");
        // The text is whole JSON of 7 bytes followed by 4096 blanks, 4103 in all, so only its size
        // can make it damaged.
        if (what == "a file over the bound") folder.Write(Name, "{\"n\":2}" + new string(' ', Bound));
        else File.CreateSymbolicLink(folder.File(Name), what["a link to ".Length..]);
        var file = new GuardedFile(folder.Path, Name, Bound, DataFileSystem.Instance);

        GuardedRead<string> read = file.Load(static bytes => (Encoding.UTF8.GetString(bytes.Span), (string?)null), "starting without it");

        Assert.Equal(("{\"n\":1}", GuardedSource.Backup), (read.Value, read.Source));
        Assert.StartsWith(Name + " is damaged: it is far too large; kept it as " + Name + ".corrupt", read.Line, StringComparison.Ordinal);
        Assert.False(File.Exists(folder.File(Name)));
        // A link must be kept aside as a link: copying what it points to would never end for these
        // devices.
        Assert.True(new FileInfo(folder.File(Name + ".corrupt")) is { Exists: true } kept && (kept.LinkTarget is not null) == (what != "a file over the bound"));
    }

    /// <summary>A disk that stalls must not make the writer queue every save: the one waiting is replaced by each newer one.</summary>
    [Fact]
    public void Saves_made_while_the_disk_stalls_wait_as_one_the_newest()
    {
        using var folder = new TempFolder();
        using var stall = new ManualResetEventSlim();
        var disk = new FaultyFileSystem { Stall = stall };
        using var file = new BackgroundSavedFile(folder.Path, Name, Bound, new GameLog(), disk);

        file.Save(into => into.Write("1"u8));
        // The writer must already be held inside save 1, or a later save could take its place and
        // "1" would never be written.
        Assert.True(disk.WriteBegun.Wait(TimeSpan.FromSeconds(30)));
        for (int n = 2; n <= 5; n++)
        {
            // The bytes are made before the lambda, which would otherwise share the loop's one n
            // and see its value at the time it runs.
            byte[] text = Encoding.UTF8.GetBytes(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            file.Save(into => into.Write(text));
        }
        stall.Set();
        file.Flush();

        // Saves 2, 3 and 4 were each replaced while waiting, so the disk sees two writes.
        lock (disk.Writes) Assert.Equal(["1", "5"], disk.Writes);
        Assert.Equal("5", folder.Read(Name));
        Assert.Equal("1", folder.Read(Name + ".bak"));
    }
}
