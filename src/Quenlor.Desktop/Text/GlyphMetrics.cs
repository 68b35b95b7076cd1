using Raylib_cs;

namespace Quenlor.Desktop.Text;

/// <summary>One glyph of the atlas, in atlas pixels: where its box sits from the pen, how far the pen moves, where it lies in the texture.</summary>
internal struct GlyphMetrics
{
    public int Codepoint;
    public float OffsetX;
    public float OffsetY;
    public float Advance;
    public Rectangle Source;
}
