/*
 * Writes a tiny sample atlas, reads it back, and then damages the written bytes in various ways to
 * see that TryRead answers null. The damages rely on the file's byte layout, so a change of format
 * must be followed here. xUnit makes a new instance for each case, which gives each its own
 * folder, removed by Dispose.
 */
using Quenlor.Desktop.Text;
using Raylib_cs;

namespace Quenlor.Tests.Desktop;

/// <summary>The kept atlas reads back as written; any damaged or foreign file reads as "make it again", never as a fault.</summary>
public sealed class FieldAtlasCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quenlor-atlas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void An_atlas_reads_back_glyph_for_glyph_and_pixel_for_pixel()
    {
        string path = Path.Combine(folder, "font-1.atlas");
        FieldAtlasImage atlas = Sample();
        // The folder does not exist yet, so Write has to create it for this to hold.
        Assert.True(FieldAtlasCache.Write(path, atlas));

        FieldAtlasImage? read = FieldAtlasCache.TryRead(path);

        Assert.NotNull(read);
        Assert.Equal((atlas.Width, atlas.Height), (read.Width, read.Height));
        Assert.Equal(atlas.Pixels, read.Pixels);
        Assert.Equal(atlas.Glyphs, read.Glyphs);
    }

    public static TheoryData<string> Damages => new() { "empty", "cut in the header", "cut in the glyphs", "cut in the pixels", "one byte more", "foreign magic", "other layout", "huge size", "glyph outside", "negative count" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_made_again(string damage)
    {
        string path = Path.Combine(folder, "font-1.atlas");
        Assert.True(FieldAtlasCache.Write(path, Sample()));
        byte[] b = File.ReadAllBytes(path);
        // A 20-byte header and two glyph records of 32 bytes put the pixels at byte 84; with 16 *
        // 8 pixels the file is 212 bytes long. Sample's glyph count and this sum must change
        // together.
        int pixelsAt = 20 + 2 * 32;
        // Multiplied in 32 bits, the two huge sides wrap around to 1, so a size check must not
        // trust such a product. The misplaced glyph is the second one, changed 16 bytes into its
        // record. An unknown name leaves the file whole, so a misspelt case fails the test and
        // does not pass by accident.
        b = damage switch
        {
            "empty" => [],
            "cut in the header" => b[..11],
            "cut in the glyphs" => b[..(pixelsAt - 5)],
            "cut in the pixels" => b[..^1],
            "one byte more" => [.. b, 0],
            "foreign magic" => Set(b, 0, 0x12345678),
            "other layout" => Set(b, 4, 99),
            "huge size" => Set(Set(b, 8, int.MaxValue), 12, int.MaxValue),
            "glyph outside" => SetFloat(b, 20 + 32 + 16, 1000f),
            "negative count" => Set(b, 16, -1),
            _ => b,
        };
        File.WriteAllBytes(path, b);

        Assert.Null(FieldAtlasCache.TryRead(path));
    }

    [Fact]
    public void A_missing_file_or_a_folder_in_its_place_is_made_again()
    {
        Assert.Null(FieldAtlasCache.TryRead(Path.Combine(folder, "none.atlas")));
        string dir = Path.Combine(folder, "font-2.atlas");
        Directory.CreateDirectory(dir);
        Assert.Null(FieldAtlasCache.TryRead(dir));
    }

    private static FieldAtlasImage Sample()
    {
        const int w = 16, h = 8;
        var pixels = new byte[w * h];
        // The cast keeps the low byte, so pixel 37 holds 259 - 256 = 3. All 128 values differ,
        // which exposes shifted or swapped pixels.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        GlyphMetrics[] glyphs =
        [
            new() { Codepoint = 'A', OffsetX = 1, OffsetY = -2, Advance = 9.5f, Source = new Rectangle(0, 0, 8, 8) },
            new() { Codepoint = '민', OffsetX = 0.25f, OffsetY = 3, Advance = 12, Source = new Rectangle(8, 0, 8, 8) },
        ];
        return new FieldAtlasImage(w, h, pixels, glyphs);
    }

    /// <summary>
    /// Changes the array in place and returns it, so that calls can be nested for width and height.
    /// </summary>
    private static byte[] Set(byte[] b, int at, int v)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), v);
        return b;
    }

    private static byte[] SetFloat(byte[] b, int at, float v)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(at), v);
        return b;
    }
}
