namespace Quenlor.Engine;

/// <summary>An RGBA colour with channels in 0..1.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static Color4 White => new(1, 1, 1, 1);

    public static Color4 Black => new(0, 0, 0, 1);

    public static Color4 Clear => new(0, 0, 0, 0);

    /// <summary>From 0..255 channel values, as artists give them.</summary>
    public static Color4 FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color4 WithAlpha(float alpha) => new(R, G, B, alpha);
}
