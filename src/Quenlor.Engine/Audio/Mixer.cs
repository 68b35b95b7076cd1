using System.Runtime.CompilerServices;

namespace Quenlor.Engine.Audio;

/// <summary>
/// The world's sound. On the world's thread it keeps the playing players, advances them with game time
/// (so a one-shot cue stops playing when its clip ends, with or without a device) and remembers what
/// was started; play, stop and volume go to the rendering side as commands through a lock-free queue.
/// <see cref="Render"/> runs on one other thread (the audio device's) or headless on the caller's.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 44100;
    private const int HistoryLimit = 4096;
    private const int QueueCapacity = 1024;

    private readonly List<SoundPlayer> voices = new(16);
    private readonly List<PlayRecord> history = new(64);
    private readonly CommandQueue commands = new(QueueCapacity);
    private readonly VoiceBank bank = new();
    private readonly Time.GameClock clock;
    private readonly float[] channelGains = [1f, 1f];
    private int lastVoice;
    private long renderedFrames;

    internal Mixer(Time.GameClock clock) => this.clock = clock;

    /// <summary>Starts in order, oldest first (trimmed to the last few thousand).</summary>
    public IReadOnlyList<PlayRecord> History => history;

    /// <summary>Players playing, as the world's thread counts them.</summary>
    internal int VoiceCount => voices.Count;

    /// <summary>Players playing that are not of <paramref name="scene"/>.</summary>
    internal int CountOutside(Scenes.Scene? scene)
    {
        int n = 0;
        foreach (SoundPlayer p in voices)
        {
            if (!ReferenceEquals(p.SceneObject.Scene, scene)) n++;
        }
        return n;
    }

    /// <summary>Stereo frames rendered so far, read from any thread.</summary>
    internal long RenderedFrames => Interlocked.Read(ref renderedFrames);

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

    internal void Started(SoundPlayer player)
    {
        if (player.Voice == 0) player.Voice = ++lastVoice;
        if (!voices.Contains(player)) voices.Add(player);
        if (history.Count >= HistoryLimit) history.RemoveRange(0, HistoryLimit / 2);
        history.Add(new PlayRecord(clock.Time, clock.FrameCount, player.SceneObject.Name, player.PlayingClip?.Name ?? ""));
        Send(new MixCommand(MixCommandKind.Play, player.Voice, player.PlayingClip, player.Volume, player.Loop, player.Channel));
    }

    /// <summary>The player stopped, or died with its scene: its voice goes on both sides.</summary>
    internal void Stopped(SoundPlayer player)
    {
        voices.Remove(player);
        if (player.Voice != 0) Send(new MixCommand(MixCommandKind.Stop, player.Voice, null, 0, false));
    }

    internal void Changed(SoundPlayer player) =>
        Send(new MixCommand(MixCommandKind.Set, player.Voice, null, player.Volume, player.Loop));

    /// <summary>The player's level for a whole channel, 0..1, applied over every player's own volume.</summary>
    public float ChannelGain(SoundChannel channel) => channelGains[(int)channel];

    /// <summary>
    /// Scales every sound of <paramref name="channel"/> by <paramref name="gain"/> (0..1) without touching the players'
    /// own volumes; 0 silences the channel and its sounds play on unheard.
    /// </summary>
    public void SetChannelGain(SoundChannel channel, float gain)
    {
        float g = float.IsNaN(gain) ? 0 : Math.Clamp(gain, 0f, 1f);
        if (channelGains[(int)channel] == g) return;
        channelGains[(int)channel] = g;
        Send(new MixCommand(MixCommandKind.Gain, (int)channel, null, g, false));
    }

    /// <summary>Moves every playing player on by <paramref name="seconds"/>; ended one-shots and dead players leave.</summary>
    internal void Advance(double seconds)
    {
        for (int v = voices.Count - 1; v >= 0; v--)
        {
            SoundPlayer p = voices[v];
            if (!p.IsAlive || !p.IsPlaying)
            {
                p.IsPlaying = false;
                Stopped(p);
                continue;
            }
            if (p.AdvancePlayback(seconds * SampleRate)) continue;
            p.IsPlaying = false;
            voices.RemoveAt(v); // the rendering side ends it by itself
        }
    }

    /// <summary>
    /// Writes the next <paramref name="frames"/> interleaved stereo frames of the mix into <paramref name="output"/>.
    /// Call from one thread only; it never locks or allocates.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, int frames)
    {
        frames = Math.Clamp(frames, 0, output.Length / 2);
        Span<float> block = output[..(frames * 2)];
        block.Clear();
        bank.Apply(commands);
        bank.Mix(block, frames);
        Interlocked.Add(ref renderedFrames, frames);
    }

    // A device takes commands every few milliseconds; only a world that nothing renders fills the ring,
    // and there a refused command has no one to reach.
    private void Send(in MixCommand command) => commands.TryEnqueue(command);
}
