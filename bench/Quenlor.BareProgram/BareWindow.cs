using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Quenlor.BareProgram;

/// <summary>
/// The bare program the desktop game's start-up and memory are set against, run as its own process:
/// a 540 x 960 raylib window drawing a plane, 40 cubes and 20 text runs for the given seconds,
/// reporting its first frame and peak memory in the game's own words.
/// </summary>
public static class BareWindow
{
    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    public static int Run(double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        double started = SinceStart();
        Raylib.InitWindow(540, 960, "bare");
        double opened = SinceStart();
        Raylib.SetTargetFPS(60);
        var camera = new Camera3D(new Vector3(0, 7, 9), new Vector3(0, 0.5f, -2), Vector3.UnitY, 60, CameraProjection.Perspective);
        var watch = Stopwatch.StartNew();
        bool first = true;
        do
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 30, 38, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(Vector3.Zero, new Vector2(12, 16), new Color(96, 92, 88, 255));
            for (int i = 0; i < 40; i++)
            {
                var at = new Vector3(i % 8 * 1.4f - 5, 0.5f, i / 8 * -1.6f + 2);
                Raylib.DrawCube(at, 1, 1, 1, new Color(130 + i, 78, 40, 255));
            }
            Raylib.EndMode3D();
            for (int i = 0; i < 20; i++) Raylib.DrawText("STAGE 12  COINS 2,500", 20, 20 + i * 44, 30, Color.White);
            Raylib.EndDrawing();
            if (first)
            {
                first = false;
                Console.Error.WriteLine($"First frame drawn {SinceStart():0.000} s after start.");
                Console.Error.WriteLine($"Start-up: runtime {started:0.000} s, window {opened - started:0.000} s.");
            }
        }
        while (!Raylib.WindowShouldClose() && watch.Elapsed.TotalSeconds < seconds);
        Raylib.CloseWindow();
        Console.Error.WriteLine(FormattableString.Invariant($"Bye. Peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024):0.0} MB."));
        return 0;
    }
}
