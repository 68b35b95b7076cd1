namespace Quenlor.Desktop.Text;

/// <summary>The font atlas on the CPU side: one byte of distance field a pixel and every glyph's place and metrics.</summary>
internal sealed class FieldAtlasImage
{
    public FieldAtlasImage(int width, int height, byte[] pixels, GlyphMetrics[] glyphs)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Glyphs = glyphs;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public GlyphMetrics[] Glyphs { get; }
}
