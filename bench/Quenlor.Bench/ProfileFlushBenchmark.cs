using System.Diagnostics;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.Game.Profile;

namespace Quenlor.Bench;

/// <summary>
/// A coin change saved at the end of its frame, through the real file in a fresh temporary folder: the main
/// thread's part (the change, turning the profile into bytes, handing them over) and the writer's part on
/// its own thread (temporary file, flush to disk, atomic replace, folder flush), timed apart. Once with the
/// writer idle at each change, once with a change every frame while the writer is still busy.
/// </summary>
public sealed class ProfileFlushBenchmark : IBenchmark
{
    private const int Warmup = 50;
    private const int PacedChanges = 1000;
    private const int BackToBackChanges = 3000;
    // No frame may go over its budget because of saving: a millisecond is 6 % of a 60 Hz frame. The 99th percentile
    // is printed, not judged: a tenth of a millisecond on a loaded machine is under 1 % of a frame.
    private const double TargetMicroseconds = 1000;

    public string Name => "Profile file: save";

    public void Run(BenchReport report)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quenlor-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Run(report, folder);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Run(BenchReport report, string folder)
    {
        var log = new GameLog();
        ProfileFile file = ProfileFile.Open(folder, log);
        ProfileStore store = file.Store;
        FillGameKeys(store);

        var disk = new DiskTimes(PacedChanges + BackToBackChanges + Warmup + 16);
        file.DiskTimeObserver = disk.Add;
        double clock = 0;
        for (int i = 0; i < Warmup; i++)
        {
            store.SetInt(ProfileKeys.Coin, i);
            file.FlushIfDue(clock += 1 / 60.0);
            file.WaitForWriter();
        }
        disk.Clear();

        // One change a frame at 60 Hz: the writer has long finished the last write when the next change comes.
        var paced = new double[PacedChanges];
        long pacedBytes = 0;
        Measure.Settle();
        long frameStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < PacedChanges; i++)
        {
            Measure m = Measure.Begin();
            store.SetInt(ProfileKeys.Coin, 1000 + i);
            file.FlushIfDue(clock += 1 / 60.0);
            m.End();
            paced[i] = m.Seconds;
            pacedBytes += m.Bytes;
            NextFrame(ref frameStart);
        }
        double[] diskSeconds = disk.Sorted();

