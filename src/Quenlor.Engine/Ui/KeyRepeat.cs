using Quenlor.Engine.Input;

namespace Quenlor.Engine.Ui;

/// <summary>
/// Turns navigation keys into moves: one when a key goes down, then, while it stays held, one after
/// <see cref="FirstDelay"/> and one every <see cref="Interval"/>; never more than one a frame.
/// </summary>
internal sealed class KeyRepeat
{
    public const double FirstDelay = 0.4;
    public const double Interval = 0.12;

    // As timed waits do: a repeat due at t is taken by a frame whose clock reads t less a rounding error.
    private const double Tolerance = 1e-6;

    private UiKey held;
    private double nextAt;

    /// <summary>The key whose move is due this frame, or none.</summary>
    public UiKey Update(UiKey pressed, UiKey down, double now)
    {
        UiKey fresh = First(pressed & UiKey.Navigation);
        if (fresh != UiKey.None)
        {
            held = fresh;
            nextAt = now + FirstDelay;
            return fresh;
        }
        if (held == UiKey.None) return UiKey.None;
        if ((down & held) == 0)
        {
            held = UiKey.None;
            return UiKey.None;
        }
        if (now < nextAt - Tolerance) return UiKey.None;

        // A steady rate; after a stall the missed repeats are dropped rather than fired in a burst.
        nextAt += Interval;
        if (nextAt <= now) nextAt = now + Interval;
        return held;
    }

    public void Reset() => held = UiKey.None;

    /// <summary>The lowest key of a set: several keys down in one frame make one move.</summary>
    private static UiKey First(UiKey keys) => keys & (UiKey)(-(int)keys);
}
