/*
 * Turns marked-up text into runs that index the given string, so no characters are copied. Parse
 * works in three passes over stack buffers: FindTags records well-formed colour tags, MatchPairs
 * decides which of them form pairs, and Emit cuts the text around those. A tag dropped by either
 * of the first two passes is not cut out, so it shows as typed. TryParseColor also decides whether
 * an opening tag counts at all.
 */
namespace Quenlor.Engine.Ui;

/// <summary>
/// Splits a text with &lt;color=...&gt;...&lt;/color&gt; markup into visible runs. Only tags that open and
/// close in pairs are markup; a stray, unclosed or malformed tag stays in the text as plain characters.
/// Parses into a list the caller owns and reuses, so a parse allocates nothing once the list has room.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Openings and closings both count, paired or not; after 64 the scan stops and later tags stay
    /// visible, so an opening whose closing comes past the limit is plain too.
    /// </summary>
    private const int MaxTags = 64;
    private const int MaxDepth = 16;
    private const byte Plain = 0;
    private const byte Markup = 1;

    /// <summary>Fills <paramref name="spans"/> (cleared first) with the visible runs in order and returns how many.</summary>
    public static int Parse(ReadOnlySpan<char> text, List<RichTextSpan> spans)
    {
        spans.Clear();
        if (text.IsEmpty) return 0;

        // These buffers run in parallel, one index per tag in text order; tagColor is written only
        // for openings, so read it only where tagOpens is true.
        Span<int> tagStart = stackalloc int[MaxTags];
        Span<int> tagLength = stackalloc int[MaxTags];
        Span<Color4> tagColor = stackalloc Color4[MaxTags];
        Span<bool> tagOpens = stackalloc bool[MaxTags];
        Span<byte> tagRole = stackalloc byte[MaxTags];
        int tags = FindTags(text, tagStart, tagLength, tagColor, tagOpens);
        if (tags == 0)
        {
            spans.Add(new RichTextSpan(0, text.Length, false, default));
            return 1;
        }

        MatchPairs(tags, tagOpens, tagRole);
        return Emit(text, tags, tagStart, tagLength, tagColor, tagOpens, tagRole, spans);
    }

    /// <summary>
    /// Records candidate tags from left to right and returns their count, without checking that
    /// they pair up. An opening whose colour does not parse is skipped and so stays text.
    /// </summary>
    private static int FindTags(ReadOnlySpan<char> text, Span<int> start, Span<int> length, Span<Color4> color, Span<bool> opens)
    {
        int count = 0;
        int i = 0;
        while (i < text.Length && count < MaxTags)
        {
            int lt = text[i..].IndexOf('<');
            if (lt < 0) break;
            lt += i;
            int gt = text[(lt + 1)..].IndexOfAny('>', '<');
            if (gt < 0) break;
            gt += lt + 1;
            if (text[gt] == '<')
            {
                i = gt; // "<<color=...>": the first '<' is plain text
                continue;
            }
            ReadOnlySpan<char> body = text[(lt + 1)..gt];
            if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                start[count] = lt;
                length[count] = gt - lt + 1;
                opens[count] = false;
                count++;
            }
            else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(body[6..], out Color4 c))
            {
                start[count] = lt;
                length[count] = gt - lt + 1;
                color[count] = c;
                opens[count] = true;
                count++;
            }
            i = gt + 1;
        }
        return count;
    }

    /// <summary>
    /// Pairs each closing with the latest waiting opening through a stack of tag indexes. Both
    /// become Markup only when the closing arrives, so unclosed openings and stray closings keep
    /// Plain: for a red opening, a blue opening and one closing, blue is paired and the red tag
    /// stays text.
    /// </summary>
    private static void MatchPairs(int tags, ReadOnlySpan<bool> opens, Span<byte> role)
    {
        Span<int> stack = stackalloc int[MaxDepth];
        int depth = 0;
        int overflow = 0; // opening tags past the depth limit, which stay plain
        for (int t = 0; t < tags; t++)
        {
            role[t] = Plain;
            if (opens[t])
            {
                if (depth < MaxDepth) stack[depth++] = t;
                else overflow++;
            }
            else if (overflow > 0)
            {
                // This closing belongs to an opening that was too deep; popping the stack for it
                // would end an outer colour early. With 17 nested pairs the innermost shows as
                // text and the other 16 still match.
                overflow--;
            }
            else if (depth > 0)
            {
                role[stack[--depth]] = Markup;
                role[t] = Markup;
            }
        }
    }

    /// <summary>
    /// Relies on MatchPairs leaving Markup tags properly nested and at most 16 deep, so colors
    /// cannot overflow and depth cannot fall below zero.
    /// </summary>
    private static int Emit(
        ReadOnlySpan<char> text, int tags, ReadOnlySpan<int> tagStart, ReadOnlySpan<int> tagLength,
        ReadOnlySpan<Color4> tagColor, ReadOnlySpan<bool> tagOpens, ReadOnlySpan<byte> tagRole, List<RichTextSpan> spans)
    {
        Span<Color4> colors = stackalloc Color4[MaxDepth];
        int depth = 0;
        int runStart = 0;
        for (int t = 0; t < tags; t++)
        {
            if (tagRole[t] != Markup) continue;
            // The text before a tag takes the colour in force before it, so this must precede the
            // push or pop.
            AddRun(spans, runStart, tagStart[t] - runStart, depth, colors);
            if (tagOpens[t]) colors[depth++] = tagColor[t];
            else depth--;
            runStart = tagStart[t] + tagLength[t];
        }
        AddRun(spans, runStart, text.Length - runStart, depth, colors);
        return spans.Count;
    }

    private static void AddRun(List<RichTextSpan> spans, int start, int length, int depth, ReadOnlySpan<Color4> colors)
    {
        // Adjacent tags, or a tag at either end, leave no empty run; a text made only of paired
        // tags yields zero runs.
        if (length <= 0) return;
        spans.Add(depth > 0
            ? new RichTextSpan(start, length, true, colors[depth - 1])
            : new RichTextSpan(start, length, false, default));
    }

    /// <summary>#RGB, #RRGGBB, #RRGGBBAA or a few colour names.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color4 color)
    {
        color = default;
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.IsEmpty) return false;
        if (value[0] != '#') return TryNamedColor(value, out color);
        ReadOnlySpan<char> hex = value[1..];
        switch (hex.Length)
        {
            case 3:
                if (!Hex(hex[0], out int r1) || !Hex(hex[1], out int g1) || !Hex(hex[2], out int b1)) return false;
                // Multiplying by 17 repeats the digit: 8 gives 136, the same as 88 in the long
                // form.
                color = Color4.FromBytes(r1 * 17, g1 * 17, b1 * 17);
                return true;
            case 6:
            case 8:
                if (!Byte(hex, 0, out int r) || !Byte(hex, 2, out int g) || !Byte(hex, 4, out int b)) return false;
                // Stays 255 for six digits; only the eight-digit form reads alpha, and a zero
                // there is accepted.
                int a = 255;
                if (hex.Length == 8 && !Byte(hex, 6, out a)) return false;
                color = Color4.FromBytes(r, g, b, a);
                return true;
            default:
                return false;
        }
    }

    private static bool TryNamedColor(ReadOnlySpan<char> name, out Color4 color)
    {
        color = name switch
        {
            _ when name.Equals("white", StringComparison.OrdinalIgnoreCase) => Color4.White,
            _ when name.Equals("black", StringComparison.OrdinalIgnoreCase) => Color4.Black,
            _ when name.Equals("red", StringComparison.OrdinalIgnoreCase) => new Color4(1, 0, 0),
            _ when name.Equals("green", StringComparison.OrdinalIgnoreCase) => new Color4(0, 0.5f, 0),
            _ when name.Equals("lime", StringComparison.OrdinalIgnoreCase) => new Color4(0, 1, 0),
            _ when name.Equals("blue", StringComparison.OrdinalIgnoreCase) => new Color4(0, 0, 1),
            _ when name.Equals("yellow", StringComparison.OrdinalIgnoreCase) => new Color4(1, 1, 0),
            _ when name.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Color4(1, 0.65f, 0),
            _ when name.Equals("cyan", StringComparison.OrdinalIgnoreCase) => new Color4(0, 1, 1),
            _ when name.Equals("magenta", StringComparison.OrdinalIgnoreCase) => new Color4(1, 0, 1),
            _ when name.Equals("grey", StringComparison.OrdinalIgnoreCase) || name.Equals("gray", StringComparison.OrdinalIgnoreCase) => new Color4(0.5f, 0.5f, 0.5f),
            _ => Color4.Clear,
        };
        // Alpha doubles as the found flag, so a fully transparent named colour added above would
        // be rejected and its tag would stay text.
        return color.A > 0;
    }

    /// <summary>
    /// Reads the high digit first, so a5 gives 10 * 16 + 5 = 165; the caller must ensure that at +
    /// 1 lies inside hex.
    /// </summary>
    private static bool Byte(ReadOnlySpan<char> hex, int at, out int value)
    {
        value = 0;
        if (!Hex(hex[at], out int hi) || !Hex(hex[at + 1], out int lo)) return false;
        value = hi * 16 + lo;
        return true;
    }

    private static bool Hex(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }
}
