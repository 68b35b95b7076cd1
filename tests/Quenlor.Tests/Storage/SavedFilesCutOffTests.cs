/*
 * Cuts saved profiles, leaderboards and window settings at each byte before their last closing
 * brace and checks that the readers refuse what is left. Each test first shows that the whole
 * content is good, by reading it or by a successful save, then runs through
 * CutsBeforeTheLastBrace. Profiles and leaderboards are read from memory, settings from a real
 * file.
 */
using System.Buffers;
using System.Text;
using Quenlor.Desktop.Window;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Engine.Storage;

namespace Quenlor.Tests.Storage;

/// <summary>A write stopped at any byte (power lost, disk full) leaves a file that is refused, never one that throws or half-reads.</summary>
public class SavedFilesCutOffTests
{
    /// <summary>
    /// Yields the lengths from 0 up to the last brace, without the brace itself: "{}" gives the
    /// empty array and "{". A cut after the brace would lose only what follows a complete object.
    /// Content with no brace yields nothing, and the caller's loop would then check nothing.
    /// </summary>
    private static IEnumerable<byte[]> CutsBeforeTheLastBrace(byte[] whole)
    {
        int end = Array.LastIndexOf(whole, (byte)'}');
        for (int cut = 0; cut <= end; cut++) yield return whole[..cut];
    }

    [Fact]
    public void A_profile_cut_anywhere_is_refused()
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The escaped quotes and the three-byte character let cuts fall inside an escape and
        // inside a character, not only between tokens.
        ProfileFileFormat.Write(buffer, [new("BestGrade", ProfileValue.Of("S+ \"한\"")), new("Coin", ProfileValue.Of(-75)), new("ch1_Time", ProfileValue.Of(float.NaN))]);
        var into = new List<KeyValuePair<string, ProfileValue>>();
        var skipped = new List<string>();
        // This good read leaves three entries in the list, so the first cut also shows that a
        // refusal empties it.
        Assert.Null(ProfileFileFormat.Read(buffer.WrittenSpan, into, skipped));

        foreach (byte[] cut in CutsBeforeTheLastBrace(buffer.WrittenSpan.ToArray()))
        {
            Assert.NotNull(ProfileFileFormat.Read(cut, into, skipped));
            Assert.Empty(into);
        }
    }

    [Fact]
    public void Leaderboards_cut_anywhere_are_refused()
    {
        var boards = new LocalBoards { PlayerName = "민지", SignedIn = true };
        boards.GetOrAdd("board").Report(PlayerKey.Named("민지"), new ScoreReport(120, DateTime.UnixEpoch));
        boards.GetOrAdd("board").Report(PlayerKey.Guest, new ScoreReport(-5, DateTime.UnixEpoch.AddDays(1)));
        var buffer = new ArrayBufferWriter<byte>();
        LocalBoardsFormat.Write(buffer, boards.Snapshot());
        Assert.Null(LocalBoardsFormat.Read(buffer.WrittenSpan.ToArray(), new LocalBoards()));

        foreach (byte[] cut in CutsBeforeTheLastBrace(buffer.WrittenSpan.ToArray()))
        {
            // Each cut gets new boards, so entries taken from one cut cannot affect the next.
            Assert.NotNull(LocalBoardsFormat.Read(cut, new LocalBoards()));
        }
    }

    [Fact]
    public void Settings_cut_anywhere_give_the_defaults_and_say_so()
    {
        using var folder = new TempFolder();
        string path = folder.File(WindowSettings.FileName);
        Assert.True(new WindowSettings { Width = 360, Msaa = true, LeaderboardUrl = "http://lb.example:5080/?q=\"민\"" }.Save(path));
        byte[] whole = File.ReadAllBytes(path);

        foreach (byte[] cut in CutsBeforeTheLastBrace(whole))
        {
            File.WriteAllBytes(path, cut);
            Assert.Null(WindowSettings.Load(path, out string? problem));
            Assert.NotNull(problem);
        }
        // The last cut is still on the disk, so the whole file is put back before the good read.
        File.WriteAllBytes(path, whole);
        WindowSettings back = WindowSettings.Load(path, out _)!;
        Assert.Equal((360, true, "http://lb.example:5080/?q=\"민\""), (back.Width, back.Msaa, back.LeaderboardUrl));
        // Loading must leave the file as it was, not write it out again.
        Assert.Equal(Encoding.UTF8.GetString(whole), Encoding.UTF8.GetString(File.ReadAllBytes(path)));
    }
}
