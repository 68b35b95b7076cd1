using System.Numerics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Rendering;

/// <summary>The scene's eye: at its object's position, looking at <see cref="Target"/>.</summary>
public sealed class Camera : Behaviour
{
    public Vector3 Target { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
}
