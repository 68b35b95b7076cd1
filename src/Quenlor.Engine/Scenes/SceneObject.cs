using System.Numerics;

namespace Quenlor.Engine.Scenes;

/// <summary>
/// An object of a scene: name, tag, active flag, a transform relative to its parent, children and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Behaviour> components = new(2);
    private SceneObject? parent;
    private bool activeSelf = true;

    internal SceneObject(string name, Scene scene, World world)
    {
        Name = name;
        Scene = scene;
        World = world;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Scene Scene { get; }

    public World World { get; }

    /// <summary>False once destroyed, directly or with its scene.</summary>
    public bool IsAlive { get; private set; } = true;

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Behaviour> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool IsActive => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool IsActiveInHierarchy
    {
        get
        {
            for (SceneObject? o = this; o is not null; o = o.parent)
            {
                if (!o.activeSelf) return false;
            }
            return IsAlive;
        }
    }

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>World position; setting it keeps the parent where it is.</summary>
    public Vector3 Position
    {
        get => parent is null ? LocalPosition : parent.Position + Vector3.Transform(LocalPosition, parent.Rotation);
        set => LocalPosition = parent is null
            ? value
            : Vector3.Transform(value - parent.Position, Quaternion.Inverse(parent.Rotation));
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => parent is null ? LocalRotation : parent.Rotation * LocalRotation;
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>The object's forward axis (+z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public void Translate(Vector3 delta, Space space = Space.World)
    {
        if (space == Space.World) Position += delta;
        else LocalPosition += Vector3.Transform(delta, LocalRotation);
    }

    /// <summary>Shows or hides the object. Showing it for the first time runs its components' creation steps.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive) return;
        activeSelf = value;
        Scene.ShownChanged();
        if (value && Scene.IsBuilt && IsActiveInHierarchy) World.Scenes.CreatePending(this);
    }

    public void SetParent(SceneObject? newParent)
    {
        if (ReferenceEquals(newParent, parent) || ReferenceEquals(newParent, this)) return;
        for (SceneObject? p = newParent; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, this)) return; // would make a cycle
        }
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        Scene.RootsChanged();

        // Moved out from under a hidden parent: shown for the first time, as SetActive(true) would.
        if (Scene.IsBuilt && IsActiveInHierarchy) World.Scenes.CreatePending(this);
    }

    public T AddComponent<T>() where T : Behaviour, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Attaches a component made elsewhere (a scene builder that configured it first).</summary>
    public T Attach<T>(T component) where T : Behaviour
    {
        component.Attach(this);
        components.Add(component);
        Scene.AddComponent(component);
        if (Scene.IsBuilt && IsActiveInHierarchy) World.Scenes.Create(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Behaviour c in components)
        {
            if (c is T t) return t;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at once.</summary>
    public void Destroy()
    {
        if (!IsAlive) return;
        parent?.children.Remove(this);
        parent = null;
        Kill();
        Scene.RootsChanged();
    }

    internal void Kill()
    {
        if (!IsAlive) return;
        IsAlive = false;

        // By index: a destroyed step may add children or components, which die with this object.
        for (int i = 0; i < children.Count; i++) children[i].Kill();
        for (int i = 0; i < components.Count; i++)
        {
            Behaviour c = components[i];
            World.Routines.StopAll(c);
            if (c.IsCreated) c.OnDestroyed();
        }
        Scene.MarkDirty();
    }

    public override string ToString() => Name;
}
