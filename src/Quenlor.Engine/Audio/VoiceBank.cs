using System.Runtime.CompilerServices;

namespace Quenlor.Engine.Audio;

/// <summary>
/// The render side of the mixer: the voices as the rendering thread knows them, changed only by
/// commands taken from the queue at the start of each block.
/// Compiled fully at first use, so the device's thread never runs a slow first-tier mix.
/// </summary>
internal sealed class VoiceBank
{
    public const int MaxVoices = 32;

    private readonly Slot[] slots = new Slot[MaxVoices];
    private readonly float[] channelGains = [1f, 1f];
    private long starts;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(CommandQueue queue)
    {
        while (queue.TryDequeue(out MixCommand c))
        {
            switch (c.Kind)
            {
                case MixCommandKind.Play:
                    Start(c);
                    break;
                case MixCommandKind.Stop:
                    int stop = Find(c.Voice);
                    if (stop >= 0) slots[stop] = default;
                    break;
                case MixCommandKind.Set:
                    int set = Find(c.Voice);
                    if (set < 0) break;
                    slots[set].Target = c.Volume;
                    slots[set].Loop = c.Loop;
                    break;
                case MixCommandKind.Gain:
                    if ((uint)c.Voice < (uint)channelGains.Length) channelGains[c.Voice] = c.Volume;
                    break;
            }
        }
    }

    /// <summary>Adds every voice's next <paramref name="frames"/> into the interleaved stereo <paramref name="output"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(Span<float> output, int frames)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Clip is null) continue;
            if (!MixVoice(ref slots[i], channelGains[(int)slots[i].Channel], output, frames)) slots[i] = default;
        }
    }

    private void Start(in MixCommand c)
    {
        int slot = Find(c.Voice);
        if (slot < 0) slot = Free();
        slots[slot] = new Slot
        {
            Voice = c.Voice,
            Clip = c.Clip,
            Gain = c.Volume * channelGains[(int)c.Channel],
            Target = c.Volume,
            Loop = c.Loop,
            Channel = c.Channel,
            Started = ++starts,
        };
    }

    private int Find(int voice)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Clip is not null && slots[i].Voice == voice) return i;
        }
        return -1;
    }

    /// <summary>An empty slot, or the one started longest ago when all are busy.</summary>
    private int Free()
    {
        int oldest = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Clip is null) return i;
            if (slots[i].Started < slots[oldest].Started) oldest = i;
        }
        return oldest;
    }

    /// <summary>False once a one-shot clip has ended. A pending clip's voice waits silent at its start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool MixVoice(ref Slot s, float channelGain, Span<float> output, int frames)
    {
        // The player's own volume times its channel's: either change glides the same way.
        float target = s.Target * channelGain;
        SoundClip clip = s.Clip!;
        // Read once: samples that arrive during this block are played from the next one, from their start.
        short[]? src = clip.Samples;
        if (src is null)
        {
            s.Gain = target;
            return true;
        }
        int ch = clip.Channels;
        int total = src.Length / ch;
        int pos = s.Position;
        // A volume change glides over the block instead of stepping, which would click.
        float gain = s.Gain;
        float step = (target - s.Gain) / Math.Max(1, frames);
        bool playing = true;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= total)
            {
                if (!s.Loop || total == 0)
                {
                    playing = false;
                    break;
                }
                pos = 0;
            }
            float l = Pcm16.ToFloat(src[pos * ch]);
            float r = ch == 2 ? Pcm16.ToFloat(src[pos * ch + 1]) : l;
            gain += step;
            output[f * 2] += l * gain;
            output[f * 2 + 1] += r * gain;
            pos++;
        }
        s.Position = pos;
        s.Gain = target;
        return playing;
    }

    private struct Slot
    {
        public int Voice;
        public SoundClip? Clip;
        public int Position;
        public float Gain;
        public float Target;
        public bool Loop;
        public SoundChannel Channel;
        public long Started;
    }
}
