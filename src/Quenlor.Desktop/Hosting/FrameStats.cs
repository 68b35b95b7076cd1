using System.Diagnostics;

namespace Quenlor.Desktop.Hosting;

/// <summary>
/// The frames shown since the first one: how many, over how long, and the slowest gap between two. A player's log
/// says how the game ran on their machine in one line. Counting is a few additions a frame and allocates nothing.
/// </summary>
internal sealed class FrameStats
{
    private long first;
    private long last;
    private long slowest;
    private int frames;

    /// <summary>Call once a frame has been shown, with <see cref="Stopwatch.GetTimestamp"/> or a test's own clock.</summary>
    public void Shown(long timestamp)
    {
        if (frames == 0) first = timestamp;
        else slowest = Math.Max(slowest, timestamp - last);
        last = timestamp;
        frames++;
    }

    public int Frames => frames;

    public double Seconds => (double)(last - first) / Stopwatch.Frequency;

    /// <summary>Frames a second between the first frame and the last; 0 until there are two.</summary>
    public double MeanFps => frames > 1 && last > first ? (frames - 1) / Seconds : 0;

    public double SlowestMilliseconds => slowest * 1000.0 / Stopwatch.Frequency;

    /// <summary>"612 frames in 10.2 s, 59.9 fps, slowest 21 ms", for the closing line.</summary>
    public string Describe() =>
        FormattableString.Invariant($"{frames} frame{(frames == 1 ? "" : "s")} in {Seconds:0.0} s, {MeanFps:0.0} fps, slowest {SlowestMilliseconds:0} ms");
}
