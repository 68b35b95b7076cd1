using System.Buffers;
using System.Globalization;
using System.Text.Unicode;
using Quenlor.Engine.Storage.Json;
using static Quenlor.Engine.Storage.Json.JsonText;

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
                    PutHex(into, BitConverter.SingleToUInt32Bits(value.FloatNumber));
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
        var reader = new JsonReader(bytes, maxDepth: 16);
        string? problem = ReadDocument(ref reader, into, skipped);
        if (reader.Problem is not null)
        {
            (int line, int at) = reader.ProblemPosition;
            problem = reader.EndedEarly ? "it is cut off before its end" : $"it is not valid JSON (line {line}, byte {at}: {reader.Problem})";
        }

        if (problem is not null)
        {
            into.Clear();
            skipped.Clear();
        }
        return problem;
    }

    /// <summary>Stops at the first thing that is not a profile; when that is bad JSON, the reader says so and its word wins.</summary>
    private static string? ReadDocument(ref JsonReader reader, List<KeyValuePair<string, ProfileValue>> into, List<string> skipped)
    {
        reader.Read();
        if (reader.Token != JsonToken.StartObject) return "it does not hold a profile (no object at the top)";

        int? format = null;
        bool hasValues = false;
        string? valueProblem = null;
        while (reader.Read() && reader.Token == JsonToken.PropertyName)
        {
            if (reader.ValueTextEquals(FormatName))
            {
                reader.Read();
                if (reader.Token != JsonToken.Number || !reader.TryGetInt32(out int f)) return "its format is not a number";
                format = f;
            }
            else if (reader.ValueTextEquals(ValuesName))
            {
                reader.Read();
                if (reader.Token != JsonToken.StartObject) return "its values are not an object";
                hasValues = true;
                ReadValues(ref reader, into, skipped, ref valueProblem);
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }
        // Whatever follows the top object is read, so that bad JSON anywhere spoils the file.
        while (reader.Read())
        {
        }

        if (format is null) return "it has no format number";
        if (format != Version) return $"it is written in format {format}, which this version does not read";
        if (!hasValues) return "it has no values";
        return valueProblem;
    }

    private static void ReadValues(
        ref JsonReader reader,
        List<KeyValuePair<string, ProfileValue>> into,
        List<string> skipped,
        ref string? problem)
    {
        while (reader.Read() && reader.Token == JsonToken.PropertyName)
        {
            string key = reader.GetString();
            reader.Read();
            if (reader.Token != JsonToken.StartObject)
            {
                reader.Skip();
                skipped.Add(key);
                continue;
            }
            reader.Read();
            if (reader.Token != JsonToken.PropertyName)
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
            if (reader.Token != JsonToken.EndObject)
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

    private static bool TryReadValue(ref JsonReader reader, ProfileValueKind kind, out ProfileValue value)
    {
        value = default;
        switch (kind)
        {
            case ProfileValueKind.IntNumber:
                if (reader.Token != JsonToken.Number || !reader.TryGetInt32(out int i)) return false;
                value = ProfileValue.Of(i);
                return true;
            case ProfileValueKind.FloatNumber:
                if (reader.Token == JsonToken.Number)
                {
                    if (!reader.TryGetSingle(out float f)) return false;
                    value = ProfileValue.Of(f);
                    return true;
                }
                if (reader.Token != JsonToken.String || reader.ValueIsEscaped) return false;
                ReadOnlySpan<byte> text = reader.ValueSpan;
                if (text.Length != 10 || text[0] != '0' || (text[1] | 0x20) != 'x') return false;
                if (!uint.TryParse(text[2..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)) return false;
                value = ProfileValue.Of(BitConverter.UInt32BitsToSingle(bits));
                return true;
            default:
                if (reader.Token != JsonToken.String) return false;
                value = ProfileValue.Of(reader.GetString());
                return true;
        }
    }

    /// <summary>From a member name inside an entry, to the entry's closing brace.</summary>
    private static void SkipRestOfEntry(ref JsonReader reader)
    {
        while (reader.Token == JsonToken.PropertyName)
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
}
