using System.Diagnostics;
using System.Runtime;

namespace Quenlor.Bench;

/// <summary>
/// Runs work until the runtime has stopped compiling: a loop measured straight after its warm-up can end before the
/// tiered compiler has replaced its first, quick code (a headless frame then looks several times dearer than it is).
/// </summary>
internal static class TieringSettle
{
    private static readonly TimeSpan quiet = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan longest = TimeSpan.FromSeconds(30);

    /// <summary>Calls <paramref name="work"/> until no method has been compiled for 1.5 s (at most 30 s); returns how long that took.</summary>
    public static TimeSpan Run(Action work)
    {
        var total = Stopwatch.StartNew();
        var sinceChange = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        while (sinceChange.Elapsed < quiet && total.Elapsed < longest)
        {
            work();
            long now = JitInfo.GetCompiledMethodCount();
            if (now == compiled) continue;
            compiled = now;
            sinceChange.Restart();
        }
        return total.Elapsed;
    }
}
