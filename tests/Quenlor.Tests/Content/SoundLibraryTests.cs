/*
 * Checks the generated sounds of the shared SoundLibrary by measuring their samples: length, peak,
 * silent ends, loop seam, repeatability and density of attacks. Clip and All find clips by
 * reflecting over the library's SoundClip properties, after waiting until they are made. Peak and
 * Onsets do the measuring. Cues and music loops have separate limits, chosen so that the two can
 * sound together.
 */
using Quenlor.Engine.Audio;
using Quenlor.Game.Content.Sounds;
using Quenlor.Tests.Audio;

namespace Quenlor.Tests.Content;

public class SoundLibraryTests
{
    /// <summary>
    /// Each entry must equal a clip's Name, which can differ from its property name; Clip throws on
    /// an unknown one.
    /// </summary>
    public static TheoryData<string> Cues => new()
    {
        "start", "crisis", "flee", "timeOver", "clear", "hint", "gameOver", "retry",
        "notEnough", "goHome", "play", "exitPanel", "cancel", "coinSize",
    };

    public static TheoryData<string> Loops => new() { "musicHome", "musicLanguage", "musicGame" };

    [Theory]
    [MemberData(nameof(Cues))]
    public void A_cue_is_short_starts_and_ends_silent_and_leaves_headroom(string name)
    {
        SoundClip clip = Clip(name);
        Assert.InRange(clip.Length, 0.1, 2.0);
        Assert.Equal(0f, clip.At(0), 3);
        Assert.Equal(0f, clip.At(clip.FrameCount - 1), 3);
        // A cue over the loudest music must not clip the mix.
        Assert.InRange(Peak(clip), 0.1f, 0.55f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_music_loop_joins_its_end_to_its_start_without_a_click(string name)
    {
        SoundClip clip = Clip(name);
        float[] s = clip.Floats();
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        // When looping, the last sample is followed by the first, so their difference is the step
        // heard at the seam. With a largest inner step of 0.02, the seam may be at most 0.01.
        float seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= largestStep * 0.5f, $"the seam jumps {seam}, the loop's largest step inside is {largestStep}");
        // Together with the cue limit of 0.55, a ceiling of 0.35 keeps one cue over music at 0.90
        // or less, below full scale.
        Assert.InRange(Peak(clip), 0.05f, 0.35f);
        Assert.InRange(clip.Length, 4.0, 20.0);
    }

    [Fact]
    public void Every_clip_has_its_own_name_and_the_same_samples_every_time()
    {
        var names = new HashSet<string>();
        foreach (SoundClip clip in All(SoundLibrary.Shared)) Assert.True(names.Add(clip.Name), $"{clip.Name} twice");

        // The library's makers reuse their work buffers from clip to clip; made alone on this thread, each clip must come out the same.
        SoundLibrary lib = SoundLibrary.Shared;
        (SoundClip, Func<short[]>)[] made =
        [
            (lib.Start, CueSynth.Start), (lib.Crisis, CueSynth.Crisis), (lib.Flee, CueSynth.Flee), (lib.TimeOver, CueSynth.TimeOver),
            (lib.Clear, CueSynth.Clear), (lib.Hint, CueSynth.Hint), (lib.GameOver, CueSynth.GameOver), (lib.Retry, CueSynth.Retry),
            (lib.NotEnoughCoins, CueSynth.NotEnoughCoins), (lib.GoHome, CueSynth.GoHome), (lib.Play, CueSynth.Play),
            (lib.ExitPanel, CueSynth.ExitPanel), (lib.Cancel, CueSynth.Cancel), (lib.CoinSizeChange, CueSynth.CoinSizeChange),
            (lib.MusicHome, MusicSynth.Home), (lib.MusicLanguage, MusicSynth.Language), (lib.MusicGame, MusicSynth.Game),
        ];
        // The names come from reflection and the pairs are written by hand, so a clip added to the
        // library without a pair here fails.
        Assert.Equal(names.Count, made.Length);
        foreach ((SoundClip clip, Func<short[]> make) in made) Assert.True(make().AsSpan().SequenceEqual(clip.Samples), $"{clip.Name} differs");
    }

    [Fact]
    public void The_crisis_cue_is_urgent_more_onsets_in_half_a_second_than_any_other_cue()
    {
        int crisis = Onsets(SoundLibrary.Shared.Crisis);
        Assert.True(crisis >= 5, $"only {crisis} onsets");
        foreach (SoundClip clip in All(SoundLibrary.Shared))
        {
            // Music is left out because only cues are compared; crisis cannot be busier than
            // itself.
            if (clip.Name == "crisis" || clip.Name.StartsWith("music", StringComparison.Ordinal)) continue;
            Assert.True(Onsets(clip) < crisis, $"{clip.Name} is as busy as the crisis cue");
        }
    }

    private static SoundClip Clip(string name)
    {
        foreach (SoundClip clip in All(SoundLibrary.Shared))
        {
            if (clip.Name == name) return clip;
        }
        throw new InvalidOperationException($"No clip named {name}.");
    }

    /// <summary>
    /// An iterator, so the wait runs when enumeration begins, before any clip is read. Filtering by
    /// type skips other properties.
    /// </summary>
    private static IEnumerable<SoundClip> All(SoundLibrary lib)
    {
        lib.WaitUntilMade();
        foreach (System.Reflection.PropertyInfo p in typeof(SoundLibrary).GetProperties())
        {
            if (p.PropertyType == typeof(SoundClip)) yield return (SoundClip)p.GetValue(lib)!;
        }
    }

    private static float Peak(SoundClip clip)
    {
        float peak = 0;
        foreach (float v in clip.Floats()) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    /// <summary>Times the loudness (in 10 ms windows) jumps from quiet to loud within the first half second.</summary>
    private static int Onsets(SoundClip clip)
    {
        int window = Mixer.SampleRate / 100;
        // Shorter clips are measured over their own length, and a final part window is dropped.
        int windows = Math.Min(clip.FrameCount, Mixer.SampleRate / 2) / window;
        float peak = Peak(clip);
        int onsets = 0;
        bool loud = false;
        for (int w = 0; w < windows; w++)
        {
            double sum = 0;
            for (int i = w * window; i < (w + 1) * window; i++) sum += clip.At(i) * (double)clip.At(i);
            double rms = Math.Sqrt(sum / window);
            // An onset needs a jump from at most 0.2 to above 0.35 of the peak between
            // neighbouring windows. With a peak of 0.5 those levels are 0.1 and 0.175: going from
            // 0.08 to 0.2 counts, while 0.08, 0.15, 0.2 does not, because 0.15 already sets loud.
            // Wavering above 0.1 adds no further onsets.
            if (!loud && rms > peak * 0.35) onsets++;
            loud = rms > peak * 0.2;
        }
        return onsets;
    }
}
