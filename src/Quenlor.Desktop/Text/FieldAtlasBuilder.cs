using Raylib_cs;

namespace Quenlor.Desktop.Text;

/// <summary>
/// Rasterises the font's glyphs large, turns each into a distance field and packs them into one atlas image.
/// Plain CPU work with no window or GL, so it runs while the window opens.
/// </summary>
internal static unsafe class FieldAtlasBuilder
{
    /// <summary>Glyphs are drawn this many times larger than the field, which places the outline to a quarter pixel.</summary>
    public const int Over = 4;

    private const int AtlasWidth = 1024;
    private const int Gap = 1;

    /// <summary>The atlas of these codepoints at <paramref name="baseSize"/> pixels, or null when the font could not be read.</summary>
    public static FieldAtlasImage? Build(ReadOnlySpan<byte> font, int[] codepoints, int baseSize)
    {
        fixed (byte* d = font)
        {
            return Build((nint)d, font.Length, codepoints, baseSize);
        }
    }

    private static FieldAtlasImage? Build(nint font, int length, int[] codepoints, int baseSize)
    {
        var glyphs = new GlyphMetrics[codepoints.Length];
        var fields = new byte[codepoints.Length][];
        bool failed = false;
        int chunks = Math.Clamp(Environment.ProcessorCount, 1, 16);
        int per = (codepoints.Length + chunks - 1) / chunks;
        Parallel.For(0, chunks, k =>
        {
            int start = k * per;
            int n = Math.Min(per, codepoints.Length - start);
            if (n <= 0) return;
            GlyphInfo* infos;
            fixed (int* c = &codepoints[start])
            {
                infos = Raylib.LoadFontData((byte*)font, length, baseSize * Over, c, n, FontType.Default);
            }
            if (infos == null)
            {
                failed = true;
                return;
            }
            for (int i = 0; i < n; i++) Glyph(infos[i], out glyphs[start + i], out fields[start + i]);
            Raylib.UnloadFontData(infos, n);
        });
        return failed ? null : Pack(glyphs, fields);
    }

    private static void Glyph(in GlyphInfo info, out GlyphMetrics metrics, out byte[] field)
    {
        metrics = new GlyphMetrics { Codepoint = info.Value, Advance = info.AdvanceX / (float)Over };
        Image image = info.Image;
        if (info.Value == ' ' || image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            field = [];
            return;
        }
        var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
        field = DistanceField.Make(coverage, image.Width, image.Height, Over, out int w, out int h);
        metrics.OffsetX = info.OffsetX / (float)Over - DistanceField.Spread;
        metrics.OffsetY = info.OffsetY / (float)Over - DistanceField.Spread;
        metrics.Source = new Rectangle(0, 0, w, h);
    }

    /// <summary>Shelves of glyphs, tallest first, left to right.</summary>
    private static FieldAtlasImage Pack(GlyphMetrics[] glyphs, byte[][] fields)
    {
        int[] order = new int[glyphs.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => glyphs[b].Source.Height.CompareTo(glyphs[a].Source.Height));

        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            ref GlyphMetrics g = ref glyphs[i];
            int w = (int)g.Source.Width, h = (int)g.Source.Height;
            if (w == 0) continue;
            if (x + w > AtlasWidth)
            {
                x = 0;
                y += shelf + Gap;
                shelf = 0;
            }
            g.Source = new Rectangle(x, y, w, h);
            x += w + Gap;
            shelf = Math.Max(shelf, h);
        }
        int height = Math.Max(1, y + shelf);
        var pixels = new byte[AtlasWidth * height];
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref GlyphMetrics g = ref glyphs[i];
            int w = (int)g.Source.Width;
            for (int row = 0; row < (int)g.Source.Height; row++)
            {
                Array.Copy(fields[i], row * w, pixels, ((int)g.Source.Y + row) * AtlasWidth + (int)g.Source.X, w);
            }
        }
        return new FieldAtlasImage(AtlasWidth, height, pixels, glyphs);
    }
}
