/*
 * Checks JsonWriter mostly by round trip: WriteAndRead collects the written bytes, parses them
 * with JsonValue.Parse and hands the tree to the test. Only the layout test compares the exact
 * output. Values in an array are written with a null name, members of an object with their own.
 * Moments go out through Time and come back through JsonTime.TryParseUtc, whose accepted forms
 * have a table of their own.
 */
using System.Buffers;
using System.Text;
using Quenlor.Engine.Storage.Json;

namespace Quenlor.Tests.Storage.Json;

public class JsonWriterTests
{
    /// <summary>
    /// Fails the test with the problem and the written text when the output does not parse, so
    /// callers get a tree that is not null. Nothing is flushed in between: the bytes must be in the
    /// buffer once the callback returns.
    /// </summary>
    private static JsonValue WriteAndRead(Action<JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        write(new JsonWriter(buffer));
        JsonValue? root = JsonValue.Parse(buffer.WrittenSpan, JsonReader.DeepestNesting, out string? problem);
        Assert.True(root is not null, problem + ": " + Encoding.UTF8.GetString(buffer.WrittenSpan));
        return root;
    }

    /// <summary>Built at run time: lone surrogates do not survive in attribute arguments.</summary>
    public static TheoryData<string, string> AwkwardTexts => new()
    {
        { "", "" },
        { "quote \" backslash \\ slash /", "quote \" backslash \\ slash /" },
        { "\u0000\u0001\b\f\n\r\t\u001f\u007f", "\u0000\u0001\b\f\n\r\t\u001f\u007f" },
        { "민지 한국어", "민지 한국어" },
        { "emoji 😀 and \u2028", "emoji 😀 and \u2028" },
        { "lone \uD800 high", "lone \uFFFD high" },
        { "lone \uDC00 low", "lone \uFFFD low" },
        { "ends on a high \uD83D", "ends on a high \uFFFD" },
        { "\uDE00\uD83D reversed", "\uFFFD\uFFFD reversed" },
    };

    /// <summary>
    /// Half of a surrogate pair has no UTF-8 form, so each lone half comes back as U+FFFD, and a
    /// reversed pair as two of them. Enumeration at discovery is off so that the rows need not be
    /// serialized to be listed.
    /// </summary>
    [Theory]
    [MemberData(nameof(AwkwardTexts), DisableDiscoveryEnumeration = true)]
    public void Texts_read_back_unchanged_and_lone_surrogates_as_the_replacement_character(string text, string expected)
    {
        JsonValue root = WriteAndRead(w =>
        {
            w.StartObject();
            // The same text is name and value, so each row tests the escaping in both places.
            w.Text(text, text);
            w.EndObject();
        });

        KeyValuePair<string, JsonValue> member = Assert.Single(root.Members);
        Assert.Equal(expected, member.Key);
        Assert.Equal(expected, member.Value.Text);
    }

    [Fact]
    public void Whole_numbers_at_their_edges_read_back()
    {
        // long.MinValue has no positive counterpart, so a writer that negated before printing the
        // digits would fail on it.
        long[] numbers = [long.MinValue, long.MaxValue, int.MinValue, int.MaxValue, 0, -1];
        JsonValue root = WriteAndRead(w =>
        {
            w.StartArray();
            foreach (long n in numbers) w.Number(null, n);
            w.EndArray();
        });

        for (int i = 0; i < numbers.Length; i++)
        {
            Assert.True(root.Items[i].TryGetInt64(out long n));
            Assert.Equal(numbers[i], n);
        }
    }

    [Fact]
    public void Doubles_read_back_with_the_very_same_bits_and_non_finite_ones_as_null()
    {
        var random = new Random(20240611);
        var doubles = new List<double> { -0.0, double.Epsilon, -double.Epsilon, double.MaxValue, double.MinValue, 0.1, 1.0 / 3, 1e-300, 123456789012345678 };
        while (doubles.Count < 2000)
        {
            // Random bits reach tiny and huge exponents alike, which NextDouble, staying between 0
            // and 1, would not. NextInt64 is never negative, so the negative values come from the
            // list above. NaN and infinities are dropped because they do not read back as numbers.
            double d = BitConverter.Int64BitsToDouble(random.NextInt64());
            if (double.IsFinite(d)) doubles.Add(d);
        }
        JsonValue root = WriteAndRead(w =>
        {
            w.StartArray();
            foreach (double d in doubles) w.Number(null, d);
            // JSON has no form for NaN or infinity; these two become the last two items, checked
            // as null at the end.
            w.Number(null, double.NaN);
            w.Number(null, double.NegativeInfinity);
            w.EndArray();
        });

        for (int i = 0; i < doubles.Count; i++)
        {
            // Reads the item's own number text again, so the comparison covers the digits that
            // were written.
            var reader = new JsonReader(Encoding.UTF8.GetBytes(root.Items[i].Text));
            Assert.True(reader.Read());
            Assert.True(reader.TryGetDouble(out double back));
            Assert.Equal(BitConverter.DoubleToUInt64Bits(doubles[i]), BitConverter.DoubleToUInt64Bits(back));
        }
        Assert.Equal(JsonKind.Null, root.Items[^1].Kind);
        Assert.Equal(JsonKind.Null, root.Items[^2].Kind);
    }

