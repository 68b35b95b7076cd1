using System.Globalization;
using System.Text;

namespace Quenlor.Engine.Storage.Json;

/// <summary>
/// A whole small JSON document as a tree, for files read once at start. A member named twice reads as its
/// last value, as most JSON readers do.
/// </summary>
public sealed class JsonValue
{
    private static readonly List<JsonValue> noItems = [];
    private static readonly List<KeyValuePair<string, JsonValue>> noMembers = [];

    private JsonValue(JsonKind kind, string text = "")
    {
        Kind = kind;
        Text = text;
    }

    public JsonKind Kind { get; }

    /// <summary>A string's text, or a number as written; empty for the rest.</summary>
    public string Text { get; }

    /// <summary>An array's items; empty for the rest.</summary>
    public IReadOnlyList<JsonValue> Items { get; private init; } = noItems;

    /// <summary>An object's members in file order; empty for the rest.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonValue>> Members { get; private init; } = noMembers;

    public bool IsBoolean => Kind is JsonKind.True or JsonKind.False;

    /// <summary>The last member of that name, or null (also when this is no object).</summary>
    public JsonValue? this[string name]
    {
        get
        {
            for (int i = Members.Count - 1; i >= 0; i--)
            {
                if (Members[i].Key == name) return Members[i].Value;
            }
            return null;
        }
    }

    /// <summary>The document, or null with <paramref name="problem"/> saying why the text is not JSON.</summary>
    public static JsonValue? Parse(ReadOnlySpan<byte> utf8, int maxDepth, out string? problem)
    {
        var reader = new JsonReader(utf8, maxDepth);
        JsonValue? root = reader.Read() ? ReadValue(ref reader) : null;
        reader.Read(); // past the root only the end of the text may follow, else the reader says what did
        problem = reader.Problem;
        return problem is null ? root : null;
    }

    public bool TryGetInt32(out int value)
    {
        value = 0;
        return Kind == JsonKind.Number && int.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    public bool TryGetInt64(out long value)
    {
        value = 0;
        return Kind == JsonKind.Number && long.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>From the token the reader stands on to the end of its value; null when the text fails on the way.</summary>
    private static JsonValue? ReadValue(ref JsonReader reader)
    {
        switch (reader.Token)
        {
            case JsonToken.StartObject:
                var members = new List<KeyValuePair<string, JsonValue>>();
                while (reader.Read() && reader.Token == JsonToken.PropertyName)
                {
                    string name = reader.GetString();
                    if (!reader.Read() || ReadValue(ref reader) is not { } member) return null;
                    members.Add(new KeyValuePair<string, JsonValue>(name, member));
                }
                return reader.Token == JsonToken.EndObject ? new JsonValue(JsonKind.Object) { Members = members } : null;
            case JsonToken.StartArray:
                var items = new List<JsonValue>();
                while (reader.Read() && reader.Token != JsonToken.EndArray)
                {
                    if (ReadValue(ref reader) is not { } item) return null;
                    items.Add(item);
                }
                return reader.Token == JsonToken.EndArray ? new JsonValue(JsonKind.Array) { Items = items } : null;
            case JsonToken.String:
                return new JsonValue(JsonKind.String, reader.GetString());
            case JsonToken.Number:
                return new JsonValue(JsonKind.Number, Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonToken.True:
                return new JsonValue(JsonKind.True);
            case JsonToken.False:
                return new JsonValue(JsonKind.False);
            case JsonToken.Null:
                return new JsonValue(JsonKind.Null);
            default:
                return null;
        }
    }
}
