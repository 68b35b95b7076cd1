namespace Quenlor.Engine.Audio;

/// <summary>PCM made in code: interleaved 16-bit samples at the mixer's rate.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, short[] samples, int channels = 1, int sampleRate = Mixer.SampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels is 1 or 2 ? channels : 1;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of float samples in -1..1, stored as 16-bit.</summary>
    public static SoundClip FromFloats(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = Mixer.SampleRate) =>
        new(name, Pcm16.FromFloats(samples), channels, sampleRate);

    public string Name { get; }

    public short[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    public double Length => FrameCount / (double)SampleRate;

    public override string ToString() => Name;
}