    [Fact]
    public void The_output_is_indented_two_spaces_a_level_with_empty_containers_on_one_line()
    {
        var buffer = new ArrayBufferWriter<byte>();
        var w = new JsonWriter(buffer);
        w.StartObject();
        w.Number("n", 1);
        // Closed with nothing inside, so both brackets must share a line, while the first item in
        // "rows" starts a new one.
        w.StartArray("none");
        w.EndArray();
        w.StartArray("rows");
        w.StartObject();
        w.Boolean("on", true);
        // A null text is written as the literal null, not as an empty string.
        w.Text("url", null);
        w.EndObject();
        w.EndArray();
        w.StartObject("empty");
        w.EndObject();
        w.EndObject();

        Assert.Equal(
            "{\n  \"n\": 1,\n  \"none\": [],\n  \"rows\": [\n    {\n      \"on\": true,\n      \"url\": null\n    }\n  ],\n  \"empty\": {}\n}",
            Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    /// <summary>
    /// Covers each kind of DateTime, and a fraction down to the last tick: 1234567 ticks are
    /// 0.1234567 seconds.
    /// </summary>
    public static TheoryData<DateTime> Moments => new()
    {
        new DateTime(2026, 12, 23, 16, 47, 44, DateTimeKind.Utc),
        new DateTime(2026, 12, 23, 16, 47, 44, DateTimeKind.Utc).AddTicks(1234567),
        DateTime.SpecifyKind(new DateTime(2026, 1, 1), DateTimeKind.Unspecified),
        new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local),
        DateTime.UnixEpoch,
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Moments_read_back_as_the_same_instant_in_utc(DateTime moment)
    {
        JsonValue root = WriteAndRead(w =>
        {
            w.StartArray();
            w.Time(null, moment);
            w.EndArray();
        });

        Assert.True(JsonTime.TryParseUtc(root.Items[0].Text, out DateTime back));
        // Only a local time is converted; an unspecified one counts as UTC already and keeps its
        // clock reading.
        DateTime expected = moment.Kind == DateTimeKind.Local ? moment.ToUniversalTime() : DateTime.SpecifyKind(moment, DateTimeKind.Utc);
        Assert.Equal(expected, back);
        // Equality of DateTime ignores the kind, so it needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    /// <summary>
    /// A missing time means midnight and a missing offset means UTC. Fraction digits after the
    /// seventh are cut, not rounded. The offset is subtracted: 10:00 at +01:00 is 09:00 UTC, and at
    /// -01 it is 11:00. Lower-case letters, a space for the T, an offset without its colon, hour
    /// 24, second 60 and a zone on a bare date are refused.
    /// </summary>
    [Theory]
    [InlineData("2026-12-01", "2026-12-01T00:00:00.0000000Z")]
    [InlineData("2026-12-01T10:00", "2026-12-01T10:00:00.0000000Z")]
    [InlineData("2026-12-01T10:00Z", "2026-12-01T10:00:00.0000000Z")]
    [InlineData("2026-12-01T10:00:00.1234567890Z", "2026-12-01T10:00:00.1234567Z")]
    [InlineData("2026-12-01T10:00:00+01:00", "2026-12-01T09:00:00.0000000Z")]
    [InlineData("2026-12-01T10:00:00-01", "2026-12-01T11:00:00.0000000Z")]
    [InlineData("2026-12-01t10:00:00z", null)]
    [InlineData("2026-12-01 10:00:00Z", null)]
    [InlineData("2026-12-01T10:00:00+0100", null)]
    [InlineData("2026-12-01T24:00:00Z", null)]
    [InlineData("2026-02-30T10:00:00Z", null)]
    [InlineData("2026-12-01T10:00:60Z", null)]
    [InlineData("2026-12-01Z", null)]
    [InlineData("2026-12-01T10:00:00+15:00", null)]
    [InlineData("0001-01-01T00:00:00+01:00", null)] // before the first moment a clock holds
    public void Moments_are_read_in_the_iso_forms_only(string text, string? utc)
    {
        bool read = JsonTime.TryParseUtc(text, out DateTime moment);
        // Null stands for a refusal. The "O" format gives seven fraction digits and a Z for UTC,
        // so one comparison checks both the instant and the kind.
        Assert.Equal(utc, read ? moment.ToString("O", System.Globalization.CultureInfo.InvariantCulture) : null);
    }
}
