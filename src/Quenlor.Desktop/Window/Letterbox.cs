using System.Numerics;
using Quenlor.Engine.Ui;

namespace Quenlor.Desktop.Window;

/// <summary>
/// Where the portrait canvas sits inside a window of any shape: scaled to fit whole, centred,
/// with bars on the long sides. Maps points both ways.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    /// <summary>The fit for a window of this size in pixels (a zero-sized window counts as one pixel).</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth);
        int h = Math.Max(1, windowHeight);
        float scale = MathF.Min(w / Canvas.Width, h / Canvas.Height);
        // Whole-pixel offsets keep glyph and sprite edges on pixel boundaries.
        float x = MathF.Floor((w - Canvas.Width * scale) * 0.5f);
        float y = MathF.Floor((h - Canvas.Height * scale) * 0.5f);
        return new Letterbox(scale, x, y, w, h);
    }

    /// <summary>The canvas area in window pixels.</summary>
    public UiRect CanvasInWindow => new(OffsetX, OffsetY, Canvas.Width * Scale, Canvas.Height * Scale);

    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 canvas) => new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY);

    public UiRect ToWindow(UiRect canvas) =>
        new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY, canvas.Width * Scale, canvas.Height * Scale);
}