        // The same frames with nothing but the timing in them: what this machine adds to any short stretch of work.
        var bare = new double[PacedChanges];
        frameStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < PacedChanges; i++)
        {
            Measure m = Measure.Begin();
            store.SetInt(ProfileKeys.BestScore, 1536 + (i & 1));
            m.End();
            bare[i] = m.Seconds;
            NextFrame(ref frameStart);
        }
        file.FlushAndWait();
        Array.Sort(bare);

        // The same frames turning the profile into bytes and nothing more: the save's part that is not the hand-off.
        var serialiseOnly = new double[PacedChanges];
        var bytesOut = new System.Buffers.ArrayBufferWriter<byte>(1024);
        var entries = new List<KeyValuePair<string, ProfileValue>>(16);
        frameStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < PacedChanges; i++)
        {
            Measure m = Measure.Begin();
            store.SetInt(ProfileKeys.BestScore, 1536 + (i & 1));
            entries.Clear();
            store.CopyTo(entries);
            bytesOut.ResetWrittenCount();
            ProfileFileFormat.Write(bytesOut, entries);
            m.End();
            serialiseOnly[i] = m.Seconds;
            NextFrame(ref frameStart);
        }
        Array.Sort(serialiseOnly);

        // A change every frame with no pause: the writer keeps only the newest waiting snapshot.
        disk.Clear();
        var busy = new double[BackToBackChanges];
        long busyBytes = 0;
        for (int i = 0; i < BackToBackChanges; i++)
        {
            Measure m = Measure.Begin();
            store.SetInt(ProfileKeys.Coin, 5000 + i);
            file.FlushIfDue(clock += 1 / 60.0);
            m.End();
            busy[i] = m.Seconds;
            busyBytes += m.Bytes;
        }
        file.FlushAndWait();
        int busyWrites = disk.Count;

        // The same save done wholly on the main thread, as a reference on this machine's disk.
        var sync = new double[PacedChanges];
        for (int i = 0; i < PacedChanges; i++)
        {
            store.SetInt(ProfileKeys.Coin, 9000 + i);
            Measure m = Measure.Begin();
            file.FlushAndWait();
            m.End();
            sync[i] = m.Seconds;
        }
        Array.Sort(paced);
        Array.Sort(busy);
        Array.Sort(sync);

        long size = new FileInfo(Path.Combine(folder, ProfileFile.FileName)).Length;
        report.Note($"The eight game keys ({size} bytes on disk) in {Path.GetTempPath()}{LoadNote()}.");
        report.Note($"Main thread, {PacedChanges} changes one frame apart at 60 Hz:");
        report.Figure("  median", Percentile(paced, 0.5) * 1e6, "us");
        report.Figure("  99th percentile", Percentile(paced, 0.99) * 1e6, "us", "0.0");
        report.AtMost("  99.9th percentile", Percentile(paced, 0.999) * 1e6, "us", TargetMicroseconds, "0.0");
        report.Figure("  slowest", paced[^1] * 1e6, "us", "0.0");
        report.AtMost("  bytes allocated per change", pacedBytes / (double)PacedChanges, "B", 0, "0");
        report.Note("Bare reference, the same frames with only the profile change and no save:");
        report.Figure("  median", Percentile(bare, 0.5) * 1e6, "us");
        report.Figure("  99th percentile", Percentile(bare, 0.99) * 1e6, "us", "0.0");
        report.Note("The same frames turning the profile into bytes, not handing them over:");
        report.Figure("  median", Percentile(serialiseOnly, 0.5) * 1e6, "us");
        report.Figure("  99th percentile", Percentile(serialiseOnly, 0.99) * 1e6, "us", "0.0");
        report.Note($"Main thread, {BackToBackChanges} changes back to back, the writer busy:");
        report.Figure("  median", Percentile(busy, 0.5) * 1e6, "us");
        report.Figure("  99th percentile", Percentile(busy, 0.99) * 1e6, "us", "0.0");
        report.AtMost("  99.9th percentile", Percentile(busy, 0.999) * 1e6, "us", TargetMicroseconds, "0.0");
        report.Figure("  slowest", busy[^1] * 1e6, "us", "0.0");
        report.AtMost("  bytes allocated per change", busyBytes / (double)BackToBackChanges, "B", 0, "0");
        report.Figure("  writes the writer made of them", busyWrites, "", "0");
        report.Note($"Writer thread, disk time of each of the {diskSeconds.Length} paced writes:");
        report.Figure("  median", Percentile(diskSeconds, 0.5) * 1e3, "ms");
        report.Figure("  90th percentile", Percentile(diskSeconds, 0.9) * 1e3, "ms");
        report.Figure("  slowest", diskSeconds.Length > 0 ? diskSeconds[^1] * 1e3 : 0, "ms");
        report.Note("Reference: the whole save waited for on the main thread:");
        report.Figure("  median", Percentile(sync, 0.5) * 1e3, "ms");
        report.Figure("  99th percentile", Percentile(sync, 0.99) * 1e3, "ms");
        report.Figure("  main-thread cost / waited save (median)", Percentile(paced, 0.5) / Percentile(sync, 0.5), "x", "0.0000");
        if (file.IsFailing || log.Recent.Count > 0) report.Note("The file reported a problem: " + string.Join(" | ", log.Recent));
    }

    /// <summary>Sleeps to the start of the next frame of a 60 Hz loop, as the window's loop does between frames.</summary>
    private static void NextFrame(ref long frameStart)
    {
        frameStart += (long)(Stopwatch.Frequency / 60.0);
        long left = frameStart - Stopwatch.GetTimestamp();
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left / (double)Stopwatch.Frequency));
    }

    private static void FillGameKeys(ProfileStore store)
    {
        store.SetInt(ProfileKeys.Coin, 30);
        store.SetInt(ProfileKeys.CoinSize, 2);
        store.SetString(ProfileKeys.BestGrade, "S+");
        store.SetInt(ProfileKeys.BestScore, 1536);
        store.SetFloat(ProfileKeys.Ch1Time, 179.98334f);
        store.SetFloat(ProfileKeys.Ch2Time, -0.016666668f);
        store.SetString(ProfileKeys.IsKrOn, "true");
        store.SetString(ProfileKeys.IsFirstStartOn, "false");
    }

    /// <summary>The machine's load, which the tail of any short timing follows: the bare reference shows how much.</summary>
    private static string LoadNote()
    {
        try
        {
            string[] load = File.ReadAllText("/proc/loadavg").Split(' ');
            return $", load average {load[0]} on {Environment.ProcessorCount} cores";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];

    /// <summary>Disk times reported from the writer's thread, kept without allocating.</summary>
    private sealed class DiskTimes(int capacity)
    {
        private readonly double[] seconds = new double[capacity];
        private int count;

        public int Count => Volatile.Read(ref count);

        public void Add(double s)
        {
            int i = Interlocked.Increment(ref count) - 1;
            if (i < seconds.Length) seconds[i] = s;
        }

        public void Clear() => Volatile.Write(ref count, 0);

        public double[] Sorted()
        {
            double[] copy = seconds[..Math.Min(Count, seconds.Length)];
            Array.Sort(copy);
            return copy;
        }
    }
}
