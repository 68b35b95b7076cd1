using Quenlor.Engine.Ui;

namespace Quenlor.Desktop.Text;

/// <summary>Lays a text out into its entry: rich-text spans, line breaks, and wrapping at spaces to the rectangle's width.</summary>
internal sealed class TextLayout
{
    private readonly List<RichTextSpan> spans = new(8);

    /// <summary>Codepoints a text needed that the atlas lacks; the host adds them between frames.</summary>
    public HashSet<int> Missing { get; } = new();

    public void Build(TextEntry e, UiText text, FontAtlas atlas, float wrapWidth)
    {
        e.Reset();
        ReadOnlySpan<char> chars = text.Chars;
        if (text.RichText) RichText.Parse(chars, spans);
        else
        {
            spans.Clear();
            if (!chars.IsEmpty) spans.Add(new RichTextSpan(0, chars.Length, false, default));
        }

        float pen = 0;
        int lineStart = 0;   // first glyph of the current line
        int lastSpace = -1;  // last space glyph on the current line
        foreach (RichTextSpan span in spans)
        {
            int slot = span.HasColor ? e.AddSlot(span.Color) : -1;
            int end = span.Start + span.Length;
            for (int i = span.Start; i < end; i++)
            {
                int cp = chars[i];
                if (char.IsHighSurrogate(chars[i]) && i + 1 < end && char.IsLowSurrogate(chars[i + 1]))
                {
                    cp = char.ConvertToUtf32(chars[i], chars[i + 1]);
                    i++;
                }
                if (cp == '\r') continue;
                if (cp == '\n')
                {
                    e.NewLine(pen);
                    pen = 0;
                    lineStart = e.Count;
                    lastSpace = -1;
                    continue;
                }
                if (cp == '\t') cp = ' ';

                int glyph = atlas.GlyphIndex(cp, out bool found);
                float advance = Advance(atlas, glyph);
                if (!found && atlas.IsGameFont)
                {
                    Missing.Add(cp);
                    if (atlas.IsComing(cp)) glyph = TextEntry.Coming; // its room is kept, the '?' is not drawn
                }

                if (wrapWidth > 0 && cp != ' ' && pen + advance > wrapWidth && lastSpace >= lineStart)
                {
                    // Move the word after the last space down to a new line.
                    float shift = lastSpace + 1 < e.Count ? e.X[lastSpace + 1] : pen;
                    e.NewLine(e.X[lastSpace]);
                    for (int j = lastSpace + 1; j < e.Count; j++)
                    {
                        e.X[j] -= shift;
                        e.Lines[j] = e.LineCount - 1;
                    }
                    pen -= shift;
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                }

                e.Append(cp, glyph, pen, slot);
                if (cp == ' ') lastSpace = e.Count - 1;
                pen += advance;
            }
        }
        e.LineWidths[e.LineCount - 1] = pen;
    }

    private static float Advance(FontAtlas atlas, int glyph) => atlas.Glyph(glyph).Advance;
}
