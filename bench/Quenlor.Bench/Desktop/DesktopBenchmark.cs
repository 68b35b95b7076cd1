using System.Diagnostics;
using System.Globalization;
using Quenlor.Desktop.Hosting;
using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Platform;
using Quenlor.Game.Scenes;

namespace Quenlor.Bench.Desktop;

/// <summary>
/// The desktop host in a real window: its frame time for the game scene beside a bare raylib loop drawing as
/// much, the managed bytes it allocates a frame, and, from the built executable, start to first frame and peak memory.
/// Needs a display (xvfb-run gives one).
/// </summary>
public sealed class DesktopBenchmark : IBenchmark
{
    private const int Warmup = 240;
    private const int Frames = 900;
    private const int Starts = 5;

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
        var options = new HostOptions { Mute = true, Width = WindowSizing.DefaultWidth, SettingsFolder = scratch };
        var log = new GameLog();
        var probe = new Quenlor.Engine.World(new Quenlor.Engine.WorldOptions { Seed = 1 });
        GameScenes.RegisterAll(probe.Scenes);
        bool gameScene = probe.Scenes.IndexOf(GameScenes.Game) >= 0;
        using var game = gameScene
            ? new DesktopGame(options, log, scratch, null, GameScenes.RegisterAll, GameScenes.Game)
            : new DesktopGame(options, log, scratch, null, DemoScene.Register, DemoScene.Name);
        report.Note(gameScene ? "scene: Game" : "scene: the demo chamber (the game scene is not registered yet)");
        if (!game.Open(throttled: false))
        {
            report.Note("skipped: the window could not be opened");
            return;
        }
        int width = game.Window.Width, height = game.Window.Height;

        for (int i = 0; i < Warmup; i++) game.RunFrame();
        int meshes = game.Scene3D!.MeshesDrawn, shapes = game.Ui!.ShapesDrawn, texts = game.Texts!.TextsDrawn, glyphs = game.Texts.GlyphsDrawn;
        Measure.Settle();
        var m = Measure.Begin();
        for (int i = 0; i < Frames; i++) game.RunFrame();
        m.End();
        double host = m.Seconds / Frames;

        // One more frame, recorded, then replayed bare in the same window.
        var record = new DrawRecord();
        game.Scene3D.Record = record;
        game.Ui.Record = record;
        game.RunFrame();
        game.Scene3D.Record = null;
        game.Ui.Record = null;
        double bare = BareRaylibLoop.Run(record, game.Texts.Atlas, Frames, Warmup);
        report.Note($"window {width} x {height}, unthrottled; per frame {meshes} primitives, {shapes} images, {texts} texts ({glyphs} glyphs)");
        report.Figure("host frame time", host * 1000, "ms", "0.000");
        report.Figure("bare raylib frame time, same drawing", bare * 1000, "ms", "0.000");
        report.AtMost("host / bare raylib", host / bare, "x", 1.2, "0.00");
        report.AtMost("managed bytes per rendered frame", m.Bytes / (double)Frames, "B", 0, "0.0");
    }

    private static void StartFigures(BenchReport report, string scratch)
    {
        string exe = Executable;
        if (!File.Exists(exe))
        {
            report.Note($"start figures skipped: {exe} is not built");
            return;
        }
        var firstFrames = new List<double>();
        for (int i = 0; i <= Starts; i++)
        {
            string err = RunGame(exe, scratch, "0");
            double? at = Number(err, "First frame drawn ");
            if (i > 0 && at is double s) firstFrames.Add(s); // the first start only warms the disk cache
        }
        if (firstFrames.Count > 0)
        {
            firstFrames.Sort();
            report.AtMost("start to first drawn frame (median, warm)", firstFrames[firstFrames.Count / 2], "s", 0.6, "0.000");
        }
        double renderer = 0;
        double? peak = Number(RunGame(exe, scratch, "5", pid => renderer = SoftwareRendererMegabytes(pid)), "Peak memory ");
        if (peak is not double mb) return;
        report.Figure("peak memory over 5 s of play, whole process", mb, "MB", "0");
        if (renderer > 0)
        {
            // Under Xvfb, GL is Mesa's software renderer, whose compiler alone maps tens of megabytes that a GPU driver would not.
            report.Figure("  of which Mesa's software GL libraries", renderer, "MB", "0");
        }
        report.AtMost("peak memory, less a software GL stack", mb - renderer, "MB", 150, "0");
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

    private static string RunGame(string exe, string scratch, string quitAfter, Action<int>? whileRunning = null)
    {
        var psi = new ProcessStartInfo(DotNet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (string a in new[] { "--mute", "--data-dir", Path.Combine(scratch, "data"), "--quit-after", quitAfter }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(scratch, "config");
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
