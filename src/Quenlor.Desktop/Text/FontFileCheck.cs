using System.Buffers.Binary;

namespace Quenlor.Desktop.Text;

/// <summary>
/// Whether bytes look like a whole TrueType/OpenType font. The font rasterizer trusts its input and crashes
/// on anything else, so a damaged or wrong file is turned away here and the built-in font is used instead.
/// </summary>
public static class FontFileCheck
{
    private static readonly uint[] required = [Tag("cmap"), Tag("head"), Tag("hhea"), Tag("hmtx")];

    public static bool IsUsable(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return false;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version != 0x00010000 && version != Tag("true") && version != Tag("OTTO")) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || 12 + tables * 16 > font.Length) return false;

        int found = 0;
        bool glyf = false, loca = false, cff = false;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = font.Slice(12 + i * 16, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)font.Length) return false; // cut short
            if (Array.IndexOf(required, tag) >= 0) found++;
            glyf |= tag == Tag("glyf");
            loca |= tag == Tag("loca");
            cff |= tag == Tag("CFF ");
        }
        return found == required.Length && ((glyf && loca) || cff);
    }

    private static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);
}
