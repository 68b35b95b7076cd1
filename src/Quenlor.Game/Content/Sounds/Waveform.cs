namespace Quenlor.Game.Content.Sounds;

/// <summary>The tone colours the synthesizer can play.</summary>
internal enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square wave from its first few odd harmonics: hollow, and free of the aliasing of a hard edge.</summary>
    Square,

    /// <summary>A sawtooth from its first harmonics: bright and buzzy.</summary>
    Saw,

    /// <summary>Two sines a ratio apart, the upper fading first: a soft bell or music box.</summary>
    Bell,
}
