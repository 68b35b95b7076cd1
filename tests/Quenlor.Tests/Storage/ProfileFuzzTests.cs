/*
 * Feeds damaged profile bytes to the reader and to the whole opening path, and checks that the
 * result is either a usable profile or the backup. Chosen bad bytes are spliced into a good JSON
 * text, bad escapes come as texts of their own, and a seeded test damages the good text at random.
 * OpenWith lays the bytes beside a sound backup in a temporary folder, opens the profile and
 * returns a FileOutcome; the random test also calls ProfileFileFormat directly, without the disk.
 * The coin count tells the sources apart: 75 in the good text, 40 in the backup, 30 when the key
 * is missing.
 */
using System.Text;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Storage;

/// <summary>Whatever bytes sit in profile.json, the game starts: a file it cannot read is damaged, kept aside, and the backup tried.</summary>
[Trait(TestCategories.Name, TestCategories.LongRun)]
public class ProfileFuzzTests
{
    /// <summary>
    /// Holds a text, an int, a float and Hangul, whose characters take three bytes each, so random
    /// damage can also break a multi-byte sequence.
    /// </summary>
    private const string Good = """{"format":1,"values":{"BestGrade":{"text":"S+"},"Coin":{"int":75},"isKrOn":{"text":"한국어"},"ch1_Time":{"float":12.5}}}""";
    private const string Backup = """{"format":1,"values":{"Coin":{"int":40}}}""";

    /// <summary>
    /// Each row gives the words shown when the test fails, the text to find in Good, and the bytes
    /// to put inside it.
    /// </summary>
    public static TheoryData<string, string, byte[]> NotUtf8 => new()
    {
        { "a lead byte with no continuation inside a key", "BestGrade", [0xC3] },
        { "a lone continuation byte inside a key", "BestGrade", [0x80] },
        { "an overlong slash inside a key", "BestGrade", [0xC0, 0xAF] },
        { "a lead byte with no continuation inside a text", "S+", [0xE2, 0x82] },
        { "a half of a surrogate pair encoded inside a text", "S+", [0xED, 0xA0, 0x80] },
        { "a byte no UTF-8 ever holds inside a text", "S+", [0xFF] },
    };

    [Theory]
    [MemberData(nameof(NotUtf8))]
    public void A_profile_with_bytes_that_are_not_utf8_is_damaged_and_the_backup_restored(string what, string where, byte[] bad)
    {
        byte[] good = Encoding.UTF8.GetBytes(Good);
        byte[] at = Encoding.UTF8.GetBytes(where);
        // The bad bytes go in after the first byte of the match: "BestGrade" becomes B, 0xC3,
        // estGrade. The text must occur in Good, since a miss gives -1 + 1 = 0 and would put the
        // bytes before the opening brace.
        int i = good.AsSpan().IndexOf(at) + 1;
        byte[] bytes = [.. good.AsSpan(0, i), .. bad, .. good.AsSpan(i)];

        FileOutcome outcome = OpenWith(bytes);

        Assert.Equal(40, outcome.Coin);
        Assert.True(outcome.KeptAside, what);
        Assert.Contains(ProfileFile.BackupFileName, outcome.Line, StringComparison.Ordinal);
    }

    /// <summary>
    /// These contents are plain ASCII, so a check of the UTF-8 alone would let them through; the
    /// fault shows only when the escape is decoded, once in a key and once in a text.
    /// </summary>
    [Theory]
    [InlineData("""{"format":1,"values":{"\uD800":{"int":1}}}""")]
    [InlineData("""{"format":1,"values":{"BestGrade":{"text":"\uDC00 alone"}}}""")]
    public void A_profile_with_an_escaped_half_of_a_surrogate_pair_is_damaged_and_the_backup_restored(string content)
    {
        FileOutcome outcome = OpenWith(Encoding.UTF8.GetBytes(content));

        Assert.Equal(40, outcome.Coin);
        Assert.True(outcome.KeptAside);
    }

