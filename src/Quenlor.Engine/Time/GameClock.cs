namespace Quenlor.Engine.Time;

/// <summary>Scaled and unscaled game time. One tick per frame, driven by the world.</summary>
public sealed class GameClock
{
    /// <summary>A stall longer than this (a breakpoint, a dragged window) counts as this much.</summary>
    public const double MaxRawDelta = 0.1;

    /// <summary>Global speed of scaled time; 1 is normal.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since the last frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the last frame, capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world began.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world began (capped per frame).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal double ScaledStep { get; private set; }

    internal void Advance(double rawDelta)
    {
        double capped = rawDelta < 0 || double.IsNaN(rawDelta) ? 0 : Math.Min(rawDelta, MaxRawDelta);
        double scale = TimeScale < 0 || float.IsNaN(TimeScale) ? 0 : TimeScale;
        ScaledStep = capped * scale;
        UnscaledDeltaTime = (float)capped;
        DeltaTime = (float)ScaledStep;
        Time += ScaledStep;
        UnscaledTime += capped;
        FrameCount++;
    }
}
