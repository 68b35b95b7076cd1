using System.Diagnostics;

namespace Quenlor.Bench;

/// <summary>A stretch of measured work: wall time and bytes allocated on this thread.</summary>
public struct Measure
{
    private long startTicks;
    private long startBytes;

    public double Seconds { get; private set; }

    public long Bytes { get; private set; }

    public static Measure Begin()
    {
        var m = default(Measure);
        m.startBytes = GC.GetAllocatedBytesForCurrentThread();
        m.startTicks = Stopwatch.GetTimestamp();
        return m;
    }

    public void End()
    {
        long ticks = Stopwatch.GetTimestamp();
        Bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        Seconds = (ticks - startTicks) / (double)Stopwatch.Frequency;
    }

    /// <summary>Settles the heap so one benchmark's garbage does not land on the next one's clock.</summary>
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
