using Quenlor.Engine;

namespace Quenlor.Tests.Harness;

/// <summary>What a screenshot shows, in the coarse terms a smoke test can rely on.</summary>
public static class ScreenshotCheck
{
    /// <summary>Share of pixels taken by the most common colour (channels in steps of 8).</summary>
    public static double LargestFlatShare(PngImage image)
    {
        var counts = new Dictionary<int, int>();
        int best = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                int key = (r >> 3) << 10 | (g >> 3) << 5 | (b >> 3);
                int n = counts.TryGetValue(key, out int c) ? c + 1 : 1;
                counts[key] = n;
                best = Math.Max(best, n);
            }
        }
        return best / (double)(image.Width * image.Height);
    }

    /// <summary>Share of pixels within <paramref name="tolerance"/> (per channel, 0..255) of the colour.</summary>
    public static double ShareNear(PngImage image, Color4 color, int tolerance)
    {
        int r0 = (int)MathF.Round(color.R * 255), g0 = (int)MathF.Round(color.G * 255), b0 = (int)MathF.Round(color.B * 255);
        int n = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                if (Math.Abs(r - r0) <= tolerance && Math.Abs(g - g0) <= tolerance && Math.Abs(b - b0) <= tolerance) n++;
            }
        }
        return n / (double)(image.Width * image.Height);
    }

    /// <summary>
    /// The largest number of bright pixels (every channel above 200, as white or pale text) in one tile of a
    /// 16 x 16 grid over the picture: text makes a dense patch, stray highlights do not.
    /// </summary>
    public static double BrightestTileShare(PngImage image)
    {
        int tw = Math.Max(1, image.Width / 16), th = Math.Max(1, image.Height / 16);
        double best = 0;
        for (int ty = 0; ty + th <= image.Height; ty += th)
        {
            for (int tx = 0; tx + tw <= image.Width; tx += tw)
            {
                int n = 0;
                for (int y = ty; y < ty + th; y++)
                {
                    for (int x = tx; x < tx + tw; x++)
                    {
                        (byte r, byte g, byte b) = image[x, y];
                        if (r > 200 && g > 200 && b > 200) n++;
                    }
                }
                best = Math.Max(best, n / (double)(tw * th));
            }
        }
        return best;
    }
}
