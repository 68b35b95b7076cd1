using Quenlor.Desktop.Hosting;
using Quenlor.Desktop.Text;
using Quenlor.Engine.Platform;
using Raylib_cs;

namespace Quenlor.Tests.Desktop;

/// <summary>
/// The atlas shipped with a release serves a first start only when it was made from this font and these texts and
/// holds the characters the player's stored names need; otherwise the game makes its own.
/// </summary>
public sealed class ShippedAtlasTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quenlor-shipped-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("as shipped", true)]
    [InlineData("other texts", false)]
    [InlineData("other font", false)]
    [InlineData("a stored name it lacks", false)]
    public void A_first_start_reads_the_shipped_atlas_only_when_it_fits(string change, bool used)
    {
        string font = Path.Combine(folder, "font.ttf");
        Directory.CreateDirectory(folder);
        File.Copy(HostPaths.Font, font);
        var shipped = new ShippedAtlas(Path.Combine(folder, "atlas"), "texts 1");
        // A stand-in atlas of one glyph: were the game to make its own, it would hold every ASCII character.
        Assert.True(FieldAtlasCache.Write(shipped.PathFor(File.ReadAllBytes(font)), OneGlyph('Q')));
        if (change == "other font") File.AppendAllBytes(font, [0]);
        ShippedAtlas asked = change == "other texts" ? shipped with { Stamp = "texts 2" } : shipped;
        Action<HashSet<int>> stored = change == "a stored name it lacks" ? names => names.Add('한') : names => names.Add('Q');

        FontPreparation prepared = FontPreparation.Start(font, _ => [], Path.Combine(folder, "cache"), "build 1", stored, asked);
        prepared.Finish(new GameLog());

        Assert.NotNull(prepared.Image);
        Assert.Equal(used, prepared.Image.Glyphs.Length == 1);
    }

    private static FieldAtlasImage OneGlyph(int codepoint) =>
        new(4, 4, new byte[16], [new GlyphMetrics { Codepoint = codepoint, Advance = 2, Source = new Rectangle(0, 0, 2, 2) }]);
}
