namespace Quenlor.Game.Content.Sounds;

/// <summary>The short cues, each made to be told apart at once: chimes for good news, buzzes for bad, blips for the panels.</summary>
internal static class CueSynth
{
    // Loudness and ceiling of every cue; music sits well below, so a cue over music never clips.
    private const float CueRms = 0.12f;
    private const float CuePeak = 0.5f;

    public static short[] Start()
    {
        var t = new Track(0.55);
        t.Note(0.00, Track.Midi(79), 0.20, Waveform.Bell, 0.6f, decay: 0.12);
        t.Note(0.09, Track.Midi(84), 0.45, Waveform.Bell, 0.8f, decay: 0.18);
        t.Note(0.09, Track.Midi(72), 0.40, Waveform.Triangle, 0.25f, decay: 0.2);
        return t.Finish(CueRms, CuePeak);
    }

    /// <summary>Urgent: three fast two-tone alarm beeps.</summary>
    public static short[] Crisis()
    {
        var t = new Track(0.5);
        for (int i = 0; i < 3; i++)
        {
            double at = i * 0.15;
            t.Note(at, 988, 0.065, Waveform.Square, 0.7f, attack: 0.002, release: 0.01);
            t.Note(at + 0.07, 740, 0.065, Waveform.Square, 0.7f, attack: 0.002, release: 0.01);
        }
        return t.Finish(CueRms * 1.1f, CuePeak);
    }

    /// <summary>Thrown back from the wrong door: a falling whoosh and a dropping tone.</summary>
    public static short[] Flee()
    {
        var t = new Track(0.5);
        t.Noise(0, 0.45, 1.2f, 3000, 400, attack: 0.02, release: 0.15);
        t.Note(0, 620, 0.42, Waveform.Triangle, 0.6f, glideTo: 140, release: 0.1);
        return t.Finish(CueRms, CuePeak);
    }

    /// <summary>Out of time: a low, sour two-step buzzer.</summary>
    public static short[] TimeOver()
    {
        var t = new Track(0.8);
        t.Note(0.00, 294, 0.3, Waveform.Saw, 0.5f, release: 0.05, glideTo: 277);
        t.Note(0.00, 311, 0.3, Waveform.Saw, 0.3f, release: 0.05, glideTo: 293);
        t.Note(0.32, 220, 0.45, Waveform.Saw, 0.5f, release: 0.15, glideTo: 196);
        t.Note(0.32, 233, 0.45, Waveform.Saw, 0.3f, release: 0.15, glideTo: 207);
        return t.Finish(CueRms, CuePeak);
    }

    /// <summary>Stage cleared: a bright rising major arpeggio that rings on.</summary>
    public static short[] Clear()
    {
        var t = new Track(1.0);
        int[] notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
        {
            t.Note(i * 0.07, Track.Midi(notes[i]), 0.9 - i * 0.07, Waveform.Bell, 0.55f, decay: 0.3);
        }
        t.Note(0.21, Track.Midi(72), 0.7, Waveform.Triangle, 0.25f, decay: 0.35);
        t.Note(0.21, Track.Midi(76), 0.7, Waveform.Triangle, 0.2f, decay: 0.35);
        return t.Finish(CueRms, CuePeak);
    }

    /// <summary>The free hint: a quick shimmering climb.</summary>
    public static short[] Hint()
    {
        var t = new Track(0.75);
        int[] notes = [88, 92, 95, 100, 104];
        for (int i = 0; i < notes.Length; i++)
        {
            t.Note(i * 0.05, Track.Midi(notes[i]), 0.55, Waveform.Sine, 0.4f, decay: 0.18, vibrato: 0.3);
        }
        t.Note(0, Track.Midi(76), 0.7, Waveform.Sine, 0.2f, attack: 0.08, decay: 0.4, vibrato: 0.2);
        return t.Finish(CueRms * 0.9f, CuePeak);
    }

