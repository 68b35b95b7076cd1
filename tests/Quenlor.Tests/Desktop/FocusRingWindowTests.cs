/*
 * Starts the game in a window of a given width, with or without a key press, and measures on its
 * screenshot how much of a thin strip above PLAY is light. The strip is given in canvas units and
 * scaled by the window width, so the same check serves each size.
 */
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

/// <summary>The focus ring as the window draws it: around PLAY after a key, at any size, and not before a key.</summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class FocusRingWindowTests
{
    // The PLAY button's top edge on the canvas, its left and right, and the ring's light band above it.
    private const float PlayTop = 1085f;
    private const float PlayLeft = 190f;
    private const float PlayRight = 890f;
    /// <summary>
    /// The strip runs from 1063 to 1071 on the canvas, 8 units high.
    /// </summary>
    private const float BandFrom = PlayTop - 22f;
    private const float BandTo = PlayTop - 14f;

    [DisplayTheory]
    [InlineData(270, true)]
    [InlineData(540, true)]
    [InlineData(540, false)]
    public void A_key_puts_a_light_ring_around_the_first_button_at_any_window_size(int width, bool keyPressed)
    {
        using var game = new DesktopProcess();
        game.LanguageChosen();
        var args = new List<string> { "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--mute", "--data-dir", game.DataDir };
        // The key comes before the screenshot at 1.4, and the screenshot before the quit at 2, so
        // the picture shows the result of the key.
        if (keyPressed) args.AddRange(["--key", "Down@0.8"]);
        args.AddRange(["--screenshot-after", "1.4", "--quit-after", "2"]);

        int code = game.Run(true, [.. args]);

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        PngImage image = PngImage.Read(Assert.Single(game.Screenshots()));
        double share = LightShareAbovePlay(image, width / 1080f);
        if (keyPressed) Assert.True(share > 0.6, $"only {share:P0} of the strip above PLAY is the ring's light band");
        else Assert.True(share < 0.05, $"{share:P0} of the strip above PLAY is light before any key");
    }

    private static double LightShareAbovePlay(PngImage image, float scale)
    {
        // Rounding inwards keeps to rows wholly inside the band: at width 270 the scale is 0.25,
        // and 265.75 to 267.75 becomes rows 266 and 267.
        int y0 = (int)MathF.Ceiling(BandFrom * scale), y1 = (int)MathF.Floor(BandTo * scale);
        int x0 = (int)((PlayLeft + 100) * scale), x1 = (int)((PlayRight - 100) * scale);
        int light = 0, all = 0;
        // The maximum guarantees at least one row even if rounding leaves y1 below y0, so the
        // division at the end never has a zero count.
        for (int y = y0; y <= Math.Max(y0, y1); y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                all++;
                if (r > 220 && g > 205 && b > 150) light++;
            }
        }
        return light / (double)all;
    }
}
