using System.Numerics;
using Raylib_cs;

namespace Quenlor.Desktop.Rendering;

/// <summary>
/// What one frame drew, kept when asked for, so a benchmark can replay the same drawing with bare raylib calls
/// and see what the host itself costs.
/// </summary>
internal sealed class DrawRecord
{
    public List<(Mesh Mesh, Matrix4x4 Transform, Color Color, bool Unlit)> Meshes { get; } = new();

    public List<(Engine.Ui.SpriteKind Kind, Rectangle Rect, Color Color, float Px, bool Pressed)> Images { get; } = new();

    public List<(string Text, Vector2 At, float Size, Color Color)> Texts { get; } = new();

    public Matrix4x4 View { get; set; }

    public Matrix4x4 Projection { get; set; }

    public Rectangle Viewport { get; set; }

    public Color Background { get; set; }

    /// <summary>The lit material the meshes were drawn with.</summary>
    public Material Material { get; set; }

    public void Clear()
    {
        Meshes.Clear();
        Images.Clear();
        Texts.Clear();
    }
}
