using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quenlor.Engine.Storage.Json;

/// <summary>
/// A forward-only reader of JSON in UTF-8, as strict as the grammar: no comments, no trailing commas, no leading
/// zeros, no raw control characters, no lone halves of surrogate pairs, nothing but whitespace after the root.
/// Bad text never throws: <see cref="Read"/> turns false and <see cref="Problem"/> says why in a few words.
/// </summary>
public ref struct JsonReader
{
    /// <summary>The deepest nesting any reader allows: each open container is one bit of <see cref="objects"/>.</summary>
    public const int DeepestNesting = 64;

    private readonly ReadOnlySpan<byte> text;
    private readonly int maxDepth;
    private int at;
    private int depth;
    private ulong objects; // bit d set: the container at depth d + 1 is an object
    private Expect expect;
    private int valueStart;
    private int valueLength;

    public JsonReader(ReadOnlySpan<byte> utf8, int maxDepth = DeepestNesting)
    {
        text = utf8;
        this.maxDepth = Math.Clamp(maxDepth, 1, DeepestNesting);
    }

    private enum Expect : byte
    {
        Value,
        NameOrEnd,
        ValueOrEnd,
        CommaOrEnd,
        Nothing,
    }

    public JsonToken Token { get; private set; }

    /// <summary>The raw bytes of a name or string (between its quotes, escapes as written) or of a number.</summary>
    public readonly ReadOnlySpan<byte> ValueSpan => text.Slice(valueStart, valueLength);

    /// <summary>True when the current name or string holds a backslash escape.</summary>
    public bool ValueIsEscaped { get; private set; }

    /// <summary>Why the text is not JSON; null while it is, as far as it has been read.</summary>
    public string? Problem { get; private set; }

    /// <summary>True when the text was good JSON so far and simply stopped: a file cut off mid-write.</summary>
    public bool EndedEarly { get; private set; }

    /// <summary>Where the problem is, counted from 1.</summary>
    public readonly (int Line, int Byte) ProblemPosition
    {
        get
        {
            ReadOnlySpan<byte> before = text[..Math.Min(at, text.Length)];
            int lastBreak = before.LastIndexOf((byte)'\n');
            return (before.Count((byte)'\n') + 1, before.Length - lastBreak);
        }
    }

    /// <summary>Steps to the next token; false at the end of the root, or when the text turns out not to be JSON.</summary>
    public bool Read()
    {
        if (Problem is not null || expect == Expect.Nothing) return Stop();
        SkipWhitespace();
        switch (expect)
        {
            case Expect.NameOrEnd when Peek() == '}':
                return Close(JsonToken.EndObject);
            case Expect.NameOrEnd:
                return ReadName();
            case Expect.ValueOrEnd when Peek() == ']':
                return Close(JsonToken.EndArray);
            case Expect.Value or Expect.ValueOrEnd:
                return ReadValue();
        }

        if (at == text.Length)
        {
            if (depth > 0) return Cut();
            expect = Expect.Nothing;
            return Stop();
        }
        if (depth == 0) return Fail("there is more after its end");
        byte c = text[at];
        bool inObject = InObject;
        if (c == (inObject ? '}' : ']')) return Close(inObject ? JsonToken.EndObject : JsonToken.EndArray);
        if (c != ',') return Fail(inObject ? "a comma or a closing brace is missing" : "a comma or a closing bracket is missing");
        at++;
        SkipWhitespace();
        if (Peek() == (inObject ? '}' : ']')) return Fail("a comma stands after the last item");
        return inObject ? ReadName() : ReadValue();
    }

    /// <summary>On a name, skips its value; on the start of a container, skips to its end. False when the text fails on the way.</summary>
    public bool Skip()
    {
        if (Token == JsonToken.PropertyName && !Read()) return false;
        if (Token is not (JsonToken.StartObject or JsonToken.StartArray)) return Problem is null;
        int outer = depth - 1;
        while (depth > outer)
        {
            if (!Read()) return false;
        }
        return true;
    }

    /// <summary>True when the current name or string, unescaped, is exactly these UTF-8 bytes.</summary>
    public readonly bool ValueTextEquals(ReadOnlySpan<byte> utf8)
    {
        if (!ValueIsEscaped) return ValueSpan.SequenceEqual(utf8);
        if (utf8.Length > ValueSpan.Length) return false; // unescaping only ever shortens
        Span<byte> plain = ValueSpan.Length <= 256 ? stackalloc byte[256] : new byte[ValueSpan.Length];
        return plain[..Unescape(ValueSpan, plain)].SequenceEqual(utf8);
    }

    /// <summary>The current name or string, unescaped.</summary>
    public readonly string GetString()
    {
        if (!ValueIsEscaped) return Encoding.UTF8.GetString(ValueSpan);
        Span<byte> plain = ValueSpan.Length <= 256 ? stackalloc byte[256] : new byte[ValueSpan.Length];
        return Encoding.UTF8.GetString(plain[..Unescape(ValueSpan, plain)]);
    }

    /// <summary>A number written as a whole number that fits (<c>-0</c> is 0; <c>1.0</c> and <c>1e2</c> are not whole here).</summary>
    public readonly bool TryGetInt32(out int value) => TryGetNumber(NumberStyles.AllowLeadingSign, out value);

    public readonly bool TryGetInt64(out long value) => TryGetNumber(NumberStyles.AllowLeadingSign, out value);

    /// <summary>The nearest float; a number beyond its range reads as an infinity.</summary>
    public readonly bool TryGetSingle(out float value) => TryGetNumber(NumberStyles.Float, out value);

    public readonly bool TryGetDouble(out double value) => TryGetNumber(NumberStyles.Float, out value);

    private readonly bool TryGetNumber<T>(NumberStyles styles, out T value)
        where T : INumberBase<T>
    {
        value = T.Zero;
        return Token == JsonToken.Number && T.TryParse(ValueSpan, styles, CultureInfo.InvariantCulture, out value!);
    }

    /// <summary>Writes the unescaped UTF-8 of a string the reader has already checked; returns its length, never more than the input's.</summary>
    internal static int Unescape(ReadOnlySpan<byte> raw, Span<byte> into)
    {
        int n = 0;
        for (int i = 0; i < raw.Length;)
        {
            int backslash = raw[i..].IndexOf((byte)'\\');
            int run = backslash < 0 ? raw.Length - i : backslash;
            raw.Slice(i, run).CopyTo(into[n..]);
            n += run;
            i += run;
            if (i == raw.Length) break;
            byte e = raw[i + 1];
            i += 2;
            if (e != 'u')
            {
                into[n++] = e switch { (byte)'b' => 8, (byte)'f' => 12, (byte)'n' => 10, (byte)'r' => 13, (byte)'t' => 9, _ => e };
                continue;
            }
            int code = Hex4(raw[i..]);
            i += 4;
            if (char.IsHighSurrogate((char)code))
            {
                code = char.ConvertToUtf32((char)code, (char)Hex4(raw[(i + 2)..]));
                i += 6;
            }
            n += new Rune(code).EncodeToUtf8(into[n..]);
        }
        return n;
    }

    private readonly bool InObject => (objects & (1UL << (depth - 1))) != 0;

    private readonly int Peek() => at < text.Length ? text[at] : -1;

    private bool ReadValue()
    {
        if (at == text.Length) return Cut();
        byte c = text[at];
        switch (c)
        {
            case (byte)'{' or (byte)'[':
                if (depth >= maxDepth) return Fail($"it nests deeper than {maxDepth}");
                if (c == '{') objects |= 1UL << depth;
                else objects &= ~(1UL << depth);
                depth++;
                at++;
                expect = c == '{' ? Expect.NameOrEnd : Expect.ValueOrEnd;
                return Found(c == '{' ? JsonToken.StartObject : JsonToken.StartArray);
            case (byte)'"':
                return ReadString() && Found(JsonToken.String);
            case (byte)'t':
                return ReadLiteral("true"u8, JsonToken.True);
            case (byte)'f':
                return ReadLiteral("false"u8, JsonToken.False);
            case (byte)'n':
                return ReadLiteral("null"u8, JsonToken.Null);
            case (byte)'-' or (>= (byte)'0' and <= (byte)'9'):
                return ReadNumber();
            default:
                return Fail("a value is missing or not JSON");
        }
    }

    private bool ReadName()
    {
        if (at == text.Length) return Cut();
        if (text[at] != '"') return Fail("a member name is missing");
        if (!ReadString()) return false;
        SkipWhitespace();
        if (at == text.Length) return Cut();
        if (text[at] != ':') return Fail("a colon is missing after a member name");
        at++;
        expect = Expect.Value;
        Token = JsonToken.PropertyName;
        return true;
    }

    /// <summary>From the opening quote to past the closing one, checking every escape and every UTF-8 sequence.</summary>
    private bool ReadString()
    {
        int start = ++at;
        bool escaped = false;
        while (true)
        {
            if (at == text.Length) return Cut();
            byte c = text[at];
            if (c == '"') break;
            if (c < 0x20) return Fail("a text holds a control character that is not escaped");
            if (c == '\\')
            {
                escaped = true;
                if (!ReadEscape()) return false;
            }
            else if (c < 0x80)
            {
                at++;
            }
            else
            {
                OperationStatus status = Rune.DecodeFromUtf8(text[at..], out _, out int used);
                if (status == OperationStatus.NeedMoreData) return Cut();
                if (status != OperationStatus.Done) return Fail("a text is not UTF-8");
                at += used;
            }
        }
        valueStart = start;
        valueLength = at - start;
        ValueIsEscaped = escaped;
        at++;
        return true;
    }

    private bool ReadEscape()
    {
        if (at + 1 >= text.Length) return Cut();
        byte e = text[at + 1];
        if (e is (byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t')
        {
            at += 2;
            return true;
        }
        if (e != 'u') return Fail("a text holds an unknown escape");
        at += 2;
        if (!ReadHex4(out int code)) return false;
        if (char.IsLowSurrogate((char)code)) return Fail("a text holds half of a surrogate pair");
        if (!char.IsHighSurrogate((char)code)) return true;
        for (int i = 0; i < 2; i++, at++)
        {
            if (at == text.Length) return Cut();
            if (text[at] != "\\u"u8[i]) return Fail("a text holds half of a surrogate pair");
        }
        if (!ReadHex4(out int low)) return false;
        return char.IsLowSurrogate((char)low) || Fail("a text holds half of a surrogate pair");
    }

    private bool ReadHex4(out int code)
    {
        code = 0;
        for (int i = 0; i < 4; i++, at++)
        {
            if (at == text.Length) return Cut();
            int d = HexDigit(text[at]);
            if (d < 0) return Fail("a \\u escape is not four hex digits");
            code = (code << 4) | d;
        }
        return true;
    }

    private bool ReadNumber()
    {
        int start = at;
        if (text[at] == '-') at++;
        if (!Digits(out int intDigits)) return false;
        if (intDigits > 1 && text[at - intDigits] == '0') return Fail("a number has a leading zero");
        if (at < text.Length && text[at] == '.')
        {
            at++;
            if (!Digits(out _)) return false;
        }
        if (at < text.Length && (text[at] | 0x20) == 'e')
        {
            at++;
            if (at < text.Length && text[at] is (byte)'+' or (byte)'-') at++;
            if (!Digits(out _)) return false;
        }
        if (at == text.Length && depth > 0) return Cut();
        if (!AtDelimiter()) return Fail("a number runs into something else");
        valueStart = start;
        valueLength = at - start;
        ValueIsEscaped = false;
        return Found(JsonToken.Number);
    }

    private bool Digits(out int count)
    {
        int start = at;
        while (at < text.Length && text[at] is >= (byte)'0' and <= (byte)'9') at++;
        count = at - start;
        if (count > 0) return true;
        return at == text.Length ? Cut() : Fail("a number is missing its digits");
    }

    private bool ReadLiteral(ReadOnlySpan<byte> word, JsonToken token)
    {
        ReadOnlySpan<byte> rest = text[at..];
        int same = rest.CommonPrefixLength(word);
        if (same < word.Length) return same == rest.Length ? Cut() : Fail("a value is missing or not JSON");
        at += word.Length;
        if (at == text.Length && depth > 0) return Cut();
        return AtDelimiter() ? Found(token) : Fail("a value is missing or not JSON");
    }

    private bool Close(JsonToken token)
    {
        at++;
        depth--;
        expect = Expect.CommaOrEnd;
        Token = token;
        return true;
    }

    private bool Found(JsonToken token)
    {
        if (token is not (JsonToken.StartObject or JsonToken.StartArray)) expect = Expect.CommaOrEnd;
        Token = token;
        return true;
    }

    private readonly bool AtDelimiter() =>
        at == text.Length || text[at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)',' or (byte)']' or (byte)'}';

    private void SkipWhitespace()
    {
        while (at < text.Length && text[at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') at++;
    }

    private bool Cut()
    {
        EndedEarly = true;
        return Fail("it stops before its end");
    }

    private bool Fail(string why)
    {
        Problem ??= why;
        return Stop();
    }

    private bool Stop()
    {
        Token = JsonToken.None;
        return false;
    }

    private static int HexDigit(byte c) => c switch
    {
        >= (byte)'0' and <= (byte)'9' => c - '0',
        >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
        _ => -1,
    };

    private static int Hex4(ReadOnlySpan<byte> digits) =>
        (HexDigit(digits[0]) << 12) | (HexDigit(digits[1]) << 8) | (HexDigit(digits[2]) << 4) | HexDigit(digits[3]);
}
