using System.Numerics;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Ui;
using Raylib_cs;

namespace Quenlor.Desktop.Ui;

/// <summary>A small crossed-out speaker in the canvas's bottom-left corner while the sound is off, whatever the screen or language.</summary>
internal static class MuteMark
{
    /// <summary>The mark's square on the canvas, clear of the joystick and the buttons.</summary>
    public static readonly UiRect Area = new(28, Canvas.Height - 28 - 64, 64, 64);

    private static readonly Color ink = new(235, 235, 240, 220);
    private static readonly Color shadow = new(0, 0, 0, 110);
    private static readonly Color cross = new(235, 70, 60, 235);

    public static void Draw(in Letterbox box)
    {
        UiRect r = box.ToWindow(Area);
        float u = r.Width / 16f; // the mark is drawn on a 16 x 16 grid
        Raylib.DrawRectangleRounded(new Rectangle(r.X - u, r.Y - u, r.Width + 2 * u, r.Height + 2 * u), 0.3f, 6, shadow);
        Raylib.DrawRectangleRec(new Rectangle(r.X + 1 * u, r.Y + 5.5f * u, 3 * u, 5 * u), ink);
        Raylib.DrawTriangle(At(r, u, 3.5f, 5.5f), At(r, u, 8.5f, 13.5f), At(r, u, 8.5f, 2.5f), ink);
        Raylib.DrawTriangle(At(r, u, 3.5f, 5.5f), At(r, u, 3.5f, 10.5f), At(r, u, 8.5f, 13.5f), ink);
        float w = MathF.Max(1.5f, 1.6f * u);
        Raylib.DrawLineEx(At(r, u, 10.5f, 5.5f), At(r, u, 15, 10.5f), w, cross);
        Raylib.DrawLineEx(At(r, u, 10.5f, 10.5f), At(r, u, 15, 5.5f), w, cross);
    }

    private static Vector2 At(in UiRect r, float u, float x, float y) => new(r.X + x * u, r.Y + y * u);
}
