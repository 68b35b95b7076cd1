/*
 * Builds three background loops as 16-bit samples by writing notes into a looping Track and
 * scaling the sum with Finish. Each method sets a beat length in seconds, opens a track of 16
 * beats (four bars of four) and layers bass, held chords and a lead line bar by bar from small
 * tables of MIDI note numbers. Finish has to come last, because it hands the work buffer back to
 * the thread for the next track.
 */
namespace Quenlor.Game.Content.Sounds;

/// <summary>
/// The three music loops: a whole number of bars each, with notes that ring past the end wrapped onto the
/// start, so they loop without a click or a gap.
/// </summary>
internal static class MusicSynth
{
    /// <summary>
    /// Half of CueSynth's loudness. Finish applies the smaller of the gains that loudness and peak
    /// allow, so the note levels below set the balance between voices, not the final volume.
    /// </summary>
    private const float MusicRms = 0.06f;
    private const float MusicPeak = 0.3f;

    /// <summary>Home: relaxed and cheerful, C - Am - F - G with a music-box melody.</summary>
    public static short[] Home()
    {
        // 0.625 s a beat, so the 16 beats last 10 s.
        const double beat = 60.0 / 96;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] melody = [76, 79, 81, 79, 76, 72, 74, 76, 72, 76, 77, 76, 74, 71, 74, 79];
        var t = new Track(beat * 16, loops: true);
        for (int bar = 0; bar < 4; bar++)
        {
            double at = bar * 4 * beat;
            int[] c = chords[bar];
            t.Note(at, Track.Midi(c[0] - 24), beat * 1.9, Waveform.Triangle, 0.5f, decay: 0.8);
            t.Note(at + 2 * beat, Track.Midi(c[0] - 12), beat * 1.9, Waveform.Triangle, 0.4f, decay: 0.8);
            foreach (int n in c) t.Note(at, Track.Midi(n), beat * 4, Waveform.Sine, 0.12f, attack: 0.2, release: 0.4);
            for (int i = 0; i < 4; i++)
            {
                // Each note rings 1.2 beats, into the next one; the last starts at beat 15, so its
                // final 0.2 beat wraps onto the start.
                t.Note(at + i * beat, Track.Midi(melody[bar * 4 + i]), beat * 1.2, Waveform.Bell, 0.32f, decay: 0.35);
                // Off-beat chord notes an octave up: i = 0, 1, 2, 3 picks c[1], c[2], c[0], c[1].
                // The modulo relies on three-note chords.
                t.Note(at + (i + 0.5) * beat, Track.Midi(c[(i + 1) % 3] + 12), beat * 0.6, Waveform.Bell, 0.12f, decay: 0.15);
            }
        }
        return t.Finish(MusicRms, MusicPeak);
    }

    /// <summary>Language choice: slow and gentle, seventh chords on a music box.</summary>
    public static short[] Language()
    {
        const double beat = 60.0 / 76;
        int[][] chords = [[53, 57, 60, 64], [52, 55, 59, 62], [50, 53, 57, 60], [48, 52, 55, 59]];
        var t = new Track(beat * 16, loops: true);
        for (int bar = 0; bar < 4; bar++)
        {
            double at = bar * 4 * beat;
            int[] c = chords[bar];
            t.Note(at, Track.Midi(c[0] - 12), beat * 4, Waveform.Sine, 0.35f, attack: 0.05, decay: 1.5, release: 0.5);
            foreach (int n in c) t.Note(at, Track.Midi(n), beat * 4, Waveform.Sine, 0.08f, attack: 0.4, release: 0.6);
            for (int i = 0; i < 8; i++)
            {
                // Climbs the four chord notes twice, the second time an octave higher: bar 0 gives
                // 65, 69, 72, 76, then 77, 81, 84, 88.
                int n = c[i % 4] + (i >= 4 ? 24 : 12);
                t.Note(at + i * beat * 0.5, Track.Midi(n), beat * 1.5, Waveform.Bell, 0.18f, decay: 0.4);
            }
        }
        return t.Finish(MusicRms * 0.9f, MusicPeak);
    }

    /// <summary>The run: A minor, driving eighth-note bass and a ticking pulse under the clock.</summary>
    public static short[] Game()
    {
        const double beat = 60.0 / 120;
        int[] roots = [45, 41, 43, 40];
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 56, 59]];
        int[] hook = [69, 72, 71, 69, 65, 69, 67, 64];
        var t = new Track(beat * 16, loops: true);
        for (int bar = 0; bar < 4; bar++)
        {
            double at = bar * 4 * beat;
            for (int i = 0; i < 8; i++)
            {
                int n = roots[bar] + (i % 2 == 1 ? 12 : 0);
                // Sounds for 0.225 s of each 0.25 s step, which leaves a short gap between bass
                // notes.
                t.Note(at + i * beat / 2, Track.Midi(n), beat * 0.45, Waveform.Square, 0.28f, attack: 0.004, decay: 0.12, release: 0.03);
                t.Noise(at + i * beat / 2, 0.04, i % 2 == 0 ? 0.5f : 0.3f, 9000, 6000, attack: 0.001, release: 0.03);
            }
            foreach (int n in chords[bar]) t.Note(at, Track.Midi(n), beat * 4, Waveform.Saw, 0.045f, attack: 0.3, release: 0.5);
            t.Note(at, Track.Midi(hook[bar * 2]), beat * 1.5, Waveform.Triangle, 0.2f, attack: 0.01, decay: 0.5);
            t.Note(at + 2 * beat, Track.Midi(hook[bar * 2 + 1]), beat * 1.5, Waveform.Triangle, 0.2f, attack: 0.01, decay: 0.5);
        }
        return t.Finish(MusicRms, MusicPeak);
    }
}
