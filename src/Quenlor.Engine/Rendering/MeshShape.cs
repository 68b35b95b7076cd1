/*
 * Lists the primitives a MeshRenderer can take, Box being its default.
 */
namespace Quenlor.Engine.Rendering;

public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
