using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Quenlor.Engine.Storage;

/// <summary>
/// The text of <c>profile.json</c>, one entry a line so a person can read it:
/// <c>{"format": 1, "values": {"BestGrade": {"text": "A"}, "Coin": {"int": 30}, "ch1_Time": {"float": -0.25}}}</c>.
/// Floats are written in their shortest exact form, so reading gives the very same bits (-0 and tiny values included);
/// the non-finite ones, which JSON numbers cannot hold, as their bits in hex (<c>"0x7FC00000"</c>).
/// Written by hand rather than through a general JSON writer: the save runs on the frame, and this touches far less.
/// </summary>
internal static class ProfileFileFormat
{
    public const int Version = 1;

    private static ReadOnlySpan<byte> FormatName => "format"u8;

    private static ReadOnlySpan<byte> ValuesName => "values"u8;

    private static ReadOnlySpan<byte> IntName => "int"u8;

    private static ReadOnlySpan<byte> FloatName => "float"u8;

    private static ReadOnlySpan<byte> TextName => "text"u8;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static ReadOnlySpan<byte> Hex => "0123456789ABCDEF"u8;

    /// <summary>Writes the entries, in the order given, after whatever <paramref name="into"/> holds. Allocates nothing once it has grown.</summary>
    public static void Write(ArrayBufferWriter<byte> into, List<KeyValuePair<string, ProfileValue>> entries)
    {
        Put(into, "{\n  \"format\": 1,\n  \"values\": {"u8);
        for (int i = 0; i < entries.Count; i++)
        {
            (string key, ProfileValue value) = entries[i];
            Put(into, i == 0 ? "\n    "u8 : ",\n    "u8);
            PutString(into, key);
            Put(into, ": {\""u8);
            switch (value.Kind)
            {
                case ProfileValueKind.IntNumber:
                    Put(into, IntName);
                    Put(into, "\": "u8);
                    PutNumber(into, value.IntNumber);
                    break;
                case ProfileValueKind.FloatNumber when float.IsFinite(value.FloatNumber):
                    Put(into, FloatName);
                    Put(into, "\": "u8);
                    PutNumber(into, value.FloatNumber);
                    break;
                case ProfileValueKind.FloatNumber:
                    Put(into, FloatName);
                    Put(into, "\": \"0x"u8);
                    uint bits = BitConverter.SingleToUInt32Bits(value.FloatNumber);
                    Span<byte> hex = into.GetSpan(8);
                    for (int d = 0; d < 8; d++) hex[d] = Hex[(int)(bits >> (28 - (4 * d))) & 0xF];
                    into.Advance(8);
                    Put(into, "\""u8);
                    break;
                default:
                    Put(into, TextName);
                    Put(into, "\": "u8);
                    PutString(into, value.Text ?? "");
                    break;
            }
            Put(into, "}"u8);
        }
        Put(into, entries.Count == 0 ? "}\n}\n"u8 : "\n  }\n}\n"u8);
    }

    private static void Put(ArrayBufferWriter<byte> into, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(into.GetSpan(bytes.Length));
        into.Advance(bytes.Length);
    }

    private static void PutNumber<T>(ArrayBufferWriter<byte> into, T number) where T : IUtf8SpanFormattable
    {
        Span<byte> span = into.GetSpan(32);
        number.TryFormat(span, out int written, default, CultureInfo.InvariantCulture);
        into.Advance(written);
    }

