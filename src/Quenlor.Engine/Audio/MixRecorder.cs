namespace Quenlor.Engine.Audio;

/// <summary>
/// Renders a headless world's mix in step with its frames, to listen to it (WAV) or measure it.
/// Call <see cref="Capture"/> after each frame with that frame's time.
/// </summary>
public sealed class MixRecorder
{
    private readonly Mixer mixer;
    private readonly float[] samples;
    private int frames;
    private double owed;

    public MixRecorder(Mixer mixer, double maxSeconds)
    {
        this.mixer = mixer;
        samples = new float[(int)Math.Ceiling(maxSeconds * Mixer.SampleRate) * 2];
    }

    /// <summary>Interleaved stereo, as rendered so far.</summary>
    public ReadOnlySpan<float> Samples => samples.AsSpan(0, frames * 2);

    public double Seconds => frames / (double)Mixer.SampleRate;

    /// <summary>Renders the mix for <paramref name="seconds"/> more (until the recording is full).</summary>
    public void Capture(double seconds)
    {
        owed += seconds * Mixer.SampleRate;
        int count = Math.Min((int)owed, samples.Length / 2 - frames);
        if (count <= 0) return;
        owed -= count;
        mixer.Render(samples.AsSpan(frames * 2, count * 2), count);
        frames += count;
    }

    public void WriteWav(Stream stream) => WavWriter.Write(stream, Samples);

    public MixLevels Measure(double gapSeconds = MixLevels.GapSeconds) => MixLevels.Of(Samples, gapSeconds);
}
