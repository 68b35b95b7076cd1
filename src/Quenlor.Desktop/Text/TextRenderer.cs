using System.Numerics;
using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Ui;
using Raylib_cs;

namespace Quenlor.Desktop.Text;

/// <summary>
/// Draws UI texts from their cached layouts: one textured quad a glyph, no strings made per frame.
/// A text is laid out again only when its characters, size, width or the atlas change.
/// </summary>
internal sealed class TextRenderer
{
    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public const float LineSpacing = 1.15f;

    private readonly Dictionary<UiText, TextEntry> entries = new(128, ReferenceEqualityComparer.Instance as IEqualityComparer<UiText>);
    private readonly List<UiText> dead = new();
    private readonly TextLayout layout = new();
    private readonly FontAtlas atlas;

    public TextRenderer(FontAtlas atlas) => this.atlas = atlas;

    public FontAtlas Atlas => atlas;

    /// <summary>Texts drawn since the last <see cref="BeginFrame"/> (for the benchmark's count).</summary>
    public int TextsDrawn { get; private set; }

    /// <summary>Glyphs drawn since the last <see cref="BeginFrame"/>.</summary>
    public int GlyphsDrawn { get; private set; }

    public void BeginFrame()
    {
        TextsDrawn = 0;
        GlyphsDrawn = 0;
    }

    public void Draw(UiText text, in Letterbox box)
    {
        if (text.Color.A <= 0 || text.FontSize <= 0 || text.Chars.IsEmpty) return;
        UiRect rect = text.CanvasRect;
        TextEntry e = Entry(text, rect.Width);
        if (e.Count == 0) return;
        TextsDrawn++;

        Texture2D texture = atlas.Texture;
        float unit = text.FontSize / atlas.Size;          // canvas units per atlas pixel
        float px = unit * box.Scale;                       // window pixels per atlas pixel
        float lineAdvance = text.FontSize * LineSpacing;
        float block = text.FontSize + (e.LineCount - 1) * lineAdvance;
        float top = rect.Y + (rect.Height - block) * 0.5f;
        Color plain = Colors.ToRaylib(text.Color);
        float alpha = text.Color.A;

        int line = -1;
        float left = 0;
        for (int i = 0; i < e.Count; i++)
        {
            int cp = e.Codepoints[i];
            if (cp == ' ' || e.Glyphs[i] == TextEntry.Coming) continue;
            if (e.Lines[i] != line)
            {
                line = e.Lines[i];
                float width = e.LineWidths[line] * unit;
                left = text.Alignment switch
                {
                    TextAlign.Left => rect.X,
                    TextAlign.Right => rect.Right - width,
                    _ => rect.X + (rect.Width - width) * 0.5f,
                };
            }
            ref GlyphMetrics glyph = ref atlas.Glyph(e.Glyphs[i]);
            Rectangle src = glyph.Source;
            float x = left + (e.X[i] + glyph.OffsetX) * unit;
            float y = top + line * lineAdvance + glyph.OffsetY * unit;
            Vector2 at = box.ToWindow(new Vector2(x, y));
            var dst = new Rectangle(at.X, at.Y, src.Width * px, src.Height * px);
            int slot = e.Slots[i];
            Color tint = slot < 0 ? plain : Colors.ToRaylib(e.SlotColors[slot], alpha);
            Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, tint);
            GlyphsDrawn++;
        }
    }

    /// <summary>Adds any characters texts needed that the atlas lacked. Call between frames.</summary>
    public void AddMissingGlyphs()
    {
        atlas.Update();
        if (layout.Missing.Count == 0) return;
        atlas.Add(layout.Missing);
        layout.Missing.Clear();
    }

    /// <summary>Forgets the layouts of texts whose scene is gone.</summary>
    public void DropDead()
    {
        foreach (UiText t in entries.Keys)
        {
            if (!t.IsAlive) dead.Add(t);
        }
        foreach (UiText t in dead) entries.Remove(t);
        dead.Clear();
    }

    private TextEntry Entry(UiText text, float rectWidth)
    {
        if (!entries.TryGetValue(text, out TextEntry? e))
        {
            e = new TextEntry();
            entries.Add(text, e);
        }
        float wrap = rectWidth / (text.FontSize / atlas.Size);
        if (e.Version != text.Version || e.FontSize != text.FontSize || e.RichText != text.RichText
            || e.Generation != atlas.Generation || MathF.Abs(e.WrapWidth - wrap) > 0.01f)
        {
            layout.Build(e, text, atlas, wrap);
            e.Version = text.Version;
            e.FontSize = text.FontSize;
            e.RichText = text.RichText;
            e.Generation = atlas.Generation;
            e.WrapWidth = wrap;
        }
        return e;
    }
}
