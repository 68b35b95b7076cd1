using Quenlor.Desktop.Files;
using Quenlor.Engine.Platform;
using Raylib_cs;

namespace Quenlor.Desktop.Text;

/// <summary>
/// The game font on the GPU: a distance-field atlas of every codepoint the game shows, so one atlas stays
/// sharp from small labels to the big prompts. Falls back to raylib's built-in font when the file is missing.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Glyph height in the atlas; the distance field keeps edges sharp well above and below it.</summary>
    public const int BaseSize = 56;

    private readonly Dictionary<int, int> glyphOfCodepoint = new(512);
    private readonly HashSet<int> codepoints;
    private readonly GameLog log;
    private readonly string path;
    private readonly bool hasFontFile;
    private readonly HashSet<int> waiting = new();
    private readonly HashSet<int> inFlight = new();
    private Task<FieldAtlasImage?>? rebuilding;
    private GlyphMetrics[] glyphs = [];
    private Texture2D texture;
    private Shader shader;
    private bool ownsTexture;
    private float size;
    private int fallbackGlyph = -1;

    private FontAtlas(GameLog log, FontPreparation prepared)
    {
        this.log = log;
        path = prepared.Path;
        codepoints = prepared.Codepoints;
        hasFontFile = prepared.HasFont;
    }

    /// <summary>True when the game font loaded; false on the built-in fallback.</summary>
    public bool IsGameFont { get; private set; }

    /// <summary>Bumped on every rebuild, so cached layouts know to lay out again.</summary>
    public int Generation { get; private set; }

    public Texture2D Texture => texture;

    /// <summary>Atlas pixels per unit of font size: glyph metrics are in atlas pixels of a font this many pixels high.</summary>
    public float Size => size;

    /// <summary>Makes the atlas at once, on this thread (tests and the benchmark).</summary>
    public static FontAtlas Load(string path, IEnumerable<int> wanted, GameLog log) =>
        Upload(FontPreparation.Start(path, _ => wanted), log);

    /// <summary>Puts a prepared atlas on the GPU. Needs the window.</summary>
    public static FontAtlas Upload(FontPreparation prepared, GameLog log)
    {
        prepared.Finish(log);
        var atlas = new FontAtlas(log, prepared);
        atlas.Build(prepared.Image);
        return atlas;
    }

    /// <summary>The atlas glyph of a codepoint, or the '?' glyph when the atlas lacks it (see <see cref="Add"/>).</summary>
    public int GlyphIndex(int codepoint, out bool found)
    {
        found = glyphOfCodepoint.TryGetValue(codepoint, out int index);
        return found ? index : fallbackGlyph;
    }

    public ref GlyphMetrics Glyph(int index) => ref glyphs[index];

    public int GlyphCount => glyphs.Length;

    /// <summary>How high a capital letter's ink stands, as a share of the font size.</summary>
    public float CapHeight { get; private set; } = DefaultCapHeight;

    private const float DefaultCapHeight = 0.7f;

    /// <summary>Whether the font file has a glyph for this codepoint (only the game font is asked).</summary>
    public bool Has(int codepoint) => glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>
    /// Whether a codepoint the atlas lacks may still come: it was never looked for in the font, or the atlas is being
    /// made again with it. Such a letter is left out until it arrives; one the font was found to lack shows as '?'.
    /// </summary>
    public bool IsComing(int codepoint) =>
        IsGameFont && !glyphOfCodepoint.ContainsKey(codepoint)
        && (!codepoints.Contains(codepoint) || waiting.Contains(codepoint) || inFlight.Contains(codepoint));

    /// <summary>
    /// Adds codepoints a text showed that the scenes did not at start (a typed name, say). The atlas is made again
    /// on a worker, from the file read there, and replaces this one at a later <see cref="Update"/>; until then the
    /// new characters are left out of their texts (never a '?' for a letter the font has). Typing never waits for it.
    /// </summary>
    public void Add(IReadOnlyCollection<int> more)
    {
        if (!IsGameFont || more.Count == 0) return;
        foreach (int cp in more)
        {
            if (!codepoints.Contains(cp)) waiting.Add(cp);
        }
        StartRebuild();
    }

    /// <summary>Once a frame: takes a finished atlas, and starts the next if more characters came meanwhile.</summary>
    public void Update()
    {
        if (rebuilding is not { IsCompleted: true } done) return;
        rebuilding = null;
        inFlight.Clear();
#pragma warning disable RS0030 // read only once the task has completed: it never waits
        FieldAtlasImage? image = done.IsCompletedSuccessfully ? done.Result : null;
#pragma warning restore RS0030
        if (image is null)
        {
            log.Write($"Font: the atlas could not be made again from {path}; new characters stay '?'.");
            Generation++; // the texts that left them out show them as '?' now
            return;
        }
        log.Write($"Font: the atlas now holds {image.Glyphs.Length} characters.");
        Unload();
        Build(image);
        StartRebuild();
    }

    /// <summary>The atlas being made again, if any (tests wait on it).</summary>
    internal Task? Rebuilding => rebuilding;

    private void StartRebuild()
    {
        if (rebuilding is not null || waiting.Count == 0) return;
        foreach (int cp in waiting)
        {
            codepoints.Add(cp);
            inFlight.Add(cp);
        }
        waiting.Clear();
        int[] cps = new int[codepoints.Count];
        codepoints.CopyTo(cps);
        Array.Sort(cps);
        string file = path;
        rebuilding = Task.Run(() => Rebuild(file, cps));
    }

    // The file is mapped again rather than kept: it is a megabyte that is needed only when a new character shows up.
    private static FieldAtlasImage? Rebuild(string file, int[] cps)
    {
        using FileView? font = FileView.Open(file, out _);
        return font is not null && FontFileCheck.IsUsable(font.Bytes) ? FieldAtlasBuilder.Build(font.Bytes, cps, BaseSize) : null;
    }

    public void BeginText()
    {
        if (IsGameFont) Raylib.BeginShaderMode(shader);
    }

    public void EndText()
    {
        if (IsGameFont) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Unload();
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
    }

    private void Build(FieldAtlasImage? image)
    {
        Generation++;
        glyphOfCodepoint.Clear();
        IsGameFont = hasFontFile && image is not null;
        if (IsGameFont) UseField(image!);
        else UseBuiltIn();
        for (int i = 0; i < glyphs.Length; i++) glyphOfCodepoint.TryAdd(glyphs[i].Codepoint, i);
        fallbackGlyph = glyphOfCodepoint.TryGetValue('?', out int q) ? q : 0;
        // The field's spread pads a glyph's box on every side; the built-in font's boxes are its ink.
        float pad = IsGameFont ? 2 * DistanceField.Spread : 0;
        CapHeight = glyphOfCodepoint.TryGetValue('H', out int h) && size > 0 && glyphs[h].Source.Height > pad
            ? (glyphs[h].Source.Height - pad) / size
            : DefaultCapHeight;
    }

    private void UseField(FieldAtlasImage image)
    {
        fixed (byte* p = image.Pixels)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            texture = Raylib.LoadTextureFromImage(img);
        }
        // No mipmaps: the field is sampled as it is, and the shader turns its distance into coverage at any size.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        glyphs = image.Glyphs;
        size = BaseSize;
        ownsTexture = true;
        if (shader.Id == 0) LoadShader();
    }

    private void UseBuiltIn()
    {
        Font font = Raylib.GetFontDefault();
        texture = font.Texture;
        ownsTexture = false;
        size = font.BaseSize;
        glyphs = new GlyphMetrics[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            float pad = font.GlyphPadding;
            glyphs[i] = new GlyphMetrics
            {
                Codepoint = g.Value,
                OffsetX = g.OffsetX - pad,
                OffsetY = g.OffsetY - pad,
                // The built-in font gives no advances: its glyphs are spaced by their width and one pixel, as raylib does.
                Advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width + 1,
                Source = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad),
            };
        }
    }

    private void LoadShader()
    {
        byte[] source = System.Text.Encoding.UTF8.GetBytes(SdfShader.Fragment + "\0");
        fixed (byte* fs = source)
        {
            shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        }
        if (shader.Id == Rlgl.GetShaderIdDefault()) log.Write("Font: the text shader did not compile; text edges will look soft.");
    }

    private void Unload()
    {
        if (ownsTexture) Raylib.UnloadTexture(texture);
        ownsTexture = false;
        texture = default;
    }
}
