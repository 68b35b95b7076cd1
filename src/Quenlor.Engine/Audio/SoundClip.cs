namespace Quenlor.Engine.Audio;

/// <summary>
/// PCM made in code: interleaved 16-bit samples at the mixer's rate. A clip may be named before its
/// samples exist (pending): it can be bound and played at once, and sounds from its start once they arrive.
/// </summary>
public sealed class SoundClip
{
    private short[]? samples;

    public SoundClip(string name, short[] samples, int channels = 1, int sampleRate = Mixer.SampleRate)
        : this(name, channels, sampleRate) => this.samples = samples;

    private SoundClip(string name, int channels, int sampleRate)
    {
        Name = name;
        Channels = channels is 1 or 2 ? channels : 1;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples come later, through <see cref="Publish"/>.</summary>
    public static SoundClip Pending(string name, int channels = 1, int sampleRate = Mixer.SampleRate) => new(name, channels, sampleRate);

    /// <summary>A clip of float samples in -1..1, stored as 16-bit.</summary>
    public static SoundClip FromFloats(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = Mixer.SampleRate) =>
        new(name, Pcm16.FromFloats(samples), channels, sampleRate);

    public string Name { get; }

    /// <summary>The samples, or null while the clip is pending. Safe to read from any thread.</summary>
    public short[]? Samples => Volatile.Read(ref samples);

    public bool IsPending => Samples is null;

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each); 0 while pending.</summary>
    public int FrameCount => (Samples?.Length ?? 0) / Channels;

    public double Length => FrameCount / (double)SampleRate;

    /// <summary>Gives a pending clip its samples, once; the mixer's thread sees them whole. False if it had some.</summary>
    public bool Publish(short[] made) => Interlocked.CompareExchange(ref samples, made, null) is null;

    public override string ToString() => Name;
}
