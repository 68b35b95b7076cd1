using System.Buffers;
using System.Globalization;
using System.Text;

namespace Quenlor.Engine.Storage.Json;

/// <summary>The pieces every JSON file of ours is written from, straight into a byte buffer. Allocates nothing once the buffer has grown.</summary>
internal static class JsonText
{
    private static ReadOnlySpan<byte> Hex => "0123456789ABCDEF"u8;

    public static void Put(IBufferWriter<byte> into, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(into.GetSpan(bytes.Length));
        into.Advance(bytes.Length);
    }

    /// <summary>A number in its invariant, shortest exact form; floats and doubles read back to the very same bits.</summary>
    public static void PutNumber<T>(IBufferWriter<byte> into, T number) where T : IUtf8SpanFormattable
    {
        Span<byte> span = into.GetSpan(32);
        number.TryFormat(span, out int written, default, CultureInfo.InvariantCulture);
        into.Advance(written);
    }

    /// <summary>Eight upper-case hex digits.</summary>
    public static void PutHex(IBufferWriter<byte> into, uint bits)
    {
        Span<byte> hex = into.GetSpan(8);
        for (int d = 0; d < 8; d++) hex[d] = Hex[(int)(bits >> (28 - (4 * d))) & 0xF];
        into.Advance(8);
    }

    /// <summary>
    /// A JSON string in UTF-8: quote, backslash and control characters escaped, the rest as it is.
    /// A lone half of a surrogate pair, which no UTF-8 can hold, becomes U+FFFD.
    /// </summary>
    public static void PutString(IBufferWriter<byte> into, ReadOnlySpan<char> text)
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
                if (Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used) != OperationStatus.Done) rune = Rune.ReplacementChar;
                n += rune.EncodeToUtf8(span[n..]);
                i += Math.Max(used, 1);
            }
        }
        span[n++] = (byte)'"';
        into.Advance(n);
    }
}
