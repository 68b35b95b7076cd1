/*
 * Turns a good file into a damaged one for the fuzz tests and supplies the seeds to run. Damage
 * makes one random source from the seed and passes it through every helper, so the order and
 * number of draws decide the result; changing either changes what existing seeds reproduce. The
 * JSON-aware helpers search the text for colons and digits instead of parsing it, and leave the
 * good array untouched.
 */
using System.Text;

namespace Quenlor.Tests.Fuzz;

/// <summary>
/// Seeded damage to a good file: truncations, bit flips, invalid UTF-8, wrong kinds, huge, negative and
/// non-finite numbers, deep nesting, garbage and very large files. The same seed always gives the same bytes.
/// </summary>
internal static class FuzzCases
{
    public const string CasesVariable = "QUENLOR_FUZZ_CASES";
    public const string SeedVariable = "QUENLOR_FUZZ_SEED";
    public const int DefaultCases = 1500;

    /// <summary>
    /// An unset, unreadable, zero or negative value falls back to the default count.
    /// </summary>
    public static int Count =>
        int.TryParse(Environment.GetEnvironmentVariable(CasesVariable), out int n) && n > 0 ? n : DefaultCases;

    /// <summary>The seeds to run: one to replay, or the CI (or environment's) count.</summary>
    public static IEnumerable<int> Seeds()
    {
        // A seed in the environment wins over the count and runs alone.
        if (int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int one))
        {
            yield return one;
            yield break;
        }
        for (int i = 0; i < Count; i++) yield return i;
    }

    /// <summary>
    /// Builds the command that repeats one failing case, with the variable that Seeds reads.
    /// </summary>
    public static string Replay(string test, int seed) =>
        $"{SeedVariable}={seed} dotnet test tests/Quenlor.Tests --filter FullyQualifiedName~{test}";

    private static readonly string[] wrongKinds =
        ["\"text\"", "[]", "[1,2]", "{}", "{\"int\":{}}", "true", "null", "\"\"", "-0", "\"0x7FC00000\""];

    /// <summary>
    /// Includes values one past either end of int, values beyond the range of double, and spellings
    /// that JSON does not allow, such as NaN and 01.
    /// </summary>
    private static readonly string[] oddNumbers =
        ["1e400", "-1e400", "2147483648", "-2147483649", "99999999999999999999999", "-1", "0", "NaN", "Infinity",
         "-Infinity", "1.5", "1e-400", "0x10", "01", "-", "1e", "340282366920938463463374607431768211456"];

    /// <summary>The damage of one seed, and a short name of what was done.</summary>
    public static (string What, byte[] Bytes) Damage(byte[] good, int seed)
    {
        // The last kind stacks three: up to three bytes cut from the end, an odd number put in,
        // then bit flips. Truncation always drops at least one byte of a non-empty file and may
        // leave none.
        var r = new Random(seed);
        return (r.Next(10)) switch
        {
            0 => ("truncated", good[..r.Next(good.Length)]),
            1 => ("bit flips", FlipBits(good, r)),
            2 => ("invalid UTF-8", InsertBytes(good, r, InvalidUtf8(r))),
            3 => ("wrong kind", ReplaceValue(good, r, wrongKinds[r.Next(wrongKinds.Length)])),
            4 => ("odd number", ReplaceNumber(good, r, oddNumbers[r.Next(oddNumbers.Length)])),
            5 => ("deep nesting", ReplaceValue(good, r, Nested(r.Next(2) == 0 ? 20 : 5000, r.Next(2) == 0))),
            6 => ("garbage", Garbage(r)),
            7 => ("spliced", Splice(good, r)),
            8 => ("very large", Large(good, r)),
            _ => ("several", FlipBits(ReplaceNumber(good[..Math.Max(1, good.Length - r.Next(4))], r, oddNumbers[r.Next(oddNumbers.Length)]), r)),
        };
    }

    private static byte[] FlipBits(byte[] good, Random r)
    {
        // Works on a copy, because callers reuse the same good array for every seed.
        byte[] b = (byte[])good.Clone();
        if (b.Length == 0) return b;
        int flips = 1 + r.Next(8);
        // Flips can hit the same bit twice and undo each other, so the result may equal the input.
        for (int i = 0; i < flips; i++) b[r.Next(b.Length)] ^= (byte)(1 << r.Next(8));
        return b;
    }

    private static byte[] InvalidUtf8(Random r) => r.Next(5) switch
    {
        0 => [0xC3, 0x28],
        1 => [0xFF],
        2 => [0x80],
        3 => [0xED, 0xA0, 0x80], // an encoded surrogate
        _ => [0xF4, 0x90, 0x80, 0x80], // above U+10FFFF
    };

    private static byte[] InsertBytes(byte[] good, Random r, byte[] insert)
    {
        // The extra one makes the very end of the file a possible place too.
        int at = r.Next(good.Length + 1);
        return [.. good[..at], .. insert, .. good[at..]];
    }

    /// <summary>Replaces the value after a random colon with <paramref name="value"/>.</summary>
    private static byte[] ReplaceValue(byte[] good, Random r, string value)
    {
        string text = Encoding.UTF8.GetString(good);
        var colons = new List<int>();
        for (int i = 0; i < text.Length; i++)
        {
            // Colons inside strings count as well, so the replacement may also land in the middle
            // of a string.
            if (text[i] == ':') colons.Add(i);
        }
        // With no colon to aim at, the value becomes the whole file.
        if (colons.Count == 0) return Encoding.UTF8.GetBytes(value);
        int start = colons[r.Next(colons.Count)] + 1;
        int end = ValueEnd(text, start);
        return Encoding.UTF8.GetBytes(text[..start] + value + text[end..]);
    }

    private static byte[] ReplaceNumber(byte[] good, Random r, string value)
    {
        string text = Encoding.UTF8.GetString(good);
        var numbers = new List<(int Start, int End)>();
        for (int i = 0; i < text.Length; i++)
        {
            // Digits inside names and strings are taken too, so a date such as 2000-01-02 counts
            // as one number.
            if (!char.IsAsciiDigit(text[i]) && text[i] != '-') continue;
            int j = i;
            while (j < text.Length && (char.IsAsciiDigit(text[j]) || text[j] is '-' or '.' or 'e' or 'E' or '+')) j++;
            numbers.Add((i, j));
            // The loop's own increment then skips the character that ended the run, which cannot
            // start a number.
            i = j;
        }
        if (numbers.Count == 0) return ReplaceValue(good, r, value);
        (int s, int e) = numbers[r.Next(numbers.Count)];
        return Encoding.UTF8.GetBytes(text[..s] + value + text[e..]);
    }

    /// <summary>
    /// Finds where the value beginning at start ends: the first comma or closing bracket outside
    /// strings and nested values, or the end of the text. In [1,2],"b" the inner comma is at depth
    /// 1, so the answer is 5.
    /// </summary>
    private static int ValueEnd(string text, int start)
    {
        int depth = 0;
        bool inString = false;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                // Skips the escaped character, so that \" does not end the string.
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                continue;
            }
            if (c == '"') inString = true;
            else if (c is '{' or '[') depth++;
            else if (c is '}' or ']')
            {
                // A closer at depth 0 belongs to the container around the value and must stay in
                // place.
                if (depth == 0) return i;
                depth--;
            }
            else if (c == ',' && depth == 0) return i;
        }
        return text.Length;
    }

    /// <summary>
    /// Depth 2 gives [[1]] or {"a":{"a":1}}. An object level takes six characters, so eight per
    /// level is room enough.
    /// </summary>
    private static string Nested(int depth, bool arrays)
    {
        var sb = new StringBuilder(depth * 8);
        for (int i = 0; i < depth; i++) sb.Append(arrays ? "[" : "{\"a\":");
        sb.Append('1');
        for (int i = 0; i < depth; i++) sb.Append(arrays ? ']' : '}');
        return sb.ToString();
    }

    private static byte[] Garbage(Random r)
    {
        // The length runs from 0 to 299, so an empty file is among the cases.
        var b = new byte[r.Next(0, 300)];
        r.NextBytes(b);
        return b;
    }

    private static byte[] Splice(byte[] good, Random r)
    {
        int a = r.Next(good.Length + 1);
        int b = r.Next(good.Length + 1);
        (a, b) = (Math.Min(a, b), Math.Max(a, b));
        // Moves the middle piece to the end: ABC becomes ACB. No byte is lost, and the file is
        // unchanged when the middle or the tail is empty.
        return [.. good[..a], .. good[b..], .. good[a..b]];
    }

    // Mostly just past what a reader takes; now and then a file of many megabytes.
    private static byte[] Large(byte[] good, Random r)
    {
        // One draw in twenty gives 70 MiB; the others lie 1 to 4095 bytes above 1 MiB.
        int size = r.Next(20) == 0 ? (70 << 20) : (1 << 20) + r.Next(1, 4096);
        var b = new byte[Math.Max(size, good.Length)];
        good.CopyTo(b, 0);
        // Trailing spaces are legal in JSON, so size alone is tested unless the next line adds a
        // stray closing brace.
        b.AsSpan(good.Length).Fill((byte)' ');
        if (r.Next(2) == 0) b[^1] = (byte)'}';
        return b;
    }
}
