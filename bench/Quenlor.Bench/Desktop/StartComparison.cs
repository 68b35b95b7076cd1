using System.Globalization;

namespace Quenlor.Bench.Desktop;

/// <summary>
/// The game beside the bare program, started alternately so both see the same load: the first start of each only
/// warms the caches, then the medians of five starts to first frame, then the medians of three 5 s runs of each for peak memory,
/// all read from the lines both write on stderr.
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
            double? g = Number(RunGame(game, home, "0"), "First frame drawn ");
            double? b = Number(bare.Run(["0"]), "First frame drawn ");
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
            double? g = Number(RunGame(game, home, "5", pid => renderer = RendererMemory.SoftwareMegabytes(pid)), "Peak memory ");
            double? b = Number(bare.Run(["5"]), "Peak memory ");
            if (g is not double gp || b is not double bp) continue;
            peaks.Add(gp);
            barePeaks.Add(bp);
        }
        if (peaks.Count == 0)
        {
            report.Note(Label("memory figures missing: no 5 s run reported its peak"));
            return;
        }
        double mb = Median(peaks), bmb = Median(barePeaks);
        report.Figure(Label("peak memory over 5 s, game (median)"), mb, "MB", "0.0");
        report.Figure(Label("peak memory over 5 s, bare program (median)"), bmb, "MB", "0.0");
        if (renderer > 0) report.Figure("  of the game's, Mesa's software GL libraries", renderer, "MB", "0");
        report.AtMost(Label("peak memory, game / bare"), mb / bmb, "x", 1.15, "0.000");
    }

    private static string RunGame(Launcher game, string home, string quitAfter, Action<int>? whileRunning = null) =>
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
