using System.Runtime.CompilerServices;
using Quenlor.Engine.Audio;

namespace Quenlor.Game.Content.Sounds;

/// <summary>
/// A mono buffer that notes are written into, for making cues and music in code. Everything is computed
/// from the arguments (the noise too, from a fixed seed), so every run makes the same samples.
/// A looping track wraps whatever rings past its end back onto its start, so the loop has no seam.
/// The notes are summed in floats on a work buffer that each thread keeps and reuses from track to track
/// (<see cref="ReleaseWorkBuffer"/> gives it back); only the finished 16-bit samples stay.
/// </summary>
internal sealed class Track
{
    private const double Rate = Mixer.SampleRate;
    private const int TableSize = 4096;

    // One cycle of sine, looked up with linear interpolation: several times quicker than Math.Sin, error below 1e-6.
    private static readonly double[] sineTable = MakeSineTable();

    // Taken by a track while it is written and given back when it is finished, so a second open track on the
    // same thread gets its own.
    [ThreadStatic]
    private static WorkBuffer? spareBuffer;

    private readonly WorkBuffer buffer;
    private readonly int count;
    private readonly bool loops;
    private uint noiseState = 0x9E3779B9u;

    public Track(double seconds, bool loops = false)
    {
        count = Math.Max(1, (int)Math.Round(seconds * Rate));
        WorkBuffer? spare = spareBuffer;
        spareBuffer = null;
        if (spare is not null && spare.Length < count)
        {
            spare.Dispose();
            spare = null;
        }
        buffer = spare ?? new WorkBuffer(count);
        buffer.Clear(count);
        this.loops = loops;
    }

    public double Seconds => count / Rate;

    /// <summary>Frees this thread's work buffer, for a thread that has made its last track.</summary>
    public static void ReleaseWorkBuffer()
    {
        spareBuffer?.Dispose();
        spareBuffer = null;
    }

