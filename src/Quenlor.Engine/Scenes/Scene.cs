namespace Quenlor.Engine.Scenes;

/// <summary>One loaded scene: its objects in creation order and its components in scene order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> objects = new(256);
    private readonly List<SceneObject> roots = new(64);
    private readonly List<Behaviour> components = new(256);
    private bool dirty;
    private bool rootsDirty;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Place of the scene in the game's scene list.</summary>
    public int BuildIndex { get; }

    /// <summary>False while the builder is still creating objects.</summary>
    public bool IsBuilt { get; internal set; }

    /// <summary>Colour behind everything the 3D camera sees.</summary>
    public Color4 ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>Light that reaches every surface.</summary>
    public Color4 AmbientLight { get; set; } = new(0.3f, 0.3f, 0.3f, 1f);

    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Live objects without a parent, in creation order: the drawing order of the UI.</summary>
    public IReadOnlyList<SceneObject> Roots
    {
        get
        {
            if (rootsDirty) RebuildRoots();
            return roots;
        }
    }

    public IReadOnlyList<Behaviour> Components => components;

    /// <summary>
    /// Bumped whenever what could be drawn changes: an object or component added, shown, hidden, moved under another
    /// parent or destroyed, a component enabled or disabled. A renderer keeps its draw list until this moves.
    /// </summary>
    public int ShownVersion { get; private set; }

    internal void AddObject(SceneObject obj)
    {
        objects.Add(obj);
        rootsDirty = true;
        ShownVersion++;
    }

    /// <summary>Bumped whenever a component joins or leaves the list, so that lists made from it know when to be made again.</summary>
    internal int ComponentsVersion { get; private set; }

    internal void AddComponent(Behaviour component)
    {
        components.Add(component);
        ComponentsVersion++;
        ShownVersion++;
    }

    internal void MarkDirty()
    {
        dirty = true;
        ShownVersion++;
    }

    internal void RootsChanged()
    {
        rootsDirty = true;
        ShownVersion++;
    }

    internal void ShownChanged() => ShownVersion++;

    /// <summary>First live object with this name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject o in objects)
        {
            if (o.IsAlive && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>First live component of a class, in scene order, whether its object is shown or not.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (Behaviour c in components)
        {
            if (c is T t && c.IsAlive) return t;
        }
        return null;
    }

    internal void Compact()
    {
        if (!dirty) return;
        dirty = false;
        objects.RemoveAll(static o => !o.IsAlive);
        components.RemoveAll(static c => !c.IsAlive);
        ComponentsVersion++;
        rootsDirty = true;
    }

    internal void KillAll()
    {
        // By index: a destroyed step may still make objects here, and they go with the scene.
        for (int i = 0; i < objects.Count; i++) objects[i].Kill();
        Compact();
    }

    private void RebuildRoots()
    {
        rootsDirty = false;
        roots.Clear();
        foreach (SceneObject o in objects)
        {
            if (o.IsAlive && o.Parent is null) roots.Add(o);
        }
    }
}
