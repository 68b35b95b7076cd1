using Quenlor.Engine.Audio;

namespace Quenlor.Game.Content.Sounds;

/// <summary>
/// Every cue and music loop the game plays, synthesized once per process and shared by all scenes.
/// </summary>
public sealed class SoundLibrary
{
    private static readonly Lazy<SoundLibrary> sharedLibrary = new(() => new SoundLibrary());

    // Every clip is independent; made side by side they cost the start no more than the longest one.
    // Each is stored under its own name right where it is made.
    private SoundLibrary() => Parallel.Invoke(
        () => Start = new SoundClip("start", CueSynth.Start()),
        () => Crisis = new SoundClip("crisis", CueSynth.Crisis()),
        () => Flee = new SoundClip("flee", CueSynth.Flee()),
        () => TimeOver = new SoundClip("timeOver", CueSynth.TimeOver()),
        () => Clear = new SoundClip("clear", CueSynth.Clear()),
        () => Hint = new SoundClip("hint", CueSynth.Hint()),
        () => GameOver = new SoundClip("gameOver", CueSynth.GameOver()),
        () => Retry = new SoundClip("retry", CueSynth.Retry()),
        () => NotEnoughCoins = new SoundClip("notEnough", CueSynth.NotEnoughCoins()),
        () => GoHome = new SoundClip("goHome", CueSynth.GoHome()),
        () => Play = new SoundClip("play", CueSynth.Play()),
        () => ExitPanel = new SoundClip("exitPanel", CueSynth.ExitPanel()),
        () => Cancel = new SoundClip("cancel", CueSynth.Cancel()),
        () => CoinSizeChange = new SoundClip("coinSize", CueSynth.CoinSizeChange()),
        () => MusicHome = new SoundClip("musicHome", MusicSynth.Home()),
        () => MusicLanguage = new SoundClip("musicLanguage", MusicSynth.Language()),
        () => MusicGame = new SoundClip("musicGame", MusicSynth.Game()));

    public static SoundLibrary Shared => sharedLibrary.Value;

    public SoundClip Start { get; private set; } = null!;

    public SoundClip Crisis { get; private set; } = null!;

    public SoundClip Flee { get; private set; } = null!;

    public SoundClip TimeOver { get; private set; } = null!;

    public SoundClip Clear { get; private set; } = null!;

    public SoundClip Hint { get; private set; } = null!;

    public SoundClip GameOver { get; private set; } = null!;

    public SoundClip Retry { get; private set; } = null!;

    public SoundClip NotEnoughCoins { get; private set; } = null!;

    public SoundClip GoHome { get; private set; } = null!;

    public SoundClip Play { get; private set; } = null!;

    public SoundClip ExitPanel { get; private set; } = null!;

    public SoundClip Cancel { get; private set; } = null!;

    public SoundClip CoinSizeChange { get; private set; } = null!;

    public SoundClip MusicHome { get; private set; } = null!;

    public SoundClip MusicLanguage { get; private set; } = null!;

    public SoundClip MusicGame { get; private set; } = null!;
}
