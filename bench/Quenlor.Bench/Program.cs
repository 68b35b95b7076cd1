using System.Runtime;

namespace Quenlor.Bench;

/// <summary>
/// Runs every benchmark, or those whose name contains one of the arguments, and prints their figures.
/// Exit code 1 when a figure missed its target. <c>--render-audio FILE [SECONDS]</c> writes the game scene's sound instead,
/// <c>--wav-gaps FILE</c> counts the dropouts in a recording of the game, <c>--bare-program SECONDS [WIDTH HEIGHT]</c> runs the bare raylib
/// program the desktop start-up and memory are set against. The desktop benchmark publishes the game and the bare program
/// as players get them (about a minute); <c>QUENLOR_BENCH_NO_PUBLISH=1</c> leaves that pair out of a quick run.
/// </summary>
public static class Program
{
    private static readonly IBenchmark[] all =
    [
        new ProfileStoreBenchmark(),
        new IdleSceneBenchmark(),
        new ProfileFlushBenchmark(),
        new GameSceneBenchmark(),
        new StageDepthBenchmark(),
        new HomeSceneBenchmark(),
        new LoadingSceneBenchmark(),
        new RunEffectsBenchmark(),
        new SceneLifetimeBenchmark(),
        new AdCountdownBenchmark(),
        new SceneReportBenchmark(),
        new LeaderboardBenchmark(),
        new OnlineLeaderboardBenchmark(),
        new Desktop.DesktopBenchmark(),
    ];

    private const string BareProgramFlag = "--bare-program";

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == BareProgramFlag) return Quenlor.BareProgram.Program.Main(args[1..]);
        if (args.Length >= 2 && args[0] == "--render-audio")
        {
            double seconds = args.Length > 2 && double.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out double s) ? s : 10;
            return AudioRender.Run(args[1], Math.Clamp(seconds, 0.1, 600));
        }
        if (args.Length == 2 && args[0] == "--wav-gaps") return WavGaps.Run(args[1]);
        var report = new BenchReport(Console.Out);
        Console.WriteLine($"Quenlor Choice benchmarks: .NET {Environment.Version}, {Environment.ProcessorCount} cores, "
            + $"{(GCSettings.IsServerGC ? "server" : "workstation")} GC"
            + (System.Diagnostics.Debugger.IsAttached ? ", debugger attached" : ""));
#if DEBUG
        Console.WriteLine("Warning: a Debug build; run with -c Release for real figures.");
#endif
        foreach (IBenchmark benchmark in all)
        {
            if (!Selected(benchmark, args)) continue;
            report.Header(benchmark.Name);
            benchmark.Run(report);
        }

        Console.WriteLine();
        if (report.Missed.Count == 0)
        {
            Console.WriteLine("Every figure met its target.");
            return 0;
        }
        Console.WriteLine("Missed targets:");
        foreach (string line in report.Missed) Console.WriteLine("   " + line);
        return 1;
    }

    private static bool Selected(IBenchmark benchmark, string[] args)
    {
        if (args.Length == 0) return true;
        foreach (string a in args)
        {
            if (benchmark.Name.Contains(a, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
