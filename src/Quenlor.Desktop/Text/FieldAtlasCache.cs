using System.Buffers.Binary;

using Quenlor.Engine.Storage;

namespace Quenlor.Desktop.Text;

/// <summary>
/// Finished atlases kept in the data folder, one file a font and build of the scenes (whose texts give the
/// codepoints; the file lists them), so a start after the first
/// reads the atlas instead of making it. A file that is damaged or of another layout is simply made again.
/// </summary>
internal static class FieldAtlasCache
{
    private const uint Magic = 0x31414651; // "QFA1"
    private const int Layout = 1;
    private const string Prefix = "font-";
    private const int GlyphBytes = 4 + 7 * 4;

    /// <summary>Far above any atlas of the game's own texts and stored names.</summary>
    private const int MaxFileBytes = 256 << 20;

    /// <summary>
    /// The cache file's name for this font, the code its codepoints come from (<paramref name="stamp"/>), the
    /// codepoints of run-time texts such as stored names (<paramref name="alsoWanted"/>, sorted) and this field layout.
    /// </summary>
    public static string FileName(ReadOnlySpan<byte> font, string stamp, ReadOnlySpan<int> alsoWanted, int baseSize)
    {
        // FNV-1a over the font and the rest of the key: enough to tell files apart, and it needs no crypto library.
        ulong h = 14695981039346656037UL;
        foreach (byte b in font) h = (h ^ b) * 1099511628211UL;
        foreach (char c in stamp) h = (h ^ c) * 1099511628211UL;
        foreach (int cp in alsoWanted) h = (h ^ (uint)cp) * 1099511628211UL;
        foreach (int v in (ReadOnlySpan<int>)[Layout, baseSize, DistanceField.Spread, FieldAtlasBuilder.Over, font.Length]) h = (h ^ (uint)v) * 1099511628211UL;
        return Prefix + h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + ".atlas";
    }

    /// <summary>The atlas kept at <paramref name="path"/> (or its backup); null when neither reads, a damaged one kept aside.</summary>
    public static FieldAtlasImage? TryRead(string path) =>
        GuardedFile.At(path, MaxFileBytes, DataFileSystem.Instance).LoadStream(ReadOrSay, "it is made again").Value;

    private static (FieldAtlasImage? Value, string? Problem) ReadOrSay(Stream file) =>
        Read(file) is { } atlas ? (atlas, null) : (null, "it is not an atlas of this layout");

    // The pixels are read straight into the array the atlas keeps: the file is never held whole beside it.
    private static FieldAtlasImage? Read(Stream file)
    {
        var head = new byte[20];
        if (file.Length < head.Length || file.Read(head) != head.Length) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic || Int(head, 4) != Layout) return null;
        int width = Int(head, 8), height = Int(head, 12), count = Int(head, 16);
        long pixelsAt = 20L + (long)count * GlyphBytes;
        if (width <= 0 || height <= 0 || count < 0 || pixelsAt + (long)width * height != file.Length) return null;

        var b = new byte[count * GlyphBytes];
        file.ReadExactly(b);
        var glyphs = new GlyphMetrics[count];
        for (int i = 0; i < count; i++)
        {
            int at = i * GlyphBytes;
            glyphs[i] = new GlyphMetrics
            {
                Codepoint = Int(b, at),
                OffsetX = Float(b, at + 4),
                OffsetY = Float(b, at + 8),
                Advance = Float(b, at + 12),
                Source = new Raylib_cs.Rectangle(Float(b, at + 16), Float(b, at + 20), Float(b, at + 24), Float(b, at + 28)),
            };
            Raylib_cs.Rectangle s = glyphs[i].Source;
            if (s.X < 0 || s.Y < 0 || s.X + s.Width > width || s.Y + s.Height > height) return null;
        }
        var pixels = new byte[width * height];
        file.ReadExactly(pixels);
        return new FieldAtlasImage(width, height, pixels, glyphs);
    }

    /// <summary>Writes the atlas (replacing older atlases beside it); false when the folder cannot be written.</summary>
    public static bool Write(string path, FieldAtlasImage atlas)
    {
        var b = new byte[20 + atlas.Glyphs.Length * GlyphBytes + atlas.Pixels.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(b, Magic);
        Put(b, 4, Layout);
        Put(b, 8, atlas.Width);
        Put(b, 12, atlas.Height);
        Put(b, 16, atlas.Glyphs.Length);
        for (int i = 0; i < atlas.Glyphs.Length; i++)
        {
            int at = 20 + i * GlyphBytes;
            GlyphMetrics g = atlas.Glyphs[i];
            Put(b, at, g.Codepoint);
            Put(b, at + 4, g.OffsetX);
            Put(b, at + 8, g.OffsetY);
            Put(b, at + 12, g.Advance);
            Put(b, at + 16, g.Source.X);
            Put(b, at + 20, g.Source.Y);
            Put(b, at + 24, g.Source.Width);
            Put(b, at + 28, g.Source.Height);
        }
        atlas.Pixels.CopyTo(b, 20 + atlas.Glyphs.Length * GlyphBytes);
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            foreach (string old in Directory.EnumerateFiles(folder, Prefix + "*.atlas*"))
            {
                if (!Path.GetFileName(old).StartsWith(Path.GetFileName(path), StringComparison.Ordinal)) File.Delete(old);
            }
            GuardedFile.At(path, MaxFileBytes, DataFileSystem.Instance).Write(b);
            return true;
        }
        catch (Exception e) when (DataFileSystem.IsFileProblem(e))
        {
            return false;
        }
    }

    private static int Int(byte[] b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));

    private static float Float(byte[] b, int at) => BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(at));

    private static void Put(byte[] b, int at, int v) => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), v);

    private static void Put(byte[] b, int at, float v) => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(at), v);
}
