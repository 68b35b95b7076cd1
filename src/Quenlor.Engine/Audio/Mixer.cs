namespace Quenlor.Engine.Audio;

/// <summary>
/// Mixes every playing sound player into one interleaved stereo float buffer,
/// and remembers what was started for tests.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 44100;
    private const int HistoryLimit = 4096;

    private readonly List<SoundPlayer> voices = new(16);
    private readonly List<PlayRecord> history = new(64);
    private readonly Time.GameClock clock;

    internal Mixer(Time.GameClock clock) => this.clock = clock;

    /// <summary>Starts in order, oldest first (trimmed to the last few thousand).</summary>
    public IReadOnlyList<PlayRecord> History => history;

    /// <summary>Overall gain; 0 silences the output without stopping anything.</summary>
    public float MasterVolume { get; set; } = 1f;

    internal void Started(SoundPlayer player)
    {
        if (!voices.Contains(player)) voices.Add(player);
        if (history.Count >= HistoryLimit) history.RemoveRange(0, HistoryLimit / 2);
        history.Add(new PlayRecord(clock.Time, clock.FrameCount, player.SceneObject.Name, player.Clip?.Name ?? ""));
    }

    /// <summary>How many times a clip of this name was started.</summary>
    public int CountPlayed(string clip)
    {
        int n = 0;
        foreach (PlayRecord r in history)
        {
            if (r.Clip == clip) n++;
        }
        return n;
    }

    /// <summary>Adds the next <paramref name="frames"/> stereo frames of every playing voice into <paramref name="output"/> (cleared first).</summary>
    public void Render(Span<float> output, int frames)
    {
        frames = Math.Min(frames, output.Length / 2);
        output[..(frames * 2)].Clear();
        float master = MasterVolume;
        for (int v = voices.Count - 1; v >= 0; v--)
        {
            SoundPlayer p = voices[v];
            if (!p.IsPlaying || !p.IsAlive || p.Clip is null)
            {
                voices.RemoveAt(v);
                continue;
            }
            MixVoice(p, output, frames, p.Volume * master);
        }
    }

    private static void MixVoice(SoundPlayer p, Span<float> output, int frames, float gain)
    {
        SoundClip clip = p.Clip!;
        float[] src = clip.Samples;
        int total = clip.FrameCount;
        int ch = clip.Channels;
        int pos = p.Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= total)
            {
                if (!p.Loop || total == 0)
                {
                    p.IsPlaying = false;
                    break;
                }
                pos = 0;
            }
            float l = src[pos * ch];
            float r = ch == 2 ? src[pos * ch + 1] : l;
            output[f * 2] += l * gain;
            output[f * 2 + 1] += r * gain;
            pos++;
        }
        p.Position = pos;
    }
}
