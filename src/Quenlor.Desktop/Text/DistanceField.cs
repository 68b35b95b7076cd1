namespace Quenlor.Desktop.Text;

/// <summary>
/// A glyph's signed distance field, made from a coverage bitmap drawn <c>over</c> times larger than the field.
/// The field reaches <see cref="Spread"/> pixels either side of the outline, so a text drawn many times smaller
/// than the atlas still finds its thin strokes: a sample between two strokes reads a true distance, not zero.
/// </summary>
internal static class DistanceField
{
    /// <summary>Field pixels of distance on each side of the outline (and of empty border round each glyph).</summary>
    public const int Spread = 8;

    private const float Far = 1e20f;

    /// <summary>
    /// The field of a <paramref name="width"/> x <paramref name="height"/> coverage bitmap (0..255, drawn at <paramref name="over"/> x),
    /// one byte a pixel: 128 on the outline, higher inside. Its size is the glyph's, divided by <paramref name="over"/>
    /// and rounded up, plus <see cref="Spread"/> on every side.
    /// </summary>
    public static byte[] Make(ReadOnlySpan<byte> coverage, int width, int height, int over, out int fieldWidth, out int fieldHeight)
    {
        fieldWidth = (width + over - 1) / over + 2 * Spread;
        fieldHeight = (height + over - 1) / over + 2 * Spread;
        int w = fieldWidth * over, h = fieldHeight * over, pad = Spread * over;
        var toInk = new float[w * h];
        var toPaper = new float[w * h];
        for (int i = 0; i < toInk.Length; i++) toInk[i] = Far;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (coverage[y * width + x] < 128) continue;
                int at = (y + pad) * w + x + pad;
                toInk[at] = 0;
                toPaper[at] = Far;
            }
        }
        for (int i = 0; i < toPaper.Length; i++)
        {
            if (toInk[i] != 0) toPaper[i] = 0;
        }
        SquaredDistances(toInk, w, h);
        SquaredDistances(toPaper, w, h);

        var field = new byte[fieldWidth * fieldHeight];
        float scale = 1f / (over * 2f * Spread);
        float share = 1f / (over * over);
        for (int fy = 0; fy < fieldHeight; fy++)
        {
            for (int fx = 0; fx < fieldWidth; fx++)
            {
                float sum = 0;
                for (int y = fy * over; y < (fy + 1) * over; y++)
                {
                    for (int x = fx * over; x < (fx + 1) * over; x++)
                    {
                        int i = y * w + x;
                        // Positive outside, measured between pixel edges rather than centres.
                        sum += toInk[i] > 0 ? MathF.Sqrt(toInk[i]) - 0.5f : 0.5f - MathF.Sqrt(toPaper[i]);
                    }
                }
                float v = 0.5f - sum * share * scale;
                field[fy * fieldWidth + fx] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
            }
        }
        return field;
    }

    /// <summary>Squared distance to the nearest zero of the grid, in place: columns, then rows.</summary>
    private static void SquaredDistances(float[] grid, int w, int h)
    {
        int n = Math.Max(w, h);
        var line = new float[n];
        var result = new float[n];
        var hull = new int[n];
        var bounds = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) line[y] = grid[y * w + x];
            Lower(line, result, hull, bounds, h);
            for (int y = 0; y < h; y++) grid[y * w + x] = result[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, line, 0, w);
            Lower(line, result, hull, bounds, w);
            Array.Copy(result, 0, grid, y * w, w);
        }
    }

    /// <summary>The lower envelope of the parabolas rooted at each sample (one dimension of the exact transform).</summary>
    private static void Lower(float[] f, float[] d, int[] v, float[] z, int n)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    /// <summary>Where the parabolas rooted at q and p cross.</summary>
    private static float Meet(float[] f, int q, int p) => (f[q] + (float)q * q - (f[p] + (float)p * p)) / (2f * (q - p));
}
