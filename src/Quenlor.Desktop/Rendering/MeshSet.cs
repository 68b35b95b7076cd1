using Quenlor.Engine.Rendering;
using Raylib_cs;

namespace Quenlor.Desktop.Rendering;

/// <summary>One unit-sized mesh per primitive, made once and drawn with each renderer's own transform.</summary>
internal sealed class MeshSet : IDisposable
{
    private readonly Mesh box;
    private readonly Mesh sphere;
    private readonly Mesh cylinder;
    private readonly Mesh plane;

    public MeshSet()
    {
        box = Raylib.GenMeshCube(1, 1, 1);
        sphere = Raylib.GenMeshSphere(0.5f, 16, 24);
        cylinder = Raylib.GenMeshCylinder(0.5f, 1, 24); // base at y = 0, drawn shifted down by half
        plane = Raylib.GenMeshPlane(1, 1, 1, 1);
    }

    public Mesh Box => box;

    public Mesh Sphere => sphere;

    public Mesh Cylinder => cylinder;

    public Mesh Plane => plane;

    public Mesh For(MeshShape shape) => shape switch
    {
        MeshShape.Sphere => sphere,
        MeshShape.Cylinder => cylinder,
        MeshShape.Plane => plane,
        _ => box,
    };

    public void Dispose()
    {
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(plane);
    }
}
