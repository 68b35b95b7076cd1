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
        // Placeholder tones until the real synthesis lands; names are what the mixer records.
        Start = Tone("start", 660, 0.25);
        Crisis = Tone("crisis", 880, 0.5);
        Flee = Tone("flee", 220, 0.4);
        TimeOver = Tone("timeOver", 180, 0.6);
        Clear = Tone("clear", 990, 0.5);
        Hint = Tone("hint", 1200, 0.3);
        GameOver = Tone("gameOver", 150, 0.9);
        Retry = Tone("retry", 700, 0.3);
        NotEnoughCoins = Tone("notEnough", 120, 0.3);
        GoHome = Tone("goHome", 520, 0.3);
        Play = Tone("play", 800, 0.3);
        ExitPanel = Tone("exitPanel", 600, 0.2);
        Cancel = Tone("cancel", 400, 0.2);
        CoinSizeChange = Tone("coinSize", 1000, 0.15);
        MusicHome = Tone("musicHome", 330, 2.0);
        MusicLanguage = Tone("musicLanguage", 392, 2.0);
        MusicGame = Tone("musicGame", 262, 2.0);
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

    private static SoundClip Tone(string name, double hz, double seconds)
    {
        int n = (int)(seconds * Mixer.SampleRate);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = 0.2f * (float)Math.Sin(2 * Math.PI * hz * i / Mixer.SampleRate);
        return new SoundClip(name, s);
    }
}
