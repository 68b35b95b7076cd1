using System.Numerics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Rendering;

/// <summary>A light at its object's position (point) or along <see cref="Direction"/> (directional).</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Point;

    public Vector3 Direction { get; set; } = new(0, -1, 0);

    public Color4 Color { get; set; } = Color4.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light has faded out.</summary>
    public float Range { get; set; } = 20f;
}
