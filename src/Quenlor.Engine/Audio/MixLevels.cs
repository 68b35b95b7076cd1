namespace Quenlor.Engine.Audio;

/// <summary>Loudness of a stereo recording, and where it drops to exact silence while sounding.</summary>
public readonly record struct MixLevels(float Peak, float Rms, int Gaps, double LongestGapSeconds)
{
    /// <summary>A run of exact zeros this long, between the first and last sound, counts as a gap.</summary>
    public const double GapSeconds = 0.0005;

    /// <summary>
    /// The shortest gap worth counting in a 16-bit recording or a mix of 16-bit clips: there the music's quietest
    /// moments round to exact zeros for up to about 1.5 ms.
    /// </summary>
    public const double QuantisedGapSeconds = 0.002;

    /// <summary>Levels of <paramref name="stereo"/>; runs of exact zeros of <paramref name="gapSeconds"/> or more count as gaps.</summary>
    public static MixLevels Of(ReadOnlySpan<float> stereo, double gapSeconds = GapSeconds)
    {
        int frames = stereo.Length / 2;
        int first = -1, last = -1;
        double sum = 0;
        float peak = 0;
        for (int f = 0; f < frames; f++)
        {
            float l = stereo[f * 2], r = stereo[f * 2 + 1];
            sum += l * l + r * r;
            peak = Math.Max(peak, Math.Max(Math.Abs(l), Math.Abs(r)));
            if (l == 0 && r == 0) continue;
            if (first < 0) first = f;
            last = f;
        }
        int minRun = Math.Max(1, (int)(gapSeconds * Mixer.SampleRate));
        int gaps = 0, longest = 0, run = 0;
        for (int f = first + 1; first >= 0 && f <= last; f++)
        {
            if (stereo[f * 2] == 0 && stereo[f * 2 + 1] == 0)
            {
                run++;
                continue;
            }
            if (run >= minRun) gaps++;
            longest = Math.Max(longest, run >= minRun ? run : 0);
            run = 0;
        }
        float rms = frames == 0 ? 0 : (float)Math.Sqrt(sum / (frames * 2));
        return new MixLevels(peak, rms, gaps, longest / (double)Mixer.SampleRate);
    }
}
