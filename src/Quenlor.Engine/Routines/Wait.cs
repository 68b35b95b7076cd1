namespace Quenlor.Engine.Routines;

/// <summary>What a timed routine waits for before its next step. A value type: waiting allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(double seconds, bool nextFrame)
    {
        Duration = seconds;
        IsNextFrame = nextFrame;
    }

    /// <summary>Scaled seconds to wait; unused for <see cref="NextFrame"/>.</summary>
    public double Duration { get; }

    public bool IsNextFrame { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(0, true);

    /// <summary>Resume once this many seconds of scaled game time have passed.</summary>
    public static Wait Seconds(double seconds) => new(seconds, false);
}
