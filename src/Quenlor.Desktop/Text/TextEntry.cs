using Quenlor.Engine;

namespace Quenlor.Desktop.Text;

/// <summary>
/// One text laid out once: its glyphs, where each sits on its line, and the colour of its rich-text span.
/// Positions are in atlas pixels; drawing scales them to the text's size. Rebuilt only when the text changes.
/// </summary>
internal sealed class TextEntry
{
    /// <summary>The glyph of a letter the atlas is still being made with: nothing is drawn in its place yet.</summary>
    public const int Coming = -1;

    public int Version = -1;
    public float FontSize;
    public float WrapWidth;
    public bool RichText;
    public int Generation;

    public int Count;
    public int[] Codepoints = new int[16];
    public int[] Glyphs = new int[16];
    public float[] X = new float[16];
    public int[] Lines = new int[16];
    public int[] Slots = new int[16];

    public int LineCount;
    public float[] LineWidths = new float[4];

    public int SlotCount;
    public Color4[] SlotColors = new Color4[4];

    public void Reset()
    {
        Count = 0;
        LineCount = 1;
        LineWidths[0] = 0;
        SlotCount = 0;
    }

    public void Append(int codepoint, int glyph, float x, int slot)
    {
        if (Count == Glyphs.Length)
        {
            int n = Count * 2;
            Array.Resize(ref Codepoints, n);
            Array.Resize(ref Glyphs, n);
            Array.Resize(ref X, n);
            Array.Resize(ref Lines, n);
            Array.Resize(ref Slots, n);
        }
        Codepoints[Count] = codepoint;
        Glyphs[Count] = glyph;
        X[Count] = x;
        Lines[Count] = LineCount - 1;
        Slots[Count] = slot;
        Count++;
    }

    public void NewLine(float widthOfLast)
    {
        LineWidths[LineCount - 1] = widthOfLast;
        if (LineCount == LineWidths.Length) Array.Resize(ref LineWidths, LineCount * 2);
        LineWidths[LineCount] = 0;
        LineCount++;
    }

    public int AddSlot(Color4 color)
    {
        if (SlotCount == SlotColors.Length) Array.Resize(ref SlotColors, SlotCount * 2);
        SlotColors[SlotCount] = color;
        return SlotCount++;
    }
}
