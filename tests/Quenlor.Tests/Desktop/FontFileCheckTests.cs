/*
 * Holds FontFileCheck.IsUsable to two answers: true for the bundled font read whole, and false,
 * with no exception, for cut copies of it and for bytes that are no font.
 */
using Quenlor.Desktop.Text;

namespace Quenlor.Tests.Desktop;

public class FontFileCheckTests
{
    private static byte[] GameFont => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "NanumSquareRoundB.ttf"));

    [Fact]
    public void The_vendored_font_is_usable() => Assert.True(FontFileCheck.IsUsable(GameFont));

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(200)]
    [InlineData(50_000)]
    public void A_font_cut_short_is_refused(int keep) => Assert.False(FontFileCheck.IsUsable(GameFont.AsSpan(0, keep)));

    [Fact]
    public void Bytes_that_are_not_a_font_are_refused()
    {
        // The fixed seed gives the same 50 buffers on each run, so a failure can be repeated.
        var random = new Random(3);
        var bytes = new byte[5000];
        for (int i = 0; i < 50; i++)
        {
            random.NextBytes(bytes);
            Assert.False(FontFileCheck.IsUsable(bytes));
        }
        Assert.False(FontFileCheck.IsUsable("not a font at all"u8));
        // A right-looking header whose table directory points past the end.
        byte[] header = GameFont.AsSpan(0, 12 + 16 * 20).ToArray();
        // The slice is 12 + 16 * 20 = 332 bytes, the sfnt header and room for twenty 16-byte table
        // records.
        Assert.False(FontFileCheck.IsUsable(header));
    }
}
