namespace Quenlor.Engine.Scenes;

/// <summary>
/// The scene list, the loaded scene and the component lifecycle: creation, start and per-frame steps.
/// </summary>
public sealed class SceneManager
{
    private readonly List<(string Name, SceneBuilder Build)> registry = new();
    private readonly List<Behaviour> pendingStart = new(64);
    private readonly List<Behaviour> dueToStart = new(64);
    private readonly World world;
    private Scene? active;
    private Scene? building;
    private int requestedIndex = -1;

    internal SceneManager(World world) => this.world = world;

    /// <summary>The loaded scene, or null before the first load.</summary>
    public Scene? Active => active;

    /// <summary>Scenes in the order of the scene list.</summary>
    public int Count => registry.Count;

    public bool IsLoadPending => requestedIndex >= 0;

    /// <summary>Adds a scene at the next place of the scene list.</summary>
    public void Register(string name, SceneBuilder build)
    {
        if (IndexOf(name) >= 0) return;
        registry.Add((name, build));
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < registry.Count; i++)
        {
            if (registry[i].Name == name) return i;
        }
        return -1;
    }

    public string NameAt(int index) => index >= 0 && index < registry.Count ? registry[index].Name : "";

    /// <summary>Asks for a scene by name; it is loaded at the end of the current frame.</summary>
    public void Load(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            world.Log.Write($"Scene \"{name}\" is not in the scene list; staying in the current scene.");
            return;
        }
        requestedIndex = index;
    }

    /// <summary>Asks for a scene by its place in the scene list; loaded at the end of the current frame.</summary>
    public void Load(int index)
    {
        if (index < 0 || index >= registry.Count)
        {
            world.Log.Write($"Scene number {index} is not in the scene list; staying in the current scene.");
            return;
        }
        requestedIndex = index;
    }

    /// <summary>Creates an object in the loaded (or building) scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        Scene scene = building ?? active ?? throw new InvalidOperationException("No scene is loaded.");
        var obj = new SceneObject(name, scene, world);
        scene.AddObject(obj);
        obj.SetParent(parent);
        return obj;
    }

    /// <summary>First live component of a class in the loaded scene.</summary>
    public T? FindComponent<T>() where T : class => (building ?? active)?.FindComponent<T>();

    /// <summary>First live object with this name in the loaded scene.</summary>
    public SceneObject? Find(string name) => (building ?? active)?.Find(name);

    internal bool ApplyPendingLoad()
    {
        if (requestedIndex < 0) return false;
        int index = requestedIndex;
        requestedIndex = -1;
        LoadNow(index);
        return true;
    }

    /// <summary>Unloads the current scene and builds the new one at once.</summary>
    internal void LoadNow(int index)
    {
        if (index < 0 || index >= registry.Count) return;
        if (active is not null)
        {
            world.Routines.StopScene(active);
            active.KillAll();
        }
        pendingStart.Clear();

        var scene = new Scene(registry[index].Name, index);
        building = scene;
        active = null;
        registry[index].Build(scene, world);
        building = null;
        active = scene;
        scene.IsBuilt = true;

        // Every creation step of the scene before any start step.
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.IsActiveInHierarchy) continue;
            IReadOnlyList<Behaviour> cs = o.Components;
            for (int j = 0; j < cs.Count; j++) Create(cs[j]);
        }
    }

    internal void CreatePending(SceneObject root)
    {
        if (!root.IsActiveInHierarchy) return;
        IReadOnlyList<Behaviour> cs = root.Components;
        for (int j = 0; j < cs.Count; j++) Create(cs[j]);
        IReadOnlyList<SceneObject> children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].IsActive) CreatePending(children[i]);
        }
    }

    internal void Create(Behaviour c)
    {
        if (c.IsCreated || !c.IsAlive) return;
        c.IsCreated = true;
        pendingStart.Add(c);
        c.OnCreate();
    }

    /// <summary>Start steps of components that are shown and enabled and not yet started.</summary>
    internal void RunStarts()
    {
        if (pendingStart.Count == 0) return;

        // Taken before any start step runs: what a start step shows or enables starts in the next frame.
        dueToStart.Clear();
        for (int i = 0; i < pendingStart.Count; i++)
        {
            Behaviour c = pendingStart[i];
            if (IsDueToStart(c)) dueToStart.Add(c);
        }
        for (int i = 0; i < dueToStart.Count; i++)
        {
            Behaviour c = dueToStart[i];
            if (!IsDueToStart(c)) continue; // hidden, disabled or destroyed by an earlier start step
            c.IsStarted = true;
            c.OnStart();
        }
        dueToStart.Clear();
        pendingStart.RemoveAll(static c => c.IsStarted || !c.IsAlive);
    }

    private static bool IsDueToStart(Behaviour c) =>
        !c.IsStarted && c.IsAlive && c.Enabled && c.SceneObject.IsActiveInHierarchy;

    internal void RunFrames()
    {
        Scene? scene = active;
        if (scene is null) return;
        IReadOnlyList<Behaviour> cs = scene.Components;
        int count = cs.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour c = cs[i];
            if (!c.IsStarted || !c.Enabled || !c.IsAlive || !c.SceneObject.IsActiveInHierarchy) continue;
            c.OnFrame();
        }
    }

    internal void EndFrame() => active?.Compact();
}
