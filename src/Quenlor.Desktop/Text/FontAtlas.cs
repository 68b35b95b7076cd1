using System.Runtime.InteropServices;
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
    private readonly HashSet<int> codepoints = new();
    private readonly GameLog log;
    private readonly string path;
    private byte[]? fileData;
    private Font font;
    private Shader shader;
    private bool ownsFont;
    private int fallbackGlyph = -1;

    private FontAtlas(GameLog log, string path)
    {
        this.log = log;
        this.path = path;
    }

    /// <summary>True when the game font loaded; false on the built-in fallback.</summary>
    public bool IsGameFont { get; private set; }

    /// <summary>Bumped on every rebuild, so cached layouts know to lay out again.</summary>
    public int Generation { get; private set; }

    public Font Font => font;

    /// <summary>Canvas units of glyph per unit of font size: glyph metrics are in atlas pixels of <see cref="Font.BaseSize"/>.</summary>
    public float Size => font.BaseSize;

    public static FontAtlas Load(string path, IEnumerable<int> wanted, GameLog log)
    {
        var atlas = new FontAtlas(log, path);
        foreach (int cp in wanted) atlas.codepoints.Add(cp);
        for (int cp = 32; cp < 127; cp++) atlas.codepoints.Add(cp);
        atlas.ReadFile();
        atlas.Build();
        return atlas;
    }

    /// <summary>The atlas glyph of a codepoint, or the '?' glyph when the atlas lacks it (see <see cref="Add"/>).</summary>
    public int GlyphIndex(int codepoint, out bool found)
    {
        found = glyphOfCodepoint.TryGetValue(codepoint, out int index);
        return found ? index : fallbackGlyph;
    }

    public ref GlyphInfo Glyph(int index) => ref font.Glyphs[index];

    public ref Rectangle Rect(int index) => ref font.Recs[index];

    /// <summary>Whether the font file has a glyph for this codepoint (only the game font is asked).</summary>
    public bool Has(int codepoint) => glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>Adds codepoints a text showed that the scenes did not at start, and rebuilds the atlas.</summary>
    public void Add(IReadOnlyCollection<int> more)
    {
        if (!IsGameFont || more.Count == 0) return;
        int before = codepoints.Count;
        foreach (int cp in more) codepoints.Add(cp);
        if (codepoints.Count == before) return;
        log.Write($"Font: {codepoints.Count - before} more characters added to the atlas.");
        Unload();
        Build();
    }

    public void BeginText()
    {
        if (IsGameFont) Raylib.BeginShaderMode(shader);
    }

    public void EndText()
    {
        if (IsGameFont) Raylib.EndShaderMode();
    }

    public void Dispose() => Unload();

    private void ReadFile()
    {
        try
        {
            fileData = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Font file {path} is missing or unreadable; using the built-in font.");
            return;
        }
        if (FontFileCheck.IsUsable(fileData)) return;
        fileData = null;
        log.Write($"Font file {path} is not a usable font; using the built-in font.");
    }

    private void Build()
    {
        Generation++;
        glyphOfCodepoint.Clear();
        IsGameFont = fileData is not null && BuildGameFont();
        if (!IsGameFont)
        {
            font = Raylib.GetFontDefault();
            ownsFont = false;
        }
        for (int i = 0; i < font.GlyphCount; i++) glyphOfCodepoint.TryAdd(font.Glyphs[i].Value, i);
        fallbackGlyph = glyphOfCodepoint.TryGetValue('?', out int q) ? q : 0;
    }

    private bool BuildGameFont()
    {
        int[] cps = new int[codepoints.Count];
        codepoints.CopyTo(cps);
        Array.Sort(cps);

        // Distance fields are slow to make one by one; the glyphs are independent, so make them side by side.
        int chunks = Math.Clamp(Environment.ProcessorCount, 1, 16);
        int per = (cps.Length + chunks - 1) / chunks;
        var parts = new IntPtr[chunks];
        var counts = new int[chunks];
        byte[] data = fileData!;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error); // raylib warns about every tall Hangul glyph, which is expected
        Parallel.For(0, chunks, k =>
        {
            int start = k * per;
            int n = Math.Min(per, cps.Length - start);
            if (n <= 0) return;
            fixed (byte* d = data)
            fixed (int* c = &cps[start])
            {
                parts[k] = (IntPtr)Raylib.LoadFontData(d, data.Length, BaseSize, c, n, FontType.Sdf);
            }
            counts[k] = n;
        });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int total = 0;
        for (int k = 0; k < chunks; k++)
        {
            if (parts[k] == IntPtr.Zero && counts[k] > 0)
            {
                for (int j = 0; j < chunks; j++)
                {
                    if (parts[j] != IntPtr.Zero) Raylib.UnloadFontData((GlyphInfo*)parts[j], counts[j]);
                }
                log.Write($"Font file {path} could not be read as a font; using the built-in font.");
                fileData = null;
                return false;
            }
            total += counts[k];
        }

        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * total));
        int at = 0;
        for (int k = 0; k < chunks; k++)
        {
            if (parts[k] == IntPtr.Zero) continue;
            NativeMemory.Copy((void*)parts[k], glyphs + at, (nuint)(sizeof(GlyphInfo) * counts[k]));
            at += counts[k];
            Raylib.MemFree((void*)parts[k]); // the glyph images now belong to the merged array
        }

        Rectangle* recs;
        Image image = Raylib.GenImageFontAtlas(glyphs, &recs, total, BaseSize, 2, 1);
        font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = total,
            GlyphPadding = 0,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(image),
        };
        Raylib.UnloadImage(image);
        // Mipmaps keep small texts (a tiny window) from sparkling: the distances are averaged, not skipped.
        Texture2D texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        ownsFont = true;
        if (shader.Id == 0) LoadShader();
        return true;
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
        if (ownsFont) Raylib.UnloadFont(font);
        ownsFont = false;
        font = default;
    }
}
