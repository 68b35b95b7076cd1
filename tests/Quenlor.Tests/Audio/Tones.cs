using Quenlor.Engine.Audio;

namespace Quenlor.Tests.Audio;

/// <summary>Clips whose every sample a test can predict.</summary>
internal static class Tones
{
    public const float Amplitude = 0.5f;

    /// <summary>Starts off zero, so the first rendered sample shows where the cue began.</summary>
    public static SoundClip Sine(string name, double seconds, double hz = 440)
    {
        var samples = new float[(int)(seconds * Mixer.SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = Amplitude * (float)Math.Sin(2 * Math.PI * hz * i / Mixer.SampleRate + 0.5);
        return new SoundClip(name, samples);
    }

    /// <summary>Constant level: easy to read the gain off any rendered sample.</summary>
    public static SoundClip Flat(string name, double seconds) =>
        new(name, Enumerable.Repeat(Amplitude, (int)(seconds * Mixer.SampleRate)).ToArray());
}