    /// <summary>A JSON string in UTF-8. A lone half of a surrogate pair, which no UTF-8 can hold, becomes U+FFFD.</summary>
    private static void PutString(ArrayBufferWriter<byte> into, string text)
    {
        Span<byte> span = into.GetSpan((text.Length * 6) + 2);
        int n = 0;
        span[n++] = (byte)'"';
        for (int i = 0; i < text.Length;)
        {
            char c = text[i];
            if (c is >= ' ' and < (char)0x7F && c != '"' && c != '\\')
            {
                span[n++] = (byte)c;
                i++;
            }
            else if (c == '"' || c == '\\')
            {
                span[n++] = (byte)'\\';
                span[n++] = (byte)c;
                i++;
            }
            else if (c < ' ')
            {
                "\\u00"u8.CopyTo(span[n..]);
                span[n + 4] = Hex[c >> 4];
                span[n + 5] = Hex[c & 0xF];
                n += 6;
                i++;
            }
            else
            {
                if (Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int used) != OperationStatus.Done) rune = Rune.ReplacementChar;
                n += rune.EncodeToUtf8(span[n..]);
                i += Math.Max(used, 1);
            }
        }
        span[n++] = (byte)'"';
        into.Advance(n);
    }

    /// <summary>
    /// Reads a whole file into <paramref name="into"/>, emptied first. Returns null when the file is good, else why
    /// it is not (then <paramref name="into"/> is left empty). An entry that is no value of a known kind is left out and
    /// its key added to <paramref name="skipped"/>; a value that does not fit its own kind spoils the whole file.
    /// </summary>
    public static string? Read(ReadOnlySpan<byte> bytes, List<KeyValuePair<string, ProfileValue>> into, List<string> skipped)
    {
        into.Clear();
        skipped.Clear();
        if (bytes.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        if (bytes.Trim(" \t\r\n"u8).IsEmpty) return "it is empty";
        if (!Utf8.IsValid(bytes)) return "it is not UTF-8 text";
        string? problem;
        try
        {
            problem = ReadDocument(bytes, into, skipped);
        }
        catch (JsonException e)
        {
            problem = EndsEarly(bytes)
                ? "it is cut off before its end"
                : $"it is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // Whatever else the reader refuses (an escaped half of a surrogate pair, say) is a damaged file too.
            problem = $"it cannot be read as a profile ({e.Message})";
        }

        if (problem is not null)
        {
            into.Clear();
            skipped.Clear();
        }
        return problem;
    }

    private static string? ReadDocument(ReadOnlySpan<byte> bytes, List<KeyValuePair<string, ProfileValue>> into, List<string> skipped)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 16 });
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject) return "it does not hold a profile (no object at the top)";

        int? format = null;
        bool hasValues = false;
        string? valueProblem = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals(FormatName))
            {
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int f)) return "its format is not a number";
                format = f;
            }
            else if (reader.ValueTextEquals(ValuesName))
            {
                reader.Read();
                if (reader.TokenType != JsonTokenType.StartObject) return "its values are not an object";
                hasValues = true;
                ReadValues(ref reader, into, skipped, ref valueProblem);
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }
        // Anything after the top object makes the reader throw.
        while (reader.Read())
        {
        }

        if (format is null) return "it has no format number";
        if (format != Version) return $"it is written in format {format}, which this version does not read";
        if (!hasValues) return "it has no values";
        return valueProblem;
    }

    private static void ReadValues(
        ref Utf8JsonReader reader,
        List<KeyValuePair<string, ProfileValue>> into,
        List<string> skipped,
        ref string? problem)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString() ?? "";
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                reader.Skip();
                skipped.Add(key);
                continue;
            }
            reader.Read();
            if (reader.TokenType != JsonTokenType.PropertyName)
            {
                skipped.Add(key); // {}
                continue;
            }

            ProfileValueKind kind;
            if (reader.ValueTextEquals(IntName)) kind = ProfileValueKind.IntNumber;
            else if (reader.ValueTextEquals(FloatName)) kind = ProfileValueKind.FloatNumber;
            else if (reader.ValueTextEquals(TextName)) kind = ProfileValueKind.Text;
            else
            {
                SkipRestOfEntry(ref reader);
                skipped.Add(key);
                continue;
            }

            reader.Read();
            bool fits = TryReadValue(ref reader, kind, out ProfileValue value);
            reader.Skip();
            reader.Read();
            if (reader.TokenType != JsonTokenType.EndObject)
            {
                SkipRestOfEntry(ref reader);
                skipped.Add(key); // more than one kind in one entry
                continue;
            }
            if (!fits)
            {
                problem ??= $"the value of \"{key}\" is not {KindName(kind)}";
                continue;
            }
            into.Add(new KeyValuePair<string, ProfileValue>(key, value));
        }
    }

    private static bool TryReadValue(ref Utf8JsonReader reader, ProfileValueKind kind, out ProfileValue value)
    {
        value = default;
        switch (kind)
        {
            case ProfileValueKind.IntNumber:
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int i)) return false;
                value = ProfileValue.Of(i);
                return true;
            case ProfileValueKind.FloatNumber:
                if (reader.TokenType == JsonTokenType.Number)
                {
                    if (!reader.TryGetSingle(out float f)) return false;
                    value = ProfileValue.Of(f);
                    return true;
                }
                if (reader.TokenType != JsonTokenType.String || reader.ValueIsEscaped) return false;
                ReadOnlySpan<byte> text = reader.ValueSpan;
                if (text.Length != 10 || text[0] != '0' || (text[1] | 0x20) != 'x') return false;
                if (!uint.TryParse(text[2..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)) return false;
                value = ProfileValue.Of(BitConverter.UInt32BitsToSingle(bits));
                return true;
            default:
                if (reader.TokenType != JsonTokenType.String) return false;
                value = ProfileValue.Of(reader.GetString() ?? "");
                return true;
        }
    }

    /// <summary>From a member name inside an entry, to the entry's closing brace.</summary>
    private static void SkipRestOfEntry(ref Utf8JsonReader reader)
    {
        while (reader.TokenType == JsonTokenType.PropertyName)
        {
            reader.Read();
            reader.Skip();
            reader.Read();
        }
    }

    private static string KindName(ProfileValueKind kind) => kind switch
    {
        ProfileValueKind.IntNumber => "a whole number",
        ProfileValueKind.FloatNumber => "a number",
        _ => "a text",
    };

    /// <summary>True when the bytes are a fine start of JSON that simply stops: a file cut off mid-write.</summary>
    private static bool EndsEarly(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, isFinalBlock: false, default);
        try
        {
            while (reader.Read())
            {
            }
            return reader.CurrentDepth > 0 || reader.TokenType != JsonTokenType.EndObject;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
