/*
 * Checks that values written to a profile read back exactly: floats to the bit, texts with quotes,
 * control characters and Hangul unchanged. One test goes through a real file and opens it twice;
 * the others pass through WriteAndRead, which stays in memory and fails if the reader reports a
 * problem or skips an entry. Floats are compared by their bits, because a comparison by value
 * takes 0 and -0 as equal and cannot tell one NaN from another.
 */
using System.Buffers;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;

namespace Quenlor.Tests.Storage;

public class ProfileRoundTripTests
{
    public static TheoryData<uint> FloatBits => new()
    {
        0x00000000, // 0
        0x80000000, // -0
        0x00000001, // the smallest subnormal
        0x80000001,
        0x007FFFFF, // the largest subnormal
        0x00800000, // the smallest normal
        0x3F800000, // 1
        0x43340000, // 180, a fresh cooldown
        0xBC888889, // -1/60, a countdown one frame past zero
        0xB3D6BF95, // -1e-7
        0x3DCCCCCD, // 0.1
        0x3EAAAAAB, // 1/3
        0x7F7FFFFF, // float.MaxValue
        0xFF7FFFFF, // float.MinValue
        0x7F800000, // +infinity
        0xFF800000, // -infinity
        0x7FC00000, // NaN
        0xFFC00000, // NaN as 0/0 gives it
        0x7FA00001, // NaN with a payload
    };

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void A_float_reads_back_with_the_very_same_bits(uint bits)
    {
        using var folder = new TempFolder();
        float value = BitConverter.UInt32BitsToSingle(bits);
        ProfileFile file = ProfileFile.Open(folder.Path, new GameLog(), DataFileSystem.Instance, TextWriter.Null);
        file.Store.SetFloat("ch1_Time", value);
        // The value has to be on disk before the folder is opened a second time below.
        file.FlushAndWait();

        var log = new GameLog();
        ProfileFile reloaded = ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null);

        // The default, 5, is not among the tested patterns, so a key that was lost or skipped
        // cannot pass.
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(reloaded.Store.GetFloat("ch1_Time", 5f)));
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void Random_float_bit_patterns_all_read_back_exactly()
    {
        var random = new Random(20240611);
        var entries = new List<KeyValuePair<string, ProfileValue>>();
        for (int i = 0; i < 4000; i++)
        {
            // Any bit pattern can be a float. About one in 256 has all exponent bits set, so some
            // 16 of the 4000 are NaN or infinity.
            float f = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            entries.Add(new KeyValuePair<string, ProfileValue>("k" + i, ProfileValue.Of(f)));
        }

        List<KeyValuePair<string, ProfileValue>> read = WriteAndRead(entries);

        Assert.Equal(entries.Count, read.Count);
        // Entries are matched by index, so the reader must also keep the order in which they were
        // written.
        for (int i = 0; i < entries.Count; i++)
        {
            Assert.Equal(BitConverter.SingleToUInt32Bits(entries[i].Value.FloatNumber), BitConverter.SingleToUInt32Bits(read[i].Value.FloatNumber));
        }
    }

    /// <summary>
    /// Each text is used as a value and, with a quote and "key" added, as a key, so even the empty
    /// text gives a key that needs escaping.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("F")]
    [InlineData("quote \" backslash \\ slash /")]
    [InlineData("line\nbreak\ttab\r")]
    [InlineData("한국어")]
    [InlineData("<color=#FF0000>S+</color>")]
    [InlineData("\u0000\u001f")]
    public void A_text_reads_back_unchanged_under_an_odd_key_too(string text)
    {
        var entries = new List<KeyValuePair<string, ProfileValue>>
        {
            new("BestGrade", ProfileValue.Of(text)),
            new(text + "\"key", ProfileValue.Of(int.MinValue)),
        };

        List<KeyValuePair<string, ProfileValue>> read = WriteAndRead(entries);

        Assert.Equal(entries, read);
    }

    private static List<KeyValuePair<string, ProfileValue>> WriteAndRead(List<KeyValuePair<string, ProfileValue>> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        ProfileFileFormat.Write(buffer, entries);
        var read = new List<KeyValuePair<string, ProfileValue>>();
        var skipped = new List<string>();
        Assert.Null(ProfileFileFormat.Read(buffer.WrittenSpan, read, skipped));
        Assert.Empty(skipped);
        return read;
    }
}
