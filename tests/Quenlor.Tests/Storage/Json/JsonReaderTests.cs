/*
 * Pins down the strict JSON that JsonReader and JsonValue.Parse accept and the values they give
 * back. The reader moves token by token and is asked about the token it stands on; Parse turns the
 * same bytes into a tree, or returns null with a problem. The tables of good and bad texts feed
 * the theories, and a bad text must get the same problem from both. Other tests cover the nesting
 * limit, the edges of numbers, repeated names and random bytes.
 */
using System.Text;
using Quenlor.Engine.Storage.Json;

namespace Quenlor.Tests.Storage.Json;

public class JsonReaderTests
{
    private static byte[] U(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Appends raw bytes to ASCII text, for malformed UTF-8 that encoding a C# string would not
    /// produce.
    /// </summary>
    private static byte[] B(string ascii, params byte[] tail) => [.. Encoding.ASCII.GetBytes(ascii), .. tail];

    /// <summary>
    /// Holds forms that a strict reader might wrongly refuse: a negative zero, an escaped surrogate
    /// pair, a raw U+007F (only characters below U+0020 must be escaped) and a name given twice.
    /// </summary>
    public static TheoryData<string> Valid => new()
    {
        "0",
        "-0",
        "-12.5e+3",
        "1E-7",
        "true",
        "null",
        "[]",
        "{}",
        " \t\r\n[ 1 , [ ] , { \"a\" : null } ]\n",
        "\"\\\"\\\\\\/\\b\\f\\n\\r\\t\\u0041\\u00e9\"",
        "\"\\uD83D\\uDE00 and 😀 and 한국어\"",
        "\"\u007f\"",
        "{\"a\":1,\"a\":2}",
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Good_json_reads_to_its_end(string json)
    {
        Assert.NotNull(JsonValue.Parse(U(json), JsonReader.DeepestNesting, out string? problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// The flag is true when the bytes stop too soon and more of them could still make good JSON,
    /// and false when a byte present is already wrong. So "[12" and a lone minus are cut off, while
    /// "[1e+]" is damaged, because the bracket stands where a digit must be. Empty input counts as
    /// cut off.
    /// </summary>
    public static TheoryData<string, byte[], bool> Invalid => new()
    {
        { "nothing", [], true },
        { "only whitespace", U(" \n"), true },
        { "a byte order mark", [0xEF, 0xBB, 0xBF, (byte)'1'], false },
        { "a trailing comma in an array", U("[1,]"), false },
        { "a trailing comma in an object", U("{\"a\":1,}"), false },
        { "a line comment", U("[1] // two"), false },
        { "a block comment", U("[1 /* two */]"), false },
        { "a leading zero", U("[01]"), false },
        { "a negative leading zero", U("-01"), false },
        { "a plus sign", U("+1"), false },
        { "a bare fraction", U(".5"), false },
        { "a fraction without digits", U("[1.]"), false },
        { "an exponent without digits", U("[1e+]"), false },
        { "NaN", U("NaN"), false },
        { "Infinity", U("[Infinity]"), false },
        { "a single-quoted text", U("'a'"), false },
        { "a raw tab in a text", U("\"a\tb\""), false },
        { "a raw line break in a text", U("\"a\nb\""), false },
        { "an unknown escape", U("\"\\x41\""), false },
        { "a short \\u escape", U("\"\\u12G4\""), false },
        { "a lone high surrogate", U("\"\\uD800\""), false },
        { "a lone low surrogate", U("\"\\uDC00\""), false },
        { "a high surrogate before a letter", U("\"\\uD800\\u0041\""), false },
        { "a byte no UTF-8 holds", B("\"", 0xFF, (byte)'"'), false },
        { "an overlong slash", B("\"", 0xC0, 0xAF, (byte)'"'), false },
        { "an encoded surrogate", B("\"", 0xED, 0xA0, 0x80, (byte)'"'), false },
        { "a sequence broken by a quote", B("\"", 0xE2, 0x82, (byte)'"'), false },
        { "text after the root", U("{} x"), false },
        { "a second root", U("1 2"), false },
        { "a closing bracket too many", U("[1]]"), false },
        { "a closing brace for an array", U("[1}"), false },
        { "a missing colon", U("{\"a\" 1}"), false },
        { "a missing comma", U("[1 2]"), false },
        { "an unquoted name", U("{a:1}"), false },
        { "a misspelt literal", U("[ture]"), false },
        { "a literal run on", U("[truex]"), false },
        { "an object cut off", U("{\"a\":"), true },
        { "an array cut off after a comma", U("[1,"), true },
        { "a number cut off inside an array", U("[12"), true },
        { "a text cut off", U("\"abc"), true },
        { "an escape cut off", U("\"\\u00"), true },
        { "a literal cut off", U("[tr"), true },
        { "a UTF-8 sequence cut off", B("\"", 0xE2, 0x82), true },
        { "a lone minus", U("-"), true },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void Bad_json_is_refused_with_a_reason_and_tells_a_cut_from_damage(string what, byte[] bytes, bool cut)
    {
        var reader = new JsonReader(bytes);
        // Problem and EndedEarly are checked only once Read has returned false, so the loop drains
        // the tokens and needs no body.
        while (reader.Read())
        {
        }

        Assert.False(string.IsNullOrEmpty(reader.Problem), what);
        Assert.Equal(cut, reader.EndedEarly);
        Assert.Null(JsonValue.Parse(bytes, JsonReader.DeepestNesting, out string? problem));
        Assert.Equal(reader.Problem, problem);
    }

    /// <summary>
    /// The limit itself is allowed and one level more is not: 16 arrays pass a limit of 16 and 17
    /// fail. The million-level row guards against recursion without a bound, since a stack overflow
    /// would end the whole test process instead of failing one test.
    /// </summary>
    [Theory]
    [InlineData(16, 16, true)]
    [InlineData(16, 17, false)]
    [InlineData(JsonReader.DeepestNesting, JsonReader.DeepestNesting, true)]
    [InlineData(JsonReader.DeepestNesting, JsonReader.DeepestNesting + 1, false)]
    [InlineData(JsonReader.DeepestNesting, 1_000_000, false)]
    public void Nesting_is_refused_past_the_limit_without_running_out_of_stack(int limit, int depth, bool reads)
    {
        byte[] bytes = U(new string('[', depth) + new string(']', depth));

        JsonValue? root = JsonValue.Parse(bytes, limit, out string? problem);

        Assert.Equal(reads, root is not null);
        if (!reads) Assert.Contains("nests deeper", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The spelling decides, not the value: 1.0 and 1e2 are refused although both are whole. One
    /// step past either edge of int is refused as well, and the out value is then 0.
    /// </summary>
    [Theory]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("-2147483648", true, int.MinValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData("-2147483649", false, 0)]
    [InlineData("-0", true, 0)]
    [InlineData("1.0", false, 0)]
    [InlineData("1e2", false, 0)]
    public void Whole_numbers_are_only_those_written_whole_that_fit(string json, bool fits, int expected)
    {
        var reader = new JsonReader(U(json));
        Assert.True(reader.Read());
        Assert.Equal(fits, reader.TryGetInt32(out int value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The lower edge needs care because its magnitude is one more than long.MaxValue, so reading
    /// the digits as a positive long and negating them would overflow.
    /// </summary>
    [Theory]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("-9223372036854775808", long.MinValue)]
    public void Longs_reach_their_edges(string json, long expected)
    {
        var reader = new JsonReader(U(json));
        Assert.True(reader.Read());
        Assert.True(reader.TryGetInt64(out long value));
        Assert.Equal(expected, value);
        // A limit of 1 is enough here, as a bare number opens no container.
        Assert.True(JsonValue.Parse(U(json), 1, out _)!.TryGetInt64(out long again));
        Assert.Equal(expected, again);
    }

    /// <summary>
    /// A decimal goes to the nearest double: 5e-324 gives the smallest subnormal, while 2e-324 is
    /// less than half of it, about 2.47e-324, and becomes zero.
    /// </summary>
    [Theory]
    [InlineData("-0", 0x8000000000000000UL)]
    [InlineData("5e-324", 0x0000000000000001UL)] // the smallest subnormal
    [InlineData("2e-324", 0x0000000000000000UL)] // below it: rounds to zero
    [InlineData("1.7976931348623157e308", 0x7FEFFFFFFFFFFFFFUL)]
    [InlineData("1e400", 0x7FF0000000000000UL)] // beyond the range: infinity, as other readers give
    [InlineData("0.1", 0x3FB999999999999AUL)]
    public void Doubles_read_to_the_nearest_value(string json, ulong bits)
    {
        var reader = new JsonReader(U(json));
        Assert.True(reader.Read());
        Assert.True(reader.TryGetDouble(out double value));
        // Bits are compared because -0 and 0 are equal as doubles, which would hide a lost sign.
        Assert.Equal(bits, BitConverter.DoubleToUInt64Bits(value));
    }

    [Fact]
    public void Names_compare_unescaped_and_skip_passes_whole_values()
    {
        var reader = new JsonReader(U("{\"\\u0066ormat\": [1, {\"x\": [2]}], \"next\": \"n\\u00e9\"}"));
        Assert.True(reader.Read());
        Assert.True(reader.Read());
        Assert.Equal(JsonToken.PropertyName, reader.Token);
        Assert.True(reader.ValueIsEscaped);
        Assert.True(reader.ValueTextEquals("format"u8));
        Assert.False(reader.ValueTextEquals("forma"u8));
        // Called on a name, Skip passes its whole value, nested array and object included, so the
        // next Read lands on the second name.
        Assert.True(reader.Skip());
        Assert.True(reader.Read());
        Assert.True(reader.ValueTextEquals("next"u8));
        Assert.True(reader.Read());
        Assert.Equal("né", reader.GetString());
        Assert.True(reader.Read());
        Assert.Equal(JsonToken.EndObject, reader.Token);
        Assert.False(reader.Read());
        // Read returns false both at a proper end and on bad input; the null problem tells them
        // apart.
        Assert.Null(reader.Problem);
    }

    [Fact]
    public void A_member_named_twice_reads_as_its_last_value()
    {
        JsonValue root = JsonValue.Parse(U("{\"a\":1,\"b\":true,\"a\":2}"), 4, out _)!;
        Assert.True(root["a"]!.TryGetInt32(out int a));
        Assert.Equal(2, a);
        // A lookup gives null, not an exception, both for a missing name and on a value that is
        // not an object.
        Assert.Null(root["c"]);
        Assert.Null(root["a"]!["a"]);
    }

    [Fact]
    public void Random_bytes_never_throw_and_always_end()
    {
        // The fixed seed makes a failing round repeatable.
        var random = new Random(7);
        byte[] alphabet = U("{}[],:\"\\ 0123456789-+.eEtrufalsn/u\n");
        for (int round = 0; round < 5000; round++)
        {
            var bytes = new byte[random.Next(0, 40)];
            // About one byte in eight may be anything from 0 to 255; the rest are characters JSON
            // uses, so that more inputs get past their first token.
            for (int i = 0; i < bytes.Length; i++) bytes[i] = random.Next(8) == 0 ? (byte)random.Next(256) : alphabet[random.Next(alphabet.Length)];

            JsonValue? root = JsonValue.Parse(bytes, 8, out string? problem);

            // Exactly one of the two must be null: a tree without a problem, or a problem without
            // a tree.
            Assert.True(root is null != (problem is null));
        }
    }
}
