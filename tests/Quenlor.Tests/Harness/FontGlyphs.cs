/*
 * Reads a font's tables directly from its bytes to find which characters would show something.
 * Drawable takes the character-to-glyph pairs from Mapped and keeps those whose glyph has an
 * outline, plus whitespace. Table finds each table through the font's directory, and offsets after
 * that count from the start of the table or subtable. A missing table or Unicode map throws
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace Quenlor.Tests.Harness;

/// <summary>
/// The characters a TrueType font file can draw: mapped to a glyph by its character map (the Unicode subtable
/// of format 12, else format 4) and, unless they are blank by nature, given an outline in that glyph.
/// A font may map a character to an empty glyph; that draws nothing, as if it were missing.
/// </summary>
public static class FontGlyphs
{
    public static HashSet<int> Drawable(ReadOnlySpan<byte> font)
    {
        var drawable = new HashSet<int>();
        foreach ((int cp, int glyph) in Mapped(font))
        {
            // The cast keeps only the low 16 bits, so 0x10020 would pass as a space; the range
            // check rejects it.
            if (HasOutline(font, glyph) || char.IsWhiteSpace((char)cp) && cp <= char.MaxValue) drawable.Add(cp);
        }
        return drawable;
    }

    /// <summary>Every character the character map sends to a glyph other than the missing-glyph one.</summary>
    public static Dictionary<int, int> Mapped(ReadOnlySpan<byte> font)
    {
        ReadOnlySpan<byte> cmap = Table(font, "cmap");
        int count = U16(cmap, 2);
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + i * 8);
            int encoding = U16(cmap, 6 + i * 8);
            int offset = (int)U32(cmap, 8 + i * 8);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(cmap, offset);
            // The first subtable of each format wins, and its offset counts from the start of
            // cmap.
            if (format == 12 && format12 < 0) format12 = offset;
            if (format == 4 && format4 < 0) format4 = offset;
        }

        var found = new Dictionary<int, int>();
        if (format12 >= 0) ReadFormat12(cmap[format12..], found);
        else if (format4 >= 0) ReadFormat4(cmap[format4..], found);
        else throw new InvalidDataException("The font has no Unicode character map.");
        return found;
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, Dictionary<int, int> found)
    {
        uint groups = U32(t, 12);
        for (int g = 0; g < groups; g++)
        {
            int at = 16 + g * 12;
            uint start = U32(t, at), end = U32(t, at + 4), glyph = U32(t, at + 8);
            for (uint c = start; c <= end; c++)
            {
                // Glyphs run in step with the characters: start 65 with glyph 10 sends 67 to 12.
                // Glyph 0 is the missing one and is left out.
                if (glyph + (c - start) != 0) found[(int)c] = (int)(glyph + (c - start));
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, Dictionary<int, int> found)
    {
        int segments = U16(t, 6) / 2;
        // Four parallel arrays of two-byte entries, with two bytes of padding after the first.
        // Three segments put them at 14, 22, 28 and 34.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(t, ends + s * 2), start = U16(t, starts + s * 2);
            int delta = (short)U16(t, deltas + s * 2), range = U16(t, ranges + s * 2);
            // 0xFFFF is skipped because the format's closing segment uses it as an end mark.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                {
                    // The sum wraps at 65536, which is how a negative delta works: 65 with -29
                    // gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own entry in the array. With the array at
                    // 34, segment 1, range 4 and the third character, the glyph is read at 34 + 2
                    // + 4 + 4 = 44.
                    int at = ranges + s * 2 + range + (c - start) * 2;
                    glyph = U16(t, at);
                    // Zero stays zero, since adding the delta would turn a missing glyph into a
                    // real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) found[c] = glyph;
            }
        }
    }

    /// <summary>Whether a glyph has outline data in the glyph table (its location entries differ).</summary>
    private static bool HasOutline(ReadOnlySpan<byte> font, int glyph)
    {
        ReadOnlySpan<byte> head = Table(font, "head");
        ReadOnlySpan<byte> loca = Table(font, "loca");
        // This field of head tells whether loca holds four-byte or two-byte offsets. The short
        // ones are stored halved, which does not affect a comparison.
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(head[50..]) != 0;
        return longOffsets
            ? U32(loca, (glyph + 1) * 4) > U32(loca, glyph * 4)
            : U16(loca, (glyph + 1) * 2) > U16(loca, glyph * 2);
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag)
    {
        // Packs the tag as the file stores it, so cmap becomes 0x636D6170 and compares as one
        // number. The tag needs at least four characters.
        uint wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            // Directory records of 16 bytes follow a 12-byte header, with the table's offset at 8
            // and its length at 12.
            int record = 12 + i * 16;
            if (U32(font, record) != wanted) continue;
            return font.Slice((int)U32(font, record + 8), (int)U32(font, record + 12));
        }
        throw new InvalidDataException($"The font has no {tag} table.");
    }

    /// <summary>
    /// Font numbers are big-endian; reading past the end of the span throws instead of returning a
    /// value.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
