using Quenlor.Engine;
using Raylib_cs;

namespace Quenlor.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) as raylib's bytes.</summary>
internal static class Colors
{
    public static Color ToRaylib(Color4 c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>With its alpha multiplied by <paramref name="alpha"/>.</summary>
    public static Color ToRaylib(Color4 c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>Each colour channel times <paramref name="k"/> (darker below 1, lighter above), alpha kept.</summary>
    public static Color Shade(Color c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    /// <summary>Mixed towards white by <paramref name="t"/> (0..1), alpha kept.</summary>
    public static Color Lighten(Color c, float t) =>
        new((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);

    /// <summary>A sprite's own colour under a tint, channel by channel.</summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0, 255));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round((float.IsNaN(v) ? 0 : v) * 255f), 0, 255);
}
