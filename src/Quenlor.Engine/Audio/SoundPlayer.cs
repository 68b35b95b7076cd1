using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Audio;

/// <summary>
/// Plays one clip at a time: playing a cue cuts off the last one. Mixed by the world's mixer.
/// </summary>
public sealed class SoundPlayer : Behaviour
{
    private float volume = 1f;
    private bool loop;
    private double cursor;

    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public SoundClip? Clip { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            if (IsPlaying) Mixer.Changed(this);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (value == loop) return;
            loop = value;
            if (IsPlaying) Mixer.Changed(this);
        }
    }

    /// <summary>Whose volume control scales this player in the mix, on top of <see cref="Volume"/>; taken at each start.</summary>
    public SoundChannel Channel { get; set; }

    /// <summary>Starts playing as soon as the scene creates it (background music).</summary>
    public bool PlayOnCreate { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Sample frame of the playing clip, as far as game time has carried it.</summary>
    public int Position => (int)cursor;

    /// <summary>The clip of the current start (the next <see cref="Clip"/> waits for the next start).</summary>
    internal SoundClip? PlayingClip { get; private set; }

    /// <summary>This player's voice in the mix; 0 before its first start.</summary>
    internal int Voice { get; set; }

    /// <summary>Plays <see cref="Clip"/> from its start.</summary>
    public void Play()
    {
        if (Clip is null || !IsAlive) return;
        PlayingClip = Clip;
        cursor = 0;
        IsPlaying = true;
        Mixer.Started(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Mixer.Stopped(this);
    }

    /// <summary>
    /// Moves the playback on by <paramref name="frames"/>; false when a one-shot clip has ended.
    /// A pending clip holds the playback at its start, as the mix does.
    /// </summary>
    internal bool AdvancePlayback(double frames)
    {
        if (PlayingClip is { IsPending: true }) return true;
        int total = PlayingClip?.FrameCount ?? 0;
        cursor += frames;
        if (cursor < total) return true;
        if (!loop || total == 0) return false;
        cursor %= total;
        return true;
    }

    protected internal override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDestroyed()
    {
        IsPlaying = false;
        Mixer.Stopped(this);
    }
}