    /// <summary>
    /// Fixed seeds repeat the same damage on each run, so a failing seed can be run again by
    /// itself.
    /// </summary>
    public static TheoryData<int> Seeds => [1, 2, 3, 4, 5, 6, 7, 8];

    /// <summary>
    /// Random damage to the bytes of a good profile: flipped bits, bytes of any value put in, taken out or repeated,
    /// a cut end. The reader never throws; it either finds a profile that writes back to the same entries, or a damaged file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Any_damage_to_the_bytes_reads_as_a_profile_or_as_damaged_never_as_a_crash(int seed)
    {
        var random = new Random(seed);
        byte[] good = Encoding.UTF8.GetBytes(Good);
        // One list serves all the rounds, so the check for an empty list after damage also covers
        // entries that an earlier good round left in it.
        var into = new List<KeyValuePair<string, ProfileValue>>();
        var skipped = new List<string>();
        int damaged = 0;
        for (int round = 0; round < 400; round++)
        {
            byte[] bytes = Damage(good, random);
            string? problem = ProfileFileFormat.Read(bytes, into, skipped);
            if (problem is not null)
            {
                damaged++;
                Assert.Empty(into);
                continue;
            }
            // Damage can leave a valid profile with other contents: one flipped bit turns the 7 of
            // 75 into a 3, which reads as 35. So the entries are compared with their own second
            // reading, not with Good.
            var again = new List<KeyValuePair<string, ProfileValue>>();
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            ProfileFileFormat.Write(buffer, into);
            Assert.Null(ProfileFileFormat.Read(buffer.WrittenSpan, again, new List<string>()));
            Assert.Equal(into, again);
        }
        // The lower bound is the one that counts: a reader that accepted all 400 inputs would fail
        // here.
        Assert.InRange(damaged, 1, 400);

        // A few of them through the whole start: the game comes up with the profile or the backup.
        for (int round = 0; round < 10; round++)
        {
            FileOutcome outcome = OpenWith(Damage(good, random));
            // The coin is checked only when the backup was used. Otherwise the damage may have
            // changed it, and the log must be empty or hold a line that begins with "Loaded".
            Assert.True(outcome.KeptAside ? outcome.Coin == 40 : outcome.Line is null || outcome.Line.StartsWith("Loaded", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Makes one to three changes to a copy, so each round starts from the undamaged bytes. The
    /// count is checked before each change because a cut at index 0 empties the list and leaves no
    /// index to pick.
    /// </summary>
    private static byte[] Damage(byte[] good, Random random)
    {
        var bytes = new List<byte>(good);
        int changes = random.Next(1, 4);
        for (int c = 0; c < changes && bytes.Count > 0; c++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    bytes.Insert(at, (byte)random.Next(0x80, 256));
                    break;
                case 3:
                    bytes.RemoveAt(at);
                    break;
                case 4:
                    // The length is capped at what remains: at the last byte, only that one byte
                    // is repeated.
                    bytes.InsertRange(at, bytes.GetRange(at, Math.Min(random.Next(1, 8), bytes.Count - at)));
                    break;
                default:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
            }
        }
        return [.. bytes];
    }

    private static FileOutcome OpenWith(byte[] bytes)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(ProfileFile.FileName), bytes);
        folder.Write(ProfileFile.BackupFileName, Backup);
        var log = new GameLog();

        ProfileFile file = ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null);

        bool keptAside = folder.Has(ProfileFile.CorruptFileName);
        // The file kept aside must hold the damaged bytes exactly, so nothing of the player's data
        // is lost by restoring the backup.
        if (keptAside) Assert.Equal(bytes, File.ReadAllBytes(folder.File(ProfileFile.CorruptFileName)));
        // Assert.Single makes it a rule for each caller that one opening logs at most one line.
        return new FileOutcome(file.Store.GetInt("Coin", 30), keptAside, log.Recent.Count == 0 ? null : Assert.Single(log.Recent));
    }

    private readonly record struct FileOutcome(int Coin, bool KeptAside, string? Line);
}
