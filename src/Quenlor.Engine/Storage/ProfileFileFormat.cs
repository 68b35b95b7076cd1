using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quenlor.Engine.Storage;

/// <summary>
/// The text of <c>profile.json</c>: <c>{"format":1,"values":{"Coin":{"int":30},"ch1_Time":{"float":-0.25},"BestGrade":{"text":"A"}}}</c>.
/// Floats are written in their shortest exact form, so reading gives the very same bits (-0 and tiny values included);
/// the non-finite ones, which JSON numbers cannot hold, as their bits in hex (<c>"0x7FC00000"</c>).
/// </summary>
internal static class ProfileFileFormat
{
    public const int Version = 1;

    /// <summary>Readable by a person: indented, and letters outside ASCII (Hangul) left as they are.</summary>
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static ReadOnlySpan<byte> FormatName => "format"u8;

    private static ReadOnlySpan<byte> ValuesName => "values"u8;

    private static ReadOnlySpan<byte> IntName => "int"u8;

    private static ReadOnlySpan<byte> FloatName => "float"u8;

    private static ReadOnlySpan<byte> TextName => "text"u8;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static void Write(Utf8JsonWriter writer, List<KeyValuePair<string, ProfileValue>> entries)
    {
        writer.WriteStartObject();
        writer.WriteNumber(FormatName, Version);
        writer.WriteStartObject(ValuesName);
        Span<byte> hex = stackalloc byte[10];
        hex[0] = (byte)'0';
        hex[1] = (byte)'x';
        for (int i = 0; i < entries.Count; i++)
        {
            (string key, ProfileValue value) = entries[i];
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case ProfileValueKind.Integer:
                    writer.WriteNumber(IntName, value.Integer);
                    break;
                case ProfileValueKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber(FloatName, value.Float);
                    break;
                case ProfileValueKind.Float:
                    BitConverter.SingleToUInt32Bits(value.Float).TryFormat(hex[2..], out _, "X8", CultureInfo.InvariantCulture);
                    writer.WriteString(FloatName, hex);
                    break;
                default:
                    writer.WriteString(TextName, value.Text ?? "");
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Reads a whole file into <paramref name="into"/>. Returns null when the file is good, else why it is not
    /// (then <paramref name="into"/> is left empty). An entry that is no value of a known kind is left out and
    /// its key added to <paramref name="skipped"/>; a value that does not fit its own kind spoils the whole file.
    /// </summary>
    public static string? Read(ReadOnlySpan<byte> bytes, List<KeyValuePair<string, ProfileValue>> into, List<string> skipped)
    {
        if (bytes.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        if (bytes.Trim(" \t\r\n"u8).IsEmpty) return "it is empty";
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
            if (reader.ValueTextEquals(IntName)) kind = ProfileValueKind.Integer;
            else if (reader.ValueTextEquals(FloatName)) kind = ProfileValueKind.Float;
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
            case ProfileValueKind.Integer:
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int i)) return false;
                value = ProfileValue.Of(i);
                return true;
            case ProfileValueKind.Float:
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
        ProfileValueKind.Integer => "a whole number",
        ProfileValueKind.Float => "a number",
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
