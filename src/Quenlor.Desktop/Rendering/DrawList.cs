using Quenlor.Engine.Rendering;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Desktop.Rendering;

/// <summary>
/// What the active scene shows, in drawing order: the camera, lights and mesh renderers, and the UI parts
/// depth first from the roots. Gathered again only when the scene reports that something was added, shown,
/// hidden, moved or destroyed, so a steady frame walks no hierarchy. Its lists keep their room: no allocation.
/// </summary>
internal sealed class DrawList
{
    private readonly List<Light> lights = new(8);
    private readonly List<MeshRenderer> meshes = new(64);
    private readonly List<Behaviour> ui = new(128);
    private Scene? scene;
    private int version;

    public Camera? Camera { get; private set; }

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<MeshRenderer> Meshes => meshes;

    /// <summary>Texts, images and joysticks that draw themselves, parents before children.</summary>
    public IReadOnlyList<Behaviour> Ui => ui;

    /// <summary>Times the list was gathered (a steady scene gathers it once).</summary>
    public int Gathered { get; private set; }

    /// <summary>Brings the list up to date with the scene; true when it had to be gathered again.</summary>
    public bool Refresh(Scene s)
    {
        if (ReferenceEquals(s, scene) && version == s.ShownVersion) return false;
        scene = s;
        version = s.ShownVersion;
        Gathered++;
        Camera = null;
        lights.Clear();
        meshes.Clear();
        ui.Clear();

        IReadOnlyList<Behaviour> cs = s.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            Behaviour c = cs[i];
            switch (c)
            {
                case Camera camera when Shown(c):
                    Camera ??= camera;
                    break;
                case Light light when Shown(c):
                    lights.Add(light);
                    break;
                case MeshRenderer mesh when Shown(c):
                    meshes.Add(mesh);
                    break;
            }
        }
        IReadOnlyList<SceneObject> roots = s.Roots;
        for (int i = 0; i < roots.Count; i++) GatherUi(roots[i]);
        return true;
    }

    /// <summary>Forgets the scene (its objects are gone).</summary>
    public void Clear()
    {
        scene = null;
        Camera = null;
        lights.Clear();
        meshes.Clear();
        ui.Clear();
    }

    private void GatherUi(SceneObject obj)
    {
        if (!obj.IsActive || !obj.IsAlive) return;
        IReadOnlyList<Behaviour> cs = obj.Components;
        for (int k = 0; k < cs.Count; k++)
        {
            Behaviour c = cs[k];
            if (!c.Enabled) continue;
            if (c is UiText or UiImage || (c is Joystick && !HasImages(obj))) ui.Add(c);
        }
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++) GatherUi(children[i]);
    }

    private static bool Shown(Behaviour c) => c.Enabled && c.IsAlive && c.SceneObject.IsActiveInHierarchy;

    /// <summary>A joystick whose object has images under it is drawn by them.</summary>
    private static bool HasImages(SceneObject obj)
    {
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<UiImage>() is not null) return true;
        }
        return false;
    }
}
