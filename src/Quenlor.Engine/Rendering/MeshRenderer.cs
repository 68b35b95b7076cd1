using System.Numerics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Rendering;

/// <summary>A lit 3D primitive at its object's transform, with a material of its own.</summary>
public sealed class MeshRenderer : Behaviour
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>Extent along the object's local axes (a plane uses x and z).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset from the object's position, in its local axes.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The colour of this renderer's own material; changing it changes only this object.</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Drawn without lighting (glowing markers).</summary>
    public bool Unlit { get; set; }
}
