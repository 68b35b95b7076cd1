using Quenlor.Engine.Audio;

namespace Quenlor.Game.Content.Sounds;

/// <summary>
/// Every cue and music loop the game plays, made once per process and shared by all scenes.
/// <see cref="Shared"/> answers at once with every clip named but pending; two background threads make the
/// samples, the loops heard first first. A clip played before its samples exist sounds from its start when they arrive.
/// </summary>
public sealed class SoundLibrary
{
    // Two makers make the two loops a first scene can open with side by side, both ready before the first frame.
    // Each holds one float work buffer the size of the longest clip it makes, freed when it ends: one maker saves
    // about a megabyte of peak but leaves the second loop until about the first frame; more only add buffers.
    private const int Makers = 2;

    private static readonly Lazy<SoundLibrary> sharedLibrary = new(static () => new SoundLibrary());

    private readonly (SoundClip Clip, Func<short[]> Make)[] work;
    private readonly TaskCompletionSource made = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int taken = -1;
    private int makersLeft = Makers;

    private SoundLibrary()
    {
        // In the order a player can first hear them: the first start's and a later start's home music,
        // the home screen's cues, the run's cues, the run's music.
        work =
        [
            (MusicLanguage, MusicSynth.Language),
            (MusicHome, MusicSynth.Home),
            (Play, CueSynth.Play),
            (NotEnoughCoins, CueSynth.NotEnoughCoins),
            (ExitPanel, CueSynth.ExitPanel),
            (Cancel, CueSynth.Cancel),
            (CoinSizeChange, CueSynth.CoinSizeChange),
            (Start, CueSynth.Start),
            (Crisis, CueSynth.Crisis),
            (Flee, CueSynth.Flee),
            (TimeOver, CueSynth.TimeOver),
            (Clear, CueSynth.Clear),
            (Hint, CueSynth.Hint),
            (GameOver, CueSynth.GameOver),
            (Retry, CueSynth.Retry),
            (GoHome, CueSynth.GoHome),
            (MusicGame, MusicSynth.Game),
        ];
        for (int i = 0; i < Makers; i++) new Thread(MakeAll) { IsBackground = true, Name = "Sound synthesis" }.Start();
    }

    /// <summary>The library, at once; its clips fill in behind it.</summary>
    public static SoundLibrary Shared => sharedLibrary.Value;

    /// <summary>Completes when every clip has its samples (faulted if making one failed).</summary>
    public Task Ready => made.Task;

    public SoundClip Start { get; } = SoundClip.Pending("start");

    public SoundClip Crisis { get; } = SoundClip.Pending("crisis");

    public SoundClip Flee { get; } = SoundClip.Pending("flee");

    public SoundClip TimeOver { get; } = SoundClip.Pending("timeOver");

    public SoundClip Clear { get; } = SoundClip.Pending("clear");

    public SoundClip Hint { get; } = SoundClip.Pending("hint");

    public SoundClip GameOver { get; } = SoundClip.Pending("gameOver");

    public SoundClip Retry { get; } = SoundClip.Pending("retry");

    public SoundClip NotEnoughCoins { get; } = SoundClip.Pending("notEnough");

    public SoundClip GoHome { get; } = SoundClip.Pending("goHome");

    public SoundClip Play { get; } = SoundClip.Pending("play");

    public SoundClip ExitPanel { get; } = SoundClip.Pending("exitPanel");

    public SoundClip Cancel { get; } = SoundClip.Pending("cancel");

    public SoundClip CoinSizeChange { get; } = SoundClip.Pending("coinSize");

    public SoundClip MusicHome { get; } = SoundClip.Pending("musicHome");

    public SoundClip MusicLanguage { get; } = SoundClip.Pending("musicLanguage");

    public SoundClip MusicGame { get; } = SoundClip.Pending("musicGame");

    /// <summary>Blocks until every clip has its samples: for whatever must not run ahead of them (headless recordings, tests).</summary>
#pragma warning disable RS0030 // never on a frame: the game itself plays pending clips as they come
    public void WaitUntilMade() => made.Task.GetAwaiter().GetResult();
#pragma warning restore RS0030

    // Each maker takes the next clip in order and finishes it (16-bit, published) before the next, so the float
    // work of synthesis never holds more than one clip per maker.
    private void MakeAll()
    {
        try
        {
            for (int i = Interlocked.Increment(ref taken); i < work.Length; i = Interlocked.Increment(ref taken))
            {
                work[i].Clip.Publish(work[i].Make());
            }
        }
        catch (Exception e)
        {
            // A clip left pending stays silent; whoever waits hears why.
            made.TrySetException(e);
        }
        finally
        {
            Track.ReleaseWorkBuffer();
        }
        if (Interlocked.Decrement(ref makersLeft) == 0) made.TrySetResult();
    }
}
