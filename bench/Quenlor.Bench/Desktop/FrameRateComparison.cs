using System.Diagnostics;
using Quenlor.BareProgram;
using Quenlor.Desktop.Hosting;
using Quenlor.Engine.Platform;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;

namespace Quenlor.Bench.Desktop;

/// <summary>
/// The game as players run it (throttled to 60 fps with the vsync hint, the shipped defaults for this renderer: its
/// render scale and multisampling) beside the plain loop of the bare program drawn in the same window, in turns of a few
/// seconds each so both see the same load: frames shown a second, and processor time (every thread of this process,
/// the software rasteriser's included) per shown frame, on the home screen, in a run and on the loading screen.
/// </summary>
internal static class FrameRateComparison
{
    private const double Seconds = 3;
    private const int Rounds = 3;
    private const double FpsTarget = 0.9;
    private const double CpuTarget = 1.5;

    // A returning player: the language chosen and signed in on this computer, so no first-start panel covers home.
    private const string SignedIn = """{"format":1,"kind":"leaderboards","player":{"name":"Mina","signedIn":true},"boards":[]}""";

    private static readonly (string Scene, string Label)[] scenes =
    [
        (GameScenes.Home, "home"),
        (GameScenes.Game, "run"),
        (GameScenes.GameLoding, "loading"),
    ];

    /// <summary>Prints the figures for a window <paramref name="width"/> wide; <paramref name="cpu"/> also sets processor time against its target.</summary>
    public static void Run(BenchReport report, string scratch, int width, bool cpu)
    {
        string data = Path.Combine(scratch, "frames-" + width);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "leaderboards.json"), SignedIn);
        var log = new GameLog();
        var lines = new List<string>();
        log.AddSink(lines.Add);
        var options = new HostOptions { Mute = true, Silent = true, Width = width, SettingsFolder = data };
        using var game = new DesktopGame(options, log, data, null, GameScenes.RegisterAll, GameScenes.Home);
        game.World.Profile.SetString(ProfileKeys.IsFirstStartOn, "false");
        game.World.Profile.SetString(ProfileKeys.IsKrOn, "false");
        if (!game.Open(throttled: true))
        {
            report.Note("skipped: the window could not be opened");
            return;
        }
        string size = $"{game.Window.Width} x {game.Window.Height}";
        if (game.Window.Width != width)
        {
            report.Note($"{width} wide skipped: the screen gave a {size} window (xvfb-run -s \"-screen 0 1440x2560x24\" gives room)");
            return;
        }
        report.Note($"window {size}, throttled to 60 fps; {Rounds} turns of {Seconds:0} s each for the game and the plain loop a scene");

        // The first seconds compile and settle the render scale; they are not counted.
        Block(() => game.RunFrame(), 2);
        Block(BareWindow.DrawFrame, 1);
        foreach ((string scene, string label) in scenes)
        {
            Sample g = default, b = default;
            for (int r = 0; r < Rounds; r++)
            {
                game.World.Start(scene);
                g += Block(() => game.RunFrame() && game.World.Scenes.Active?.Name == scene, Seconds);
                b += Block(BareWindow.DrawFrame, Seconds);
            }
            report.Figure($"{label}, game", g.Fps, "fps", "0.0");
            report.Figure($"{label}, plain loop", b.Fps, "fps", "0.0");
            report.AtLeast($"{label} at {width} x {game.Window.Height}, fps game / plain", g.Fps / b.Fps, "x", FpsTarget, "0.00");
            report.Figure($"{label}, processor time a shown frame, game", g.CpuPerFrame * 1000, "ms", "0.00");
            report.Figure($"{label}, processor time a shown frame, plain loop", b.CpuPerFrame * 1000, "ms", "0.00");
            if (cpu) report.AtMost($"{label} at {width} x {game.Window.Height}, CPU a frame game / plain", g.CpuPerFrame / b.CpuPerFrame, "x", CpuTarget, "0.00");
            else report.Figure($"{label}, CPU a frame game / plain", g.CpuPerFrame / b.CpuPerFrame, "x", "0.00");
        }
        foreach (string line in lines)
        {
            if (line.StartsWith("The 3D scene", StringComparison.Ordinal)) report.Note("game log: " + line);
        }
    }

    /// <summary>Frames for <paramref name="seconds"/>, or until <paramref name="frame"/> says the scene is over.</summary>
    private static Sample Block(Func<bool> frame, double seconds)
    {
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        int frames = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            frames++;
            if (!frame()) break;
        }
        return new Sample(frames, watch.Elapsed.TotalSeconds, (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds);
    }

    private static Sample Block(Action frame, double seconds) => Block(() =>
    {
        frame();
        return true;
    }, seconds);

    private readonly record struct Sample(int Frames, double Wall, double Cpu)
    {
        public double Fps => Frames / Wall;

        public double CpuPerFrame => Cpu / Frames;

        public static Sample operator +(Sample a, Sample b) => new(a.Frames + b.Frames, a.Wall + b.Wall, a.Cpu + b.Cpu);
    }
}
