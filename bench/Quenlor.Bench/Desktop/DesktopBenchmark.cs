using Quenlor.Desktop.Hosting;
using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Platform;
using Quenlor.Game.Scenes;

namespace Quenlor.Bench.Desktop;

/// <summary>
/// The desktop host in a real window: its frame time for the game scene beside bare raylib loops drawing as much
/// (with the host's features, and the plainest), the managed bytes it allocates a frame, and start to first frame and
/// peak memory beside a bare program for two pairs: the framework-dependent build outputs, and both published as
/// players get the game. Publishing takes about a minute; <c>QUENLOR_BENCH_NO_PUBLISH=1</c> leaves the shipped pair out.
/// <c>QUENLOR_BENCH_FRAME_RATES_ONLY=1</c> stops after the frame rates against the plain loop. Needs a display
/// (xvfb-run gives one).
/// </summary>
public sealed class DesktopBenchmark : IBenchmark
{
    private const int Warmup = 240;
    private const int Frames = 900;
    private const int Rounds = 6;

    public string Name => "desktop host";

    public void Run(BenchReport report)
    {
        if (!DisplayCheckForBench())
        {
            report.Note("skipped: " + DisplayCheck.Problem() + " (xvfb-run gives one)");
            return;
        }
        string scratch = Path.Combine(Path.GetTempPath(), "quenlor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            report.Note("frame rates against the plain loop, as players run the game:");
            FrameRateComparison.Run(report, scratch, 1440, cpu: false);
            FrameRateComparison.Run(report, scratch, 540, cpu: true);
            if (Environment.GetEnvironmentVariable("QUENLOR_BENCH_FRAME_RATES_ONLY") == "1") return;
            report.Note("the host's frame against bare loops drawing the same, unthrottled, at the window's full resolution:");
            FrameFigures(report, scratch);
            StartFigures(report, scratch);
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void FrameFigures(BenchReport report, string scratch)
    {
        // Each window's multisampling is fixed when it opens, so each setting gets its own window: the host and
        // the bare loops all draw into that one window.
        var host = new Dictionary<bool, double>();
        var lit = new Dictionary<bool, double>();
        var plain = new Dictionary<bool, double>();
        bool? shipped = null;
        foreach (bool msaa in new[] { true, false })
        {
            var options = new HostOptions { Mute = true, Silent = true, Width = WindowSizing.DefaultWidth, SettingsFolder = scratch, Msaa = msaa, RenderScale = RenderScaleChoice.Max };
            using var game = new DesktopGame(options, new GameLog(), scratch, null, GameScenes.RegisterAll, GameScenes.Game);
            if (!game.Open(throttled: false))
            {
                report.Note("skipped: the window could not be opened");
                return;
            }
            shipped ??= GraphicsQuality.Multisample(null, null, GraphicsQuality.IsSoftware(game.Window.Renderer));
            for (int i = 0; i < Warmup; i++) game.RunFrame();
            int meshes = game.Scene3D!.MeshesDrawn, shapes = game.Ui!.ShapesDrawn, texts = game.Texts!.TextsDrawn, glyphs = game.Texts.GlyphsDrawn;
            int gathered = game.DrawList.Gathered;
            BareFrame frame = BareFrame.Of(game);
            BareRaylibLoop.Run(frame, game.Texts.Atlas, lit: true, 1, Warmup);
            BareRaylibLoop.Run(frame, game.Texts.Atlas, lit: false, 1, Warmup);

            // The three take turns in short blocks, so a change in the machine's load falls on all of them alike.
            double hostSeconds = 0, litSeconds = 0, plainSeconds = 0;
            long bytes = 0;
            for (int round = 0; round < Rounds; round++)
            {
                Measure.Settle();
                var m = Measure.Begin();
                for (int i = 0; i < Frames / Rounds; i++) game.RunFrame();
                m.End();
                hostSeconds += m.Seconds;
                bytes += m.Bytes;
                litSeconds += BareRaylibLoop.Run(frame, game.Texts.Atlas, lit: true, Frames / Rounds, 0) * (Frames / Rounds);
                plainSeconds += BareRaylibLoop.Run(frame, game.Texts.Atlas, lit: false, Frames / Rounds, 0) * (Frames / Rounds);
            }
            int measured = Frames / Rounds * Rounds;
            host[msaa] = hostSeconds / measured;
            lit[msaa] = litSeconds / measured;
            plain[msaa] = plainSeconds / measured;
            int regathered = game.DrawList.Gathered - gathered;
            string label = msaa ? "4x multisampling" : "no multisampling";
            if (msaa)
            {
                report.Note($"renderer: {game.Window.Renderer ?? "unknown"}; scene: Game; window {game.Window.Width} x {game.Window.Height}, unthrottled");
                report.Note($"per frame {meshes} primitives, {shapes} images, {texts} texts ({glyphs} glyphs); draw list gathered {regathered} times in {Frames} frames");
            }
            report.Figure($"host frame, {label}", host[msaa] * 1000, "ms", "0.000");
            report.Figure($"bare loop, same features, {label}", lit[msaa] * 1000, "ms", "0.000");
            report.Figure($"plainest bare loop, {label}", plain[msaa] * 1000, "ms", "0.000");
            report.AtMost($"host / bare, same features, {label}", host[msaa] / lit[msaa], "x", 1.2, "0.00");
            report.AtMost($"managed bytes per rendered frame, {label}", bytes / (double)measured, "B", 0, "0.0");
        }
        bool def = shipped ?? true;
        report.Figure($"shipping default ({(def ? "4x" : "no")} multisampling here) / plainest loop without it", host[def] / plain[false], "x", "0.00");
    }

    private static void StartFigures(BenchReport report, string scratch)
    {
        string exe = Executable;
        if (File.Exists(exe))
        {
            report.Note("build outputs, each started with dotnet (framework-dependent Release builds):");
            StartComparison.Run(report, Launcher.ThroughDotNet(exe), Launcher.ThroughDotNet(BareDll), scratch, shipped: false);
        }
        else
        {
            report.Note($"start figures skipped: {exe} is not built");
        }
        ShippedFigures(report, scratch);
    }

    private static void ShippedFigures(BenchReport report, string scratch)
    {
        if (ShippedBuilds.Skipped)
        {
            report.Note($"shipped build pair skipped ({ShippedBuilds.SkipVariable}=1)");
            return;
        }
        ShippedPair? pair = ShippedBuilds.Publish(RepoRoot.FullName, Path.Combine(scratch, "published"), out string problem);
        if (pair is null)
        {
            report.Note("shipped build pair skipped: " + problem);
            return;
        }
        report.Note($"shipped build pair, as players get it: both published for {pair.Runtime} as tools/release.sh does");
        report.Note($"(self-contained, trimmed, ReadyToRun; {pair.PublishTime.TotalSeconds:0} s), each started as its own executable:");
        string home = Path.Combine(scratch, "shipped");
        Directory.CreateDirectory(home);
        StartComparison.Run(report, pair.Game, pair.Bare, home, shipped: true);
    }

    private static bool DisplayCheckForBench() => DisplayCheck.Problem() is null;

    /// <summary>This bench's output folder: bench/Quenlor.Bench/bin/CONFIGURATION/FRAMEWORK.</summary>
    private static DirectoryInfo Here => new(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));

    private static DirectoryInfo RepoRoot => Here.Parent!.Parent!.Parent!.Parent!.Parent!;

    /// <summary>The desktop executable in its own project's output, same configuration as this bench.</summary>
    private static string Executable =>
        Path.Combine(RepoRoot.FullName, "src", "Quenlor.Desktop", "bin", Here.Parent!.Name, Here.Name, "QuenlorChoice.dll");

    /// <summary>The bare program as built beside this bench.</summary>
    private static string BareDll => typeof(Quenlor.BareProgram.BareWindow).Assembly.Location;
}
