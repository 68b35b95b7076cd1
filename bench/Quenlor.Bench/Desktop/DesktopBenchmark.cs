using System.Diagnostics;
using System.Globalization;
using Quenlor.Desktop.Hosting;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Platform;
using Quenlor.Game.Scenes;

namespace Quenlor.Bench.Desktop;

/// <summary>
/// The desktop host in a real window: its frame time for the game scene beside bare raylib loops drawing as much
/// (with the host's features, and the plainest), the managed bytes it allocates a frame, and, from the built
/// executable beside a bare program, start to first frame and peak memory.
/// Needs a display (xvfb-run gives one).
/// </summary>
public sealed class DesktopBenchmark : IBenchmark
{
    private const int Warmup = 240;
    private const int Frames = 900;
    private const int Starts = 5;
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
            var options = new HostOptions { Mute = true, Silent = true, Width = WindowSizing.DefaultWidth, SettingsFolder = scratch, Msaa = msaa };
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
        if (!File.Exists(exe))
        {
            report.Note($"start figures skipped: {exe} is not built");
            return;
        }
        string bare = typeof(DesktopBenchmark).Assembly.Location;
        // Side by side, one after the other, so both see the same load; the first of each only warms the caches.
        var game = new List<double>();
        var plain = new List<double>();
        for (int i = 0; i <= Starts; i++)
        {
            double? g = Number(RunGame(exe, scratch, "0"), "First frame drawn ");
            double? b = Number(Run(bare, [BareProgram.Flag, "0"]), "First frame drawn ");
            if (i == 0 || g is not double gs || b is not double bs) continue;
            game.Add(gs);
            plain.Add(bs);
        }
        if (game.Count > 0)
        {
            double gm = Median(game), bm = Median(plain);
            report.Figure("start to first frame, game (median, warm)", gm, "s", "0.000");
            report.Figure("start to first frame, bare program", bm, "s", "0.000");
            report.AtMost("start-up, game / bare", gm / bm, "x", 1.6, "0.00");
        }

        double renderer = 0;
        double? peak = Number(RunGame(exe, scratch, "5", pid => renderer = SoftwareRendererMegabytes(pid)), "Peak memory ");
        double? barePeak = Number(Run(bare, [BareProgram.Flag, "5"]), "Peak memory ");
        if (peak is not double mb || barePeak is not double bmb) return;
        report.Figure("peak memory over 5 s, game", mb, "MB", "0");
        report.Figure("peak memory over 5 s, bare program", bmb, "MB", "0");
        if (renderer > 0)
        {
            // Under Xvfb, GL is Mesa's software renderer, whose compiler alone maps tens of megabytes that a GPU driver would not.
            report.Figure("  of the game's, Mesa's software GL libraries", renderer, "MB", "0");
        }
        report.AtMost("peak memory, game / bare", mb / bmb, "x", 1.15, "0.00");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>Resident megabytes of the software rasterizer's libraries in a running process (Linux only; 0 elsewhere).</summary>
    private static double SoftwareRendererMegabytes(int pid)
    {
        string path = $"/proc/{pid}/smaps";
        if (!File.Exists(path)) return 0;
        long kb = 0;
        bool counting = false;
        try
        {
            foreach (string line in File.ReadLines(path))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                {
                    counting = line.Contains("libLLVM", StringComparison.Ordinal) || line.Contains("/dri/", StringComparison.Ordinal)
                        || line.Contains("libgallium", StringComparison.Ordinal);
                }
                else if (counting && line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    kb += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            return 0;
        }
        return kb / 1024.0;
    }

    private static string RunGame(string exe, string scratch, string quitAfter, Action<int>? whileRunning = null) =>
        Run(exe, ["--mute", "--data-dir", Path.Combine(scratch, "data"), "--quit-after", quitAfter], scratch, whileRunning);

    private static string Run(string dll, string[] args, string? scratch = null, Action<int>? whileRunning = null)
    {
        var psi = new ProcessStartInfo(DotNet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (scratch is not null) psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(scratch, "config");
        using Process p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (whileRunning is not null)
        {
            Thread.Sleep(TimeSpan.FromSeconds(4));
            whileRunning(p.Id);
        }
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill(entireProcessTree: true);
        return err.Result;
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

    private static bool DisplayCheckForBench() => DisplayCheck.Problem() is null;

    /// <summary>The desktop executable in its own project's output, same configuration as this bench.</summary>
    private static string Executable
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            DirectoryInfo repo = here.Parent!.Parent!.Parent!.Parent!.Parent!;
            return Path.Combine(repo.FullName, "src", "Quenlor.Desktop", "bin", here.Parent!.Name, here.Name, "QuenlorChoice.dll");
        }
    }

    private static string DotNet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