    /// <summary>
    /// A note from <paramref name="at"/> seconds for <paramref name="length"/> seconds: a short attack,
    /// an exponential decay of time constant <paramref name="decay"/> (0: held), and a release ramp at the end.
    /// The pitch may glide to <paramref name="glideTo"/> and wobble by <paramref name="vibrato"/> semitones.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // run once at start: no time to warm up through tiers
    public void Note(double at, double hz, double length, Waveform wave, float level,
        double attack = 0.005, double decay = 0, double release = 0.03, double glideTo = 0, double vibrato = 0)
    {
        int start = (int)Math.Round(at * Rate);
        int n = (int)Math.Round(length * Rate);
        if (n <= 0) return;
        // Pitch glide and decay as per-sample factors: no Pow or Exp in the loop.
        double glide = glideTo > 0 ? Math.Pow(glideTo / hz, 1.0 / n) : 1;
        double fall = decay > 0 ? Math.Exp(-1 / (decay * Rate)) : 1;
        double upperFall = Math.Exp(-1 / (0.12 * Rate));
        double topFall = Math.Exp(-1 / (0.04 * Rate));
        double f = hz, held = 1, upper = 1, top = 1;
        double phase = 0, phase2 = 0, phase3 = 0;
        int attackEnd = (int)(attack * Rate);
        int releaseStart = n - (int)(release * Rate);
        Span<float> samples = buffer.Slice(count);
        int index = loops ? start % samples.Length : start;
        for (int i = 0; i < n; i++)
        {
            double step = f / Rate;
            if (vibrato > 0)
            {
                double t = i / Rate;
                step *= 1 + vibrato * 0.0578 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.15); // 0.0578: a semitone
            }
            phase += step;
            if (phase >= 1) phase -= 1;
            double env = held;
            if (i < attackEnd) env *= i / (double)attackEnd;
            else held *= fall;
            if (i > releaseStart) env *= (n - i) / (double)(n - releaseStart);

            double value;
            if (wave == Waveform.Bell)
            {
                // Each partial keeps its own phase, so the inharmonic ones stay smooth.
                phase2 += step * 2.76;
                phase3 += step * 5.4;
                if (phase2 >= 1) phase2 -= Math.Floor(phase2);
                if (phase3 >= 1) phase3 -= Math.Floor(phase3);
                value = Sine(phase) * 0.8 + Sine(phase2) * 0.35 * upper + Sine(phase3) * 0.15 * top;
                upper *= upperFall;
                top *= topFall;
            }
            else
            {
                value = Shape(wave, phase);
            }
            if (index < samples.Length) samples[index] += (float)(level * env * value);
            else if (!loops) break;
            if (++index == samples.Length && loops) index = 0;
            f *= glide;
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cutoff moves from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(double at, double length, float level, double fromHz, double toHz, double attack = 0.005, double decay = 0, double release = 0.03)
    {
        int start = (int)Math.Round(at * Rate);
        int n = (int)Math.Round(length * Rate);
        double low = 0, lower = 0;
        double cutoff = fromHz;
        double sweep = n > 0 ? Math.Pow(toHz / fromHz, 1.0 / n) : 1;
        Span<float> samples = buffer.Slice(count);
        for (int i = 0; i < n; i++)
        {
            double t = i / Rate;
            double w = 2 * Math.PI * cutoff / Rate;
            double k = w / (1 + w);
            cutoff *= sweep;
            low += k * (NextNoise() - low);
            lower += k * (low - lower);
            // The difference of two low-passes is a band around the cutoff: a whoosh rather than a hiss.
            double band = (low - lower) * 2.5;
            int index = start + i;
            if (loops) index %= samples.Length;
            else if (index >= samples.Length) continue; // still drawn past the end, so later noise comes out as it always has
            samples[index] += (float)(level * Envelope(t, length, attack, decay, release) * band);
        }
    }

    /// <summary>
    /// The finished 16-bit samples, scaled so their loudness (RMS of the sounding part) meets <paramref name="rms"/>,
    /// peaks kept at or under <paramref name="peak"/>. The work buffer goes back to the thread.
    /// </summary>
    public short[] Finish(float rms, float peak)
    {
        Span<float> samples = buffer.Slice(count);
        double sum = 0;
        int sounding = 0;
        float top = 0;
        foreach (float s in samples)
        {
            float a = Math.Abs(s);
            top = Math.Max(top, a);
            if (a < 1e-4f) continue;
            sum += s * (double)s;
            sounding++;
        }
        if (top > 0 && sounding > 0)
        {
            float current = (float)Math.Sqrt(sum / sounding);
            float gain = Math.Min(rms / current, peak / top);
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        if (!loops) FadeEdges(samples);
        short[] pcm = Pcm16.FromFloats(samples);
        spareBuffer = buffer;
        return pcm;
    }

    public static double Midi(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    private static double Envelope(double t, double length, double attack, double decay, double release)
    {
        double e = attack > 0 && t < attack ? t / attack : 1;
        if (decay > 0) e *= Math.Exp(-Math.Max(0, t - attack) / decay);
        double left = length - t;
        if (release > 0 && left < release) e *= Math.Max(0, left / release);
        return e;
    }

    private static double Shape(Waveform wave, double phase)
    {
        double sn = Sine(phase);
        switch (wave)
        {
            case Waveform.Triangle:
                return 1 - 4 * Math.Abs(phase - 0.5);
            case Waveform.Square:
            {
                // sin 3x, 5x and 7x as polynomials of sin x: one Sin call for four harmonics.
                double s2 = sn * sn, s3 = s2 * sn, s5 = s3 * s2, s7 = s5 * s2;
                double h3 = 3 * sn - 4 * s3;
                double h5 = 16 * s5 - 20 * s3 + 5 * sn;
                double h7 = -64 * s7 + 112 * s5 - 56 * s3 + 7 * sn;
                return (sn + h3 / 3 + h5 / 5 + h7 / 7) * 0.9;
            }
            case Waveform.Saw:
            {
                double c = Sine(phase + 0.25 < 1 ? phase + 0.25 : phase - 0.75);
                double h2 = 2 * sn * c;
                double c2 = 1 - 2 * sn * sn;
                double h3 = 3 * sn - 4 * sn * sn * sn;
                double h4 = 2 * h2 * c2;
                double h5 = 16 * sn * sn * sn * sn * sn - 20 * sn * sn * sn + 5 * sn;
                return (sn - h2 / 2 + h3 / 3 - h4 / 4 + h5 / 5) * 0.6;
            }
            default:
                return sn;
        }
    }

    /// <summary>sin(2 pi phase) for a phase in [0, 1).</summary>
    private static double Sine(double phase)
    {
        double x = phase * TableSize;
        int i = (int)x;
        double frac = x - i;
        i &= TableSize - 1;
        return sineTable[i] + (sineTable[i + 1] - sineTable[i]) * frac;
    }

    private static double[] MakeSineTable()
    {
        var table = new double[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = Math.Sin(2 * Math.PI * i / TableSize);
        return table;
    }

    private double NextNoise()
    {
        // xorshift32: the same noise every run.
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (double)uint.MaxValue * 2 - 1;
    }

    /// <summary>A few milliseconds of fade at each end, so a cue never starts or stops on a click.</summary>
    private static void FadeEdges(Span<float> samples)
    {
        int n = Math.Min(samples.Length / 2, (int)(0.004 * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            samples[i] *= k;
            samples[^(i + 1)] *= k;
        }
    }
}
