/*
 * Measures throughput and allocation of the profile store's typed gets and sets, one operation
 * kind at a time on a single store. Run fills the store, warms up all six loops, then hands each
 * loop to Report, which times it and checks it against a speed floor and a zero-allocation
 * ceiling. The loops share the signature (store, call count) to long, so one Report serves them
 * all. The store is never reset, so the measured gets read what the warm-up sets left behind.
 */
using Quenlor.Engine.Storage;
using Quenlor.Game.Profile;

namespace Quenlor.Bench;

/// <summary>Typed reads and writes of the profile store over the game's own keys, as the game calls them every frame.</summary>
public sealed class ProfileStoreBenchmark : IBenchmark
{
    private const int Ops = 20_000_000;
    private const double TargetOpsPerSecond = 20e6;

    /// <summary>
    /// Each key table has exactly four entries because the loops index with i &amp; 3; repeated
    /// keys fill the spare places. A shorter table would throw, and entries past the fourth would
    /// never be used.
    /// </summary>
    private static readonly string[] intKeys = [ProfileKeys.Coin, ProfileKeys.CoinSize, ProfileKeys.BestScore, ProfileKeys.Coin];
    private static readonly string[] floatKeys = [ProfileKeys.Ch1Time, ProfileKeys.Ch2Time, ProfileKeys.Ch1Time, ProfileKeys.Ch2Time];
    private static readonly string[] textKeys = [ProfileKeys.BestGrade, ProfileKeys.IsKrOn, ProfileKeys.IsFirstStartOn, ProfileKeys.BestGrade];
    /// <summary>
    /// Eight entries to match i &amp; 7 in SetTexts: call 13 writes texts[5], "S", to textKeys[1].
    /// </summary>
    private static readonly string[] texts = ["F", "D", "C", "B", "A", "S", "S+", "true"];

    public string Name => "Profile store: get and set";

    public void Run(BenchReport report)
    {
        var store = new ProfileStore();
        Fill(store);
        report.Note($"{Ops / 1e6:0} million calls each, rotating over the game's keys; every set changes the value.");

        // Warm up so every path is compiled at its final tier before the clock runs.
        for (int round = 0; round < 3; round++)
        {
            GetInts(store, Ops / 10);
            GetFloats(store, Ops / 10);
            GetTexts(store, Ops / 10);
            SetInts(store, Ops / 10);
            SetFloats(store, Ops / 10);
            SetTexts(store, Ops / 10);
        }

        Report(report, "get integer", store, GetInts);
        Report(report, "get float", store, GetFloats);
        Report(report, "get text", store, GetTexts);
        Report(report, "set integer", store, SetInts);
        Report(report, "set float", store, SetFloats);
        Report(report, "set text", store, SetTexts);
    }

    private static void Report(BenchReport report, string what, ProfileStore store, Func<ProfileStore, int, long> body)
    {
        // The body delegate is created by the caller and invoked once, so neither its allocation
        // nor its call cost weighs on the per-operation figures.
        Measure.Settle();
        Measure m = Measure.Begin();
        long sink = body(store, Ops);
        m.End();
        // Consumes the loop's result so its work can't be dropped as unused. It comes after End
        // because passing a long as object boxes it, which would count as allocated bytes.
        GC.KeepAlive(sink);
        // 20 million calls in 0.5 s give 40 M ops/s; the floor of 20 means a loop must finish
        // within one second.
        report.AtLeast(what + ": operations per second", Ops / m.Seconds / 1e6, "M ops/s", TargetOpsPerSecond / 1e6);
        report.AtMost(what + ": bytes allocated per operation", m.Bytes / (double)Ops, "B/op", 0);
    }

    /// <summary>
    /// Stores a value under every key in the three tables, so the gets look up existing entries
    /// from the first call.
    /// </summary>
    private static void Fill(ProfileStore store)
    {
        store.SetInt(ProfileKeys.Coin, 30);
        store.SetInt(ProfileKeys.CoinSize, 1);
        store.SetString(ProfileKeys.BestGrade, "F");
        store.SetInt(ProfileKeys.BestScore, 0);
        store.SetFloat(ProfileKeys.Ch1Time, 0f);
        store.SetFloat(ProfileKeys.Ch2Time, 0f);
        store.SetString(ProfileKeys.IsKrOn, "false");
        store.SetString(ProfileKeys.IsFirstStartOn, "true");
    }

    private static long GetInts(ProfileStore store, int n)
    {
        long sum = 0;
        for (int i = 0; i < n; i++) sum += store.GetInt(intKeys[i & 3], 30);
        return sum;
    }

    private static long GetFloats(ProfileStore store, int n)
    {
        float sum = 0;
        for (int i = 0; i < n; i++) sum += store.GetFloat(floatKeys[i & 3], 0f);
        return (long)sum;
    }

    private static long GetTexts(ProfileStore store, int n)
    {
        long sum = 0;
        for (int i = 0; i < n; i++) sum += store.GetString(textKeys[i & 3], "F").Length;
        return sum;
    }

    private static long SetInts(ProfileStore store, int n)
    {
        for (int i = 0; i < n; i++) store.SetInt(intKeys[i & 3], i);
        // The version counter serves only as a result to return, giving the set loops the same
        // shape as the gets.
        return store.DiscreteVersion;
    }

    private static long SetFloats(ProfileStore store, int n)
    {
        for (int i = 0; i < n; i++) store.SetFloat(floatKeys[i & 3], i * 0.25f);
        return store.FloatVersion;
    }

    private static long SetTexts(ProfileStore store, int n)
    {
        for (int i = 0; i < n; i++) store.SetString(textKeys[i & 3], texts[i & 7]);
        return store.DiscreteVersion;
    }
}
