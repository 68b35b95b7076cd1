using System.Diagnostics;

namespace Quenlor.Desktop.Hosting;

/// <summary>
/// Holds the main thread still now and then, to show that sound does not hang on the frame.
/// Only in builds made with <c>-p:FrameStall=true</c>; elsewhere the call is compiled away.
/// QUENLOR_STALL="every seconds,stall milliseconds" (default "2,300").
/// </summary>
internal static class FrameStall
{
    private static double every = -1;
    private static int stallMs;
    private static double next;

    [Conditional("FRAME_STALL")]
    public static void Apply(double clock)
    {
        if (every < 0) Configure();
        if (clock < next) return;
        next = clock + every;
        Thread.Sleep(stallMs);
    }

    private static void Configure()
    {
        every = 2;
        stallMs = 300;
        string[] parts = (Environment.GetEnvironmentVariable("QUENLOR_STALL") ?? "").Split(',');
        if (parts.Length == 2 && double.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out double e) && int.TryParse(parts[1], out int ms))
        {
            every = Math.Max(0.1, e);
            stallMs = Math.Max(0, ms);
        }
        next = every;
    }
}
