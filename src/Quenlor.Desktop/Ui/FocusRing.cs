using System.Numerics;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Ui;
using Raylib_cs;

namespace Quenlor.Desktop.Ui;

/// <summary>
/// The ring around the button that holds the keyboard focus: a light band between two dark edges, so it stands
/// out on light and dark alike, a little outside the button and never thinner than a couple of pixels.
/// </summary>
internal static class FocusRing
{
    private const int Segments = 24;
    private const float Gap = 12f;
    private const float Band = 12f;
    private const float Edge = 4f;
    private const float ButtonCorner = 48f;

    private static readonly Color light = new(255, 240, 190, 255);
    private static readonly Color dark = new(18, 14, 10, 225);

    public static void Draw(UiSystem ui, in Letterbox box)
    {
        if (!ui.ShowsFocus || ui.Focused is not { } focused) return;
        float px = box.Scale;
        float gap = MathF.Max(3f, Gap * px);
        float band = MathF.Max(2f, Band * px);
        float edge = MathF.Max(1.5f, Edge * px);
        UiRect r = box.ToWindow(focused.CanvasRect);
        if (focused is UiImage { Sprite: SpriteKind.Hint or SpriteKind.Circle or SpriteKind.Ring or SpriteKind.Coin or SpriteKind.Badge })
        {
            var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            float radius = MathF.Min(r.Width, r.Height) * 0.5f + gap;
            Raylib.DrawRing(centre, radius - edge, radius + band + edge, 0, 360, 64, dark);
            Raylib.DrawRing(centre, radius, radius + band, 0, 360, 64, light);
            return;
        }
        var around = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        float corner = MathF.Min(r.Height * 0.5f, ButtonCorner * px) + gap;
        // raylib draws a rounded outline outwards from the rectangle it is given.
        Raylib.DrawRectangleRoundedLinesEx(Grow(around, -edge), Roundness(around, -edge, corner - edge), Segments, band + 2 * edge, dark);
        Raylib.DrawRectangleRoundedLinesEx(around, Roundness(around, 0, corner), Segments, band, light);
    }

    private static Rectangle Grow(Rectangle r, float d) => new(r.X - d, r.Y - d, r.Width + 2 * d, r.Height + 2 * d);

    /// <summary>raylib's roundness (0..1 of the short side) for a corner radius in pixels, on the rectangle grown by <paramref name="grow"/>.</summary>
    private static float Roundness(Rectangle r, float grow, float radius)
    {
        float shortSide = MathF.Min(r.Width, r.Height) + 2 * grow;
        return shortSide <= 0 ? 0 : Math.Clamp(2 * MathF.Max(0, radius) / shortSide, 0, 1);
    }
}
