using System.Diagnostics;
using Quenlor.Desktop.Files;
using Quenlor.Engine.Platform;

namespace Quenlor.Desktop.Text;

/// <summary>
/// The font's CPU work, done on a worker while the window opens: read and check the file, gather the codepoints,
/// then read the atlas from the cache or make it (and cache it). Only the upload is left for the main thread.
/// </summary>
internal sealed class FontPreparation
{
    private readonly Task task;

    private readonly string stamp;

    private readonly Action<HashSet<int>>? alsoWanted;

    private readonly ShippedAtlas? shipped;

    private FontPreparation(
        string path, Func<GameLog, IEnumerable<int>> wanted, string? cacheFolder, string stamp, Action<HashSet<int>>? alsoWanted, ShippedAtlas? shipped)
    {
        this.alsoWanted = alsoWanted;
        this.shipped = shipped;
        Path = path;
        this.stamp = stamp;
        Notes.AddSink(lines.Add);
        task = Task.Run(() => Prepare(wanted, cacheFolder));
    }

    public string Path { get; }

    /// <summary>Whether the file is there and a usable font.</summary>
    public bool HasFont { get; private set; }

    public HashSet<int> Codepoints { get; } = new();

    /// <summary>The finished atlas, or null when the built-in font must serve.</summary>
    public FieldAtlasImage? Image { get; private set; }

    /// <summary>Where the worker says what it has to; its lines reach the game's log from the main thread.</summary>
    private GameLog Notes { get; } = new();

    private readonly List<string> lines = new();

    /// <summary>
    /// Starts the work. With a cache folder, <paramref name="stamp"/> names the code the codepoints come from
    /// (an atlas is reused only for the same font, the same stamp and the same <paramref name="alsoWanted"/>:
    /// characters of run-time texts, gathered on the worker while nothing else reads them). Without a cached one,
    /// the <paramref name="shipped"/> atlas serves when it was made from this font and texts and holds those characters.
    /// </summary>
    public static FontPreparation Start(
        string path, Func<GameLog, IEnumerable<int>> wanted, string? cacheFolder = null, string stamp = "", Action<HashSet<int>>? alsoWanted = null,
        ShippedAtlas? shipped = null) =>
        new(path, wanted, cacheFolder, stamp, alsoWanted, shipped);

    /// <summary>Waits for the worker and passes its notes on.</summary>
    public void Finish(GameLog log)
    {
#pragma warning disable RS0030 // the start, before the first frame: the atlas is needed to draw at all
        task.Wait();
#pragma warning restore RS0030
        foreach (string line in lines) log.Write(line);
    }

    private void Prepare(Func<GameLog, IEnumerable<int>> wanted, string? cacheFolder)
    {
        using FileView? font = OpenFile();
        HasFont = font is not null;
        var also = new HashSet<int>();
        alsoWanted?.Invoke(also);
        int[] alsoSorted = new int[also.Count];
        also.CopyTo(alsoSorted);
        Array.Sort(alsoSorted);
        foreach (int cp in alsoSorted) Codepoints.Add(cp);
        // The codepoints follow from the code that builds the scenes, so an atlas made for the same font and the
        // same build of that code already holds them: gathering them (building every scene) is skipped.
        string? cached = font is null || cacheFolder is null ? null : System.IO.Path.Combine(cacheFolder, FieldAtlasCache.FileName(font.Bytes, stamp, alsoSorted, FontAtlas.BaseSize));
        if (cached is not null && FieldAtlasCache.TryRead(cached) is { } fromCache)
        {
            Image = fromCache;
            foreach (GlyphMetrics g in fromCache.Glyphs) Codepoints.Add(g.Codepoint);
            return;
        }
        if (font is not null && shipped is not null && FieldAtlasCache.TryRead(shipped.PathFor(font.Bytes)) is { } made && ShippedAtlas.Covers(made, alsoSorted))
        {
            Image = made;
            foreach (GlyphMetrics g in made.Glyphs) Codepoints.Add(g.Codepoint);
            return;
        }

        foreach (int cp in wanted(Notes)) Codepoints.Add(cp);
        for (int cp = 32; cp < 127; cp++) Codepoints.Add(cp);
        if (font is null) return;
        int[] cps = new int[Codepoints.Count];
        Codepoints.CopyTo(cps);
        Array.Sort(cps);
        long began = Stopwatch.GetTimestamp();
        Image = FieldAtlasBuilder.Build(font.Bytes, cps, FontAtlas.BaseSize);
        if (Image is null)
        {
            Notes.Write($"Font file {Path} could not be read as a font; using the built-in font.");
            HasFont = false;
            return;
        }
        Notes.Write($"Font: atlas of {cps.Length} characters made in {Stopwatch.GetElapsedTime(began).TotalMilliseconds:0} ms.");
        if (cached is not null && !FieldAtlasCache.Write(cached, Image)) Notes.Write($"Font: the atlas cannot be kept in {cacheFolder}.");
    }

    private FileView? OpenFile()
    {
        FileView? font = FileView.Open(Path, out string? problem);
        if (font is null)
        {
            Notes.Write($"Font file {Path} {problem}; using the built-in font.");
            return null;
        }
        if (FontFileCheck.IsUsable(font.Bytes)) return font;
        font.Dispose();
        Notes.Write($"Font file {Path} is not a usable font; using the built-in font.");
        return null;
    }
}
