namespace Quenlor.Engine.Audio;

/// <summary>16-bit PCM at full scale 32767, symmetric: -1 and 1 map to -32767 and 32767 and back exactly.</summary>
public static class Pcm16
{
    public const float FullScale = short.MaxValue;

    /// <summary>What one stored step is worth as a float sample.</summary>
    public const float Step = 1f / FullScale;

    /// <summary>Nearest step (halves to even), clamped to -1..1; NaN is silence.</summary>
    public static short FromFloat(float value) =>
        float.IsNaN(value) ? (short)0 : (short)Math.Round(Math.Clamp(value, -1f, 1f) * (double)FullScale);

    /// <summary>The float sample the mixer plays for <paramref name="value"/>.</summary>
    public static float ToFloat(short value) => value * Step;

    public static short[] FromFloats(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = FromFloat(samples[i]);
        return pcm;
    }
}
