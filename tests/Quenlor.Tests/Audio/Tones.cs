using Quenlor.Engine.Audio;

namespace Quenlor.Tests.Audio;

/// <summary>Clips whose every sample a test can predict.</summary>
internal static class Tones
{
    /// <summary>Half scale, as a 16-bit clip holds it: the level a flat tone plays at.</summary>
    public static readonly float Amplitude = Pcm16.ToFloat(Pcm16.FromFloat(0.5f));

    /// <summary>Starts off zero, so the first rendered sample shows where the cue began.</summary>
    public static SoundClip Sine(string name, double seconds, double hz = 440) => SoundClip.FromFloats(name, SineSamples(seconds, hz));

    public static float[] SineSamples(double seconds, double hz = 440)
    {
        var samples = new float[(int)(seconds * Mixer.SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = Amplitude * (float)Math.Sin(2 * Math.PI * hz * i / Mixer.SampleRate + 0.5);
        return samples;
    }

    /// <summary>Constant level: easy to read the gain off any rendered sample.</summary>
    public static SoundClip Flat(string name, double seconds) =>
        new(name, Enumerable.Repeat(Pcm16.FromFloat(Amplitude), (int)(seconds * Mixer.SampleRate)).ToArray());
}
