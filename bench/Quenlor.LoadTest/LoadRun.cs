using System.Diagnostics;
using System.Net.Sockets;

namespace Quenlor.LoadTest;

/// <summary>
/// Many connections, each sending its next request as soon as its answer is in, for a while; driven by as
/// many threads as wrk's, each waiting on all of its connections at once. Each accepted call's latency kept.
/// </summary>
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

        /// <summary>Every accepted call's latency in stopwatch ticks, sorted, for <see cref="Combine"/>.</summary>
        public IReadOnlyList<long> Latencies { get; init; } = [];

        /// <summary>Slices of one measure taken in turns with another, as one figure.</summary>
        public static Figures Combine(string name, IReadOnlyList<Figures> slices)
        {
            var all = new List<long>();
            foreach (Figures f in slices) all.AddRange(f.Latencies);
            all.Sort();
            return new Figures(name, slices.Sum(f => f.Accepted), slices.Sum(f => f.Refused), slices.Sum(f => f.Failed), slices.Sum(f => f.Seconds),
                Percentile(all, 0.50), Percentile(all, 0.99)) { Latencies = all };
        }

        public override string ToString() =>
            $"{Name,-34} {PerSecond,10:N0}/s  p50 {P50Ms,6:0.00} ms  p99 {P99Ms,6:0.00} ms  ({Accepted:N0} accepted, {Refused:N0} refused, {Failed:N0} failed)";
    }

    private static double Percentile(List<long> sorted, double q) =>
        sorted.Count == 0 ? 0 : sorted[(int)Math.Min(sorted.Count - 1, q * sorted.Count)] * 1000.0 / Stopwatch.Frequency;

    /// <param name="name">The figures' label.</param>
    /// <param name="connections">The clients, one connection each.</param>
    /// <param name="length">How long they call for.</param>
    /// <param name="begin">Sends client c's n-th request; false when its connection broke.</param>
    /// <param name="end">What client c's answer with this status counts as.</param>
    public static Figures Run(string name, RawHttpConnection[] connections, TimeSpan length, Func<int, long, bool> begin, Func<int, int, Outcome> end)
    {
        int threadCount = Math.Min(WrkCheck.Threads, connections.Length);
        var latencies = new List<long>[threadCount];
        long refused = 0, failed = 0;
        var clock = Stopwatch.StartNew();
        long stop = (long)(length.TotalSeconds * Stopwatch.Frequency);
        var threads = new Thread[threadCount];
        for (int t = 0; t < threadCount; t++)
        {
            int thread = t;
            latencies[t] = new List<long>(1 << 16);
            threads[t] = new Thread(() =>
            {
                var mine = new List<int>();
                for (int c = thread; c < connections.Length; c += threadCount) mine.Add(c);
                var bySocket = mine.ToDictionary(c => connections[c].Socket);
                var sentAt = new long[connections.Length];
                var sent = new long[connections.Length];
                var waiting = new List<Socket>(mine.Count);
                var ready = new List<Socket>(mine.Count);
                foreach (int c in mine)
                {
                    sentAt[c] = Stopwatch.GetTimestamp();
                    if (begin(c, sent[c]++)) waiting.Add(connections[c].Socket);
                    else Interlocked.Increment(ref failed);
                }
                while (waiting.Count > 0)
                {
                    ready.Clear();
                    ready.AddRange(waiting);
                    Socket.Select(ready, null, null, 100_000);
                    foreach (Socket s in ready)
                    {
                        int c = bySocket[s];
                        int status = connections[c].Continue();
                        if (status < 0) continue;
                        Outcome outcome = status == 0 ? Outcome.Failed : end(c, status);
                        if (outcome == Outcome.Accepted) latencies[thread].Add(Stopwatch.GetTimestamp() - sentAt[c]);
                        else if (outcome == Outcome.Refused) Interlocked.Increment(ref refused);
                        else Interlocked.Increment(ref failed);
                        sentAt[c] = Stopwatch.GetTimestamp();
                        if (status == 0 || clock.ElapsedTicks >= stop || !begin(c, sent[c]++)) waiting.Remove(s);
                    }
                }
            }) { IsBackground = true };
            threads[t].Start();
        }
        foreach (Thread t in threads) t.Join();
        double seconds = clock.Elapsed.TotalSeconds;
        var all = new List<long>();
        foreach (List<long> l in latencies) all.AddRange(l);
        all.Sort();
        return new Figures(name, all.Count, refused, failed, seconds, Percentile(all, 0.50), Percentile(all, 0.99)) { Latencies = all };
    }
}