    /// <summary>The run is over: a slow, falling minor phrase.</summary>
    public static short[] GameOver()
    {
        var t = new Track(1.6);
        t.Note(0.00, Track.Midi(67), 0.32, Waveform.Triangle, 0.6f, decay: 0.5, vibrato: 0.15);
        t.Note(0.30, Track.Midi(63), 0.32, Waveform.Triangle, 0.6f, decay: 0.5, vibrato: 0.15);
        t.Note(0.60, Track.Midi(60), 0.95, Waveform.Triangle, 0.65f, decay: 0.6, release: 0.3, vibrato: 0.25);
        t.Note(0.60, Track.Midi(48), 0.95, Waveform.Sine, 0.35f, decay: 0.6, release: 0.3);
        return t.Finish(CueRms, CuePeak);
    }

    /// <summary>Another go: an upward swoop with a tick on top.</summary>
    public static short[] Retry()
    {
        var t = new Track(0.3);
        t.Note(0, 380, 0.2, Waveform.Triangle, 0.6f, glideTo: 920, release: 0.05);
        t.Note(0.16, Track.Midi(88), 0.14, Waveform.Bell, 0.5f, decay: 0.06);
        return t.Finish(CueRms, CuePeak);
    }

    /// <summary>Refused: two dull low bonks.</summary>
    public static short[] NotEnoughCoins()
    {
        var t = new Track(0.38);
        t.Note(0.00, 196, 0.12, Waveform.Square, 0.6f, attack: 0.003, glideTo: 150, release: 0.04);
        t.Note(0.17, 185, 0.16, Waveform.Square, 0.6f, attack: 0.003, glideTo: 130, release: 0.06);
        return t.Finish(CueRms, CuePeak);
    }

    /// <summary>Back home: a soft two-note chime that falls and settles.</summary>
    public static short[] GoHome()
    {
        var t = new Track(0.6);
        t.Note(0.00, Track.Midi(76), 0.3, Waveform.Bell, 0.6f, decay: 0.15);
        t.Note(0.13, Track.Midi(72), 0.47, Waveform.Bell, 0.6f, decay: 0.2);
        return t.Finish(CueRms * 0.9f, CuePeak);
    }

    /// <summary>Run paid and started: a coin clink, then a confident chord.</summary>
    public static short[] Play()
    {
        var t = new Track(0.8);
        t.Note(0.00, Track.Midi(100), 0.12, Waveform.Bell, 0.5f, decay: 0.05);
        t.Note(0.05, Track.Midi(105), 0.2, Waveform.Bell, 0.5f, decay: 0.08);
        int[] chord = [72, 76, 79, 84];
        foreach (int n in chord) t.Note(0.14, Track.Midi(n), 0.6, Waveform.Triangle, 0.22f, decay: 0.3);
        return t.Finish(CueRms, CuePeak);
    }

    /// <summary>A panel opens: a short rising pop.</summary>
    public static short[] ExitPanel()
    {
        var t = new Track(0.2);
        t.Note(0, 520, 0.12, Waveform.Sine, 0.7f, glideTo: 880, release: 0.04);
        t.Note(0.07, Track.Midi(81), 0.12, Waveform.Bell, 0.35f, decay: 0.05);
        return t.Finish(CueRms * 0.85f, CuePeak);
    }

    /// <summary>A panel closes: the same pop, falling.</summary>
    public static short[] Cancel()
    {
        var t = new Track(0.2);
        t.Note(0, 820, 0.13, Waveform.Sine, 0.7f, glideTo: 440, release: 0.04);
        return t.Finish(CueRms * 0.85f, CuePeak);
    }

    /// <summary>The coin size goes up: two bright coin clinks.</summary>
    public static short[] CoinSizeChange()
    {
        var t = new Track(0.32);
        t.Note(0.00, 1976, 0.16, Waveform.Bell, 0.5f, decay: 0.05);
        t.Note(0.06, 2637, 0.24, Waveform.Bell, 0.5f, decay: 0.07);
        return t.Finish(CueRms * 0.85f, CuePeak);
    }
}
