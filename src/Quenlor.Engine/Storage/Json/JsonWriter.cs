using System.Buffers;
using System.Globalization;

namespace Quenlor.Engine.Storage.Json;

/// <summary>
/// Writes one JSON document, indented by two spaces a level, into a byte buffer. The caller keeps the shape right
/// (every start has its end, names only inside objects); the writer adds the commas, breaks and indents.
/// </summary>
public sealed class JsonWriter(IBufferWriter<byte> into)
{
    private int depth;
    private bool hasItems;

    public void StartObject(string? name = null) => Start(name, (byte)'{');

    public void EndObject() => End((byte)'}');

    public void StartArray(string? name = null) => Start(name, (byte)'[');

    public void EndArray() => End((byte)']');

    public void Number(string? name, long value)
    {
        Name(name);
        JsonText.PutNumber(into, value);
    }

    /// <summary>A double that reads back to the same bits; the infinities and NaN, which JSON cannot hold, as null.</summary>
    public void Number(string? name, double value)
    {
        Name(name);
        if (double.IsFinite(value)) JsonText.PutNumber(into, value);
        else JsonText.Put(into, "null"u8);
    }

    public void Boolean(string? name, bool value)
    {
        Name(name);
        JsonText.Put(into, value ? "true"u8 : "false"u8);
    }

    public void Text(string? name, string? value)
    {
        Name(name);
        if (value is null) JsonText.Put(into, "null"u8);
        else JsonText.PutString(into, value);
    }

    /// <summary>A moment as ISO 8601 in its round-trip form: <c>2026-12-23T16:47:44.0000000Z</c>.</summary>
    public void Time(string? name, DateTime value)
    {
        Name(name);
        Span<byte> span = into.GetSpan(40);
        span[0] = (byte)'"';
        value.TryFormat(span[1..], out int written, "O", CultureInfo.InvariantCulture);
        span[written + 1] = (byte)'"';
        into.Advance(written + 2);
    }

    private void Start(string? name, byte bracket)
    {
        Name(name);
        into.GetSpan(1)[0] = bracket;
        into.Advance(1);
        depth++;
        hasItems = false;
    }

    private void End(byte bracket)
    {
        depth--;
        if (hasItems) NewLine();
        into.GetSpan(1)[0] = bracket;
        into.Advance(1);
        hasItems = true;
    }

    /// <summary>What comes before any value: the comma after the one before it, its own line, and its name inside an object.</summary>
    private void Name(string? name)
    {
        if (depth > 0)
        {
            if (hasItems) JsonText.Put(into, ","u8);
            NewLine();
        }
        hasItems = true;
        if (name is null) return;
        JsonText.PutString(into, name);
        JsonText.Put(into, ": "u8);
    }

    private void NewLine()
    {
        Span<byte> span = into.GetSpan(1 + (2 * depth));
        span[0] = (byte)'\n';
        span[1..(1 + (2 * depth))].Fill((byte)' ');
        into.Advance(1 + (2 * depth));
    }
}
