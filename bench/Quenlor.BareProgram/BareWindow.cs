using System.Numerics;
using Raylib_cs;

namespace Quenlor.BareProgram;

/// <summary>
/// The plain raylib loop the desktop game is set against: a window drawing a plane, 40 cubes and 20 text runs with
/// the vsync hint and a 60 fps target, nothing else. Run as its own process for start-up and memory, and drawn frame
/// for frame in the game's own window for the frame rates.
/// </summary>
public static class BareWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static readonly Camera3D camera = new(new Vector3(0, 7, 9), new Vector3(0, 0.5f, -2), Vector3.UnitY, 60, CameraProjection.Perspective);

    /// <summary>One frame into the current window; texts grow with the window, as the game's do.</summary>
    public static void DrawFrame()
    {
        int size = Math.Max(10, 30 * Raylib.GetScreenWidth() / DefaultWidth);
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
        for (int i = 0; i < 20; i++) Raylib.DrawText("STAGE 12  COINS 2,500", size * 2 / 3, size * 2 / 3 + i * size * 3 / 2, size, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws for <paramref name="seconds"/> (0: one frame), then says when its first frame was drawn and how many it drew
    /// in how long. Peak memory and processor time are read from outside, the same way as the game's.
    /// </summary>
    public static int Run(double seconds, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "bare");
        Raylib.SetTargetFPS(60);
        DrawFrame();
        long firstAt = DateTime.UtcNow.Ticks;
        double start = Raylib.GetTime();
        long frames = 1;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() - start < seconds)
        {
            DrawFrame();
            frames++;
        }
        long milliseconds = (long)((Raylib.GetTime() - start) * 1000);
        Raylib.CloseWindow();
        PlainReport.Line("first-frame-ticks", firstAt);
        PlainReport.Line("frames", frames);
        PlainReport.Line("milliseconds", milliseconds);
        return 0;
    }
}
