namespace Quenlor.Engine.Audio;

/// <summary>PCM made in code: interleaved float samples in -1..1 at the mixer's rate.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int channels = 1, int sampleRate = Mixer.SampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels is 1 or 2 ? channels : 1;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    public double Length => FrameCount / (double)SampleRate;

    public override string ToString() => Name;
}
