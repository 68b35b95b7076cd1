using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Audio;

/// <summary>
/// Plays one clip at a time: playing a cue cuts off the last one. Mixed by the world's mixer.
/// </summary>
public sealed class SoundPlayer : Behaviour
{
    private float volume = 1f;

    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public SoundClip? Clip { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    /// <summary>Starts playing as soon as the scene creates it (background music).</summary>
    public bool PlayOnCreate { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Sample frame of the clip that is mixed next.</summary>
    public int Position { get; internal set; }

    /// <summary>Plays <see cref="Clip"/> from its start.</summary>
    public void Play()
    {
        if (Clip is null || !IsAlive) return;
        Position = 0;
        IsPlaying = true;
        Mixer.Started(this);
    }

    public void Stop() => IsPlaying = false;

    protected internal override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDestroyed() => IsPlaying = false;
}
