using System.Globalization;

namespace Quenlor.Bench.Desktop;

/// <summary>
/// The game beside the bare program, started alternately so both see the same load: the first start of each only
/// warms the caches, then the medians of five starts to first frame, then the medians of three 5 s runs of each for peak memory.
/// Both first frames are counted from the process's start as the system records it; both peaks are read from outside alike.
/// </summary>
internal static class StartComparison
{
    private const int Starts = 5;
    private const int MemoryRuns = 3;

    /// <summary>
    /// Prints the pair's figures; <paramref name="home"/> is where the game keeps its data and settings for these runs,
    /// <paramref name="shipped"/> labels the figures as the published pair's, so they read apart from the build outputs'.
    /// </summary>
    public static void Run(BenchReport report, Launcher game, Launcher bare, string home, bool shipped)
    {
        string Label(string text) => shipped ? "shipped " + text : text;

        var gameStarts = new List<double>();
        var bareStarts = new List<double>();
        for (int i = 0; i <= Starts; i++)
        {
            double? g = Number(RunGame(game, home, "0").StdErr, "First frame drawn ");
            double? b = BareFirstFrame(bare.Run(["0"]));
            if (i == 0 || g is not double gs || b is not double bs) continue;
            gameStarts.Add(gs);
            bareStarts.Add(bs);
        }
        if (gameStarts.Count > 0)
        {
            double gm = Median(gameStarts), bm = Median(bareStarts);
            report.Figure(shipped ? Label("start to first frame, game (median)") : "start to first frame, game (median, warm)", gm, "s", "0.000");
            report.Figure(Label("start to first frame, bare program"), bm, "s", "0.000");
            report.AtMost(Label("start-up, game / bare"), gm / bm, "x", 1.6, "0.00");
        }
        else
        {
            report.Note(Label("start figures missing: no start reported its first frame"));
        }

        // A run's peak moves by a megabyte or so with the threads' timing: the median of three 5 s runs of each, alternated.
        double renderer = 0;
        var peaks = new List<double>();
        var barePeaks = new List<double>();
        for (int i = 0; i < MemoryRuns; i++)
        {
            double g = RunGame(game, home, "5", pid => renderer = RendererMemory.SoftwareMegabytes(pid)).PeakMegabytes;
            double b = bare.Run(["5"]).PeakMegabytes;
            if (g <= 0 || b <= 0) continue;
            peaks.Add(g);
            barePeaks.Add(b);
        }
        if (peaks.Count == 0)
        {
            report.Note(Label("memory figures missing: no 5 s run's peak could be read"));
            return;
        }
        double mb = Median(peaks), bmb = Median(barePeaks);
        report.Figure(Label("peak memory over 5 s, game (median)"), mb, "MB", "0.0");
        report.Figure(Label("peak memory over 5 s, bare program (median)"), bmb, "MB", "0.0");
        if (renderer > 0) report.Figure("  of the game's, Mesa's software GL libraries", renderer, "MB", "0");
        report.AtMost(Label("peak memory, game / bare"), mb / bmb, "x", 1.15, "0.000");
    }

    /// <summary>Seconds from the bare program's start to its first frame, from the moment it wrote down.</summary>
    private static double? BareFirstFrame(ProgramRun run)
    {
        double? ticks = Number(run.StdErr, "first-frame-ticks ");
        return ticks is double t ? (t - run.Started.Ticks) / TimeSpan.TicksPerSecond : null;
    }

    private static ProgramRun RunGame(Launcher game, string home, string quitAfter, Action<int>? whileRunning = null) =>
        game.Run(["--mute", "--data-dir", Path.Combine(home, "data"), "--quit-after", quitAfter], Path.Combine(home, "config"), whileRunning);

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static double? Number(string text, string after)
    {
        int at = text.LastIndexOf(after, StringComparison.Ordinal);
        if (at < 0) return null;
        at += after.Length;
        int end = at;
        while (end < text.Length && (char.IsDigit(text[end]) || text[end] == '.')) end++;
        return double.TryParse(text.AsSpan(at, end - at), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : null;
    }
}
