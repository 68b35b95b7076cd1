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

    /// <summary>The least height of a capital letter on screen, in window pixels: smaller text is drawn at this size.</summary>
    public const float MinCapPixels = 10f;

    /// <summary>The size a text is drawn at in this window: its own, or the least size whose capitals stand <see cref="MinCapPixels"/> high.</summary>
    public float DrawnSize(UiText text, float scale) => MathF.Max(text.FontSize, MinCapPixels / (atlas.CapHeight * scale));

    /// <summary>The canvas rectangle a text's ink covers when drawn in this window (empty when it has none), and the size drawn at.</summary>
    public UiRect Bounds(UiText text, in Letterbox box, out float size)
    {
        size = DrawnSize(text, box.Scale);
        UiRect rect = text.CanvasRect;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        if (text.FontSize > 0 && !text.Chars.IsEmpty)
        {
            TextEntry e = Entry(text, rect.Width, size);
            float unit = size / atlas.Size;
            float lineAdvance = size * LineSpacing;
            float top = rect.Y + (rect.Height - (size + (e.LineCount - 1) * lineAdvance)) * 0.5f;
            float pad = atlas.IsGameFont ? DistanceField.Spread : 0; // the field's margin round each glyph's ink
            for (int i = 0; i < e.Count; i++)
            {
                if (e.Codepoints[i] == ' ' || e.Glyphs[i] == TextEntry.Coming) continue;
                ref GlyphMetrics glyph = ref atlas.Glyph(e.Glyphs[i]);
                float left = LineLeft(text.Alignment, rect, e.LineWidths[e.Lines[i]] * unit);
                float x = left + (e.X[i] + glyph.OffsetX + pad) * unit;
                float y = top + e.Lines[i] * lineAdvance + (glyph.OffsetY + pad) * unit;
                float w = MathF.Max(0, glyph.Source.Width - 2 * pad) * unit, h = MathF.Max(0, glyph.Source.Height - 2 * pad) * unit;
                if (w <= 0 || h <= 0) continue;
                minX = MathF.Min(minX, x);
                minY = MathF.Min(minY, y);
                maxX = MathF.Max(maxX, x + w);
                maxY = MathF.Max(maxY, y + h);
            }
        }
        return minX > maxX ? new UiRect(rect.Center.X, rect.Center.Y, 0, 0) : new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    private static float LineLeft(TextAlign align, UiRect rect, float width) => align switch
    {
        TextAlign.Left => rect.X,
        TextAlign.Right => rect.Right - width,
        _ => rect.X + (rect.Width - width) * 0.5f,
    };

    public void Draw(UiText text, in Letterbox box)
    {
        if (text.Color.A <= 0 || text.FontSize <= 0 || text.Chars.IsEmpty) return;
        UiRect rect = text.CanvasRect;
        float size = DrawnSize(text, box.Scale);
        TextEntry e = Entry(text, rect.Width, size);
        if (e.Count == 0) return;
        TextsDrawn++;

        float unit = size / atlas.Size;                    // canvas units per atlas pixel
        float px = unit * box.Scale;                       // window pixels per atlas pixel
        float lineAdvance = size * LineSpacing;
        float block = size + (e.LineCount - 1) * lineAdvance;
        float top = rect.Y + (rect.Height - block) * 0.5f;
        Color plain = Colors.ToRaylib(text.Color);
        float alpha = text.Color.A;
        if (text.Shadowed)
        {
            float drop = MathF.Max(ShadowPixels, ShadowUnits * box.Scale) / box.Scale;
            Color shadow = Colors.ToRaylib(new Engine.Color4(0f, 0f, 0f, ShadowAlpha * alpha));
            Glyphs(e, text, rect, unit, px, lineAdvance, top + drop, drop, box, shadow, shadow, alpha);
        }
        Glyphs(e, text, rect, unit, px, lineAdvance, top, 0, box, plain, default, alpha);
    }

    private const float ShadowPixels = 2f;
    private const float ShadowUnits = 6f;
    private const float ShadowAlpha = 0.8f;

    /// <summary>The glyphs of a laid-out text; <paramref name="only"/>, when set, paints every span in that one colour.</summary>
    private void Glyphs(TextEntry e, UiText text, UiRect rect, float unit, float px, float lineAdvance, float top, float dx, in Letterbox box,
        Color plain, Color only, float alpha)
    {
        Texture2D texture = atlas.Texture;
        int line = -1;
        float left = 0;
        for (int i = 0; i < e.Count; i++)
        {
            int cp = e.Codepoints[i];
            if (cp == ' ' || e.Glyphs[i] == TextEntry.Coming) continue;
            if (e.Lines[i] != line)
            {
                line = e.Lines[i];
                left = LineLeft(text.Alignment, rect, e.LineWidths[line] * unit);
            }
            ref GlyphMetrics glyph = ref atlas.Glyph(e.Glyphs[i]);
            Rectangle src = glyph.Source;
            float x = left + dx + (e.X[i] + glyph.OffsetX) * unit;
            float y = top + line * lineAdvance + glyph.OffsetY * unit;
            Vector2 at = box.ToWindow(new Vector2(x, y));
            var dst = new Rectangle(at.X, at.Y, src.Width * px, src.Height * px);
            int slot = e.Slots[i];
            Color tint = only.A != 0 ? only : slot < 0 ? plain : Colors.ToRaylib(e.SlotColors[slot], alpha);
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

    private TextEntry Entry(UiText text, float rectWidth, float size)
    {
        if (!entries.TryGetValue(text, out TextEntry? e))
        {
            e = new TextEntry();
            entries.Add(text, e);
        }
        float wrap = rectWidth / (size / atlas.Size);
        if (e.Version != text.Version || e.FontSize != size || e.RichText != text.RichText
            || e.Generation != atlas.Generation || MathF.Abs(e.WrapWidth - wrap) > 0.01f)
        {
            layout.Build(e, text, atlas, wrap);
            e.Version = text.Version;
            e.FontSize = size;
            e.RichText = text.RichText;
            e.Generation = atlas.Generation;
            e.WrapWidth = wrap;
        }
        return e;
    }
}
