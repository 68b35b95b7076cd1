using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.Game.Profile;

namespace Quenlor.Bench;

/// <summary>
/// A save of the full profile (the game's eight keys) through the real file: write the temporary file,
/// flush it to the disk, replace profile.json atomically. Measured in a fresh temporary folder.
/// </summary>
public sealed class ProfileFlushBenchmark : IBenchmark
{
    private const int Warmup = 20;
    private const int Flushes = 300;

    public string Name => "Profile file: flush";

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
        store.SetInt(ProfileKeys.Coin, 30);
        store.SetInt(ProfileKeys.CoinSize, 2);
        store.SetString(ProfileKeys.BestGrade, "S+");
        store.SetInt(ProfileKeys.BestScore, 1536);
        store.SetFloat(ProfileKeys.Ch1Time, 179.98334f);
        store.SetFloat(ProfileKeys.Ch2Time, -0.016666668f);
        store.SetString(ProfileKeys.IsKrOn, "true");
        store.SetString(ProfileKeys.IsFirstStartOn, "false");

        for (int i = 0; i < Warmup; i++)
        {
            store.SetInt(ProfileKeys.Coin, i);
            file.Flush(store);
        }

        var seconds = new double[Flushes];
        long bytes = 0;
        Measure.Settle();
        for (int i = 0; i < Flushes; i++)
        {
            store.SetInt(ProfileKeys.Coin, 1000 + i);
            Measure m = Measure.Begin();
            file.Flush(store);
            m.End();
            seconds[i] = m.Seconds;
            bytes += m.Bytes;
        }
        Array.Sort(seconds);

        long size = new FileInfo(Path.Combine(folder, ProfileFile.FileName)).Length;
        report.Note($"{Flushes} saves of the eight game keys ({size} bytes on disk) into {Path.GetTempPath()}.");
        report.Figure("median time per flush", seconds[Flushes / 2] * 1e3, "ms");
        report.Figure("90th percentile", seconds[Flushes * 9 / 10] * 1e3, "ms");
        report.Figure("slowest", seconds[^1] * 1e3, "ms");
        report.Figure("bytes allocated per flush", bytes / (double)Flushes, "B", "0");
        if (file.IsFailing || log.Recent.Count > 0) report.Note("The file reported a problem: " + string.Join(" | ", log.Recent));
    }
}
