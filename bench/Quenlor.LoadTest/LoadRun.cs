using System.Diagnostics;

namespace Quenlor.LoadTest;

/// <summary>Many clients, a thread each, calling as fast as they are answered for a while; each accepted call's latency kept.</summary>
internal static class LoadRun
{
    public enum Outcome
    {
        Accepted,
        Refused,
        Failed,
    }

    /// <summary>The rate counts accepted calls only; refused ones (the service said no on purpose) and failed ones stand apart.</summary>
    public sealed record Figures(string Name, long Accepted, long Refused, long Failed, double Seconds, double P50Ms, double P99Ms)
    {
        public double PerSecond => Accepted / Seconds;

        public override string ToString() =>
            $"{Name,-34} {PerSecond,10:N0}/s  p50 {P50Ms,6:0.00} ms  p99 {P99Ms,6:0.00} ms  ({Accepted:N0} accepted, {Refused:N0} refused, {Failed:N0} failed)";
    }

    /// <param name="name">The figures' label.</param>
    /// <param name="clients">How many clients call at once.</param>
    /// <param name="length">How long they call for.</param>
    /// <param name="call">One call by client c, its n-th.</param>
    public static Figures Run(string name, int clients, TimeSpan length, Func<int, long, Outcome> call)
    {
        var latencies = new List<long>[clients];
        long refused = 0, failed = 0;
        var clock = Stopwatch.StartNew();
        long end = (long)(length.TotalSeconds * Stopwatch.Frequency);
        var threads = new Thread[clients];
        for (int c = 0; c < clients; c++)
        {
            int client = c;
            latencies[c] = new List<long>(1 << 16);
            threads[c] = new Thread(() =>
            {
                for (long n = 0; clock.ElapsedTicks < end; n++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    Outcome outcome = call(client, n);
                    if (outcome == Outcome.Accepted) latencies[client].Add(Stopwatch.GetTimestamp() - t0);
                    else if (outcome == Outcome.Refused) Interlocked.Increment(ref refused);
                    else Interlocked.Increment(ref failed);
                }
            }) { IsBackground = true };
            threads[c].Start();
        }
        foreach (Thread t in threads) t.Join();
        double seconds = clock.Elapsed.TotalSeconds;
        var all = new List<long>();
        foreach (List<long> l in latencies) all.AddRange(l);
        all.Sort();
        double Ms(double q) => all.Count == 0 ? 0 : all[(int)Math.Min(all.Count - 1, q * all.Count)] * 1000.0 / Stopwatch.Frequency;
        return new Figures(name, all.Count, refused, failed, seconds, Ms(0.50), Ms(0.99));
    }
}
