using Quenlor.Engine.Audio;

namespace Quenlor.Game.Content.Sounds;

/// <summary>
/// Every cue and music loop the game plays, synthesized once per process and shared by all scenes.
/// </summary>
public sealed class SoundLibrary
{
    private static readonly Lazy<SoundLibrary> sharedLibrary = new(() => new SoundLibrary());

    private SoundLibrary()
    {
        // Every clip is independent; made side by side they cost the start no more than the longest one.
        Func<SoundClip>[] makers =
        [
            CueSynth.Start, CueSynth.Crisis, CueSynth.Flee, CueSynth.TimeOver, CueSynth.Clear, CueSynth.Hint,
            CueSynth.GameOver, CueSynth.Retry, CueSynth.NotEnoughCoins, CueSynth.GoHome, CueSynth.Play,
            CueSynth.ExitPanel, CueSynth.Cancel, CueSynth.CoinSizeChange,
            MusicSynth.Home, MusicSynth.Language, MusicSynth.Game,
        ];
        var made = new SoundClip[makers.Length];
        Parallel.For(0, makers.Length, i => made[i] = makers[i]());
        int k = 0;
        Start = made[k++];
        Crisis = made[k++];
        Flee = made[k++];
        TimeOver = made[k++];
        Clear = made[k++];
        Hint = made[k++];
        GameOver = made[k++];
        Retry = made[k++];
        NotEnoughCoins = made[k++];
        GoHome = made[k++];
        Play = made[k++];
        ExitPanel = made[k++];
        Cancel = made[k++];
        CoinSizeChange = made[k++];
        MusicHome = made[k++];
        MusicLanguage = made[k++];
        MusicGame = made[k];
    }

    public static SoundLibrary Shared => sharedLibrary.Value;

    public SoundClip Start { get; }

    public SoundClip Crisis { get; }

    public SoundClip Flee { get; }

    public SoundClip TimeOver { get; }

    public SoundClip Clear { get; }

    public SoundClip Hint { get; }

    public SoundClip GameOver { get; }

    public SoundClip Retry { get; }

    public SoundClip NotEnoughCoins { get; }

    public SoundClip GoHome { get; }

    public SoundClip Play { get; }

    public SoundClip ExitPanel { get; }

    public SoundClip Cancel { get; }

    public SoundClip CoinSizeChange { get; }

    public SoundClip MusicHome { get; }

    public SoundClip MusicLanguage { get; }

    public SoundClip MusicGame { get; }
}
