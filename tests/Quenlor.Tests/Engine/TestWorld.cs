using Quenlor.Engine;
using Quenlor.Engine.Scenes;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Engine;

/// <summary>A bare headless world with scripted input and a journal its probes share.</summary>
public sealed class TestWorld
{
    public const double Frame = 1.0 / 60.0;

    public TestWorld()
    {
        Input = new ScriptedInput();
        World = new World(new WorldOptions { Seed = 7, InputSource = Input });
    }

    public World World { get; }

    public ScriptedInput Input { get; }

    public List<string> Journal { get; } = new();

    public Scene Scene => World.Scenes.Active ?? throw new InvalidOperationException("No scene loaded.");

    public TestWorld Register(string name, SceneBuilder build)
    {
        World.Scenes.Register(name, build);
        return this;
    }

    /// <summary>Registers one scene and loads it at once.</summary>
    public TestWorld Start(SceneBuilder build, string name = "A")
    {
        World.Scenes.Register(name, build);
        World.Start(name);
        return this;
    }

    public void Step(int frames = 1, double dt = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>A new object with a probe that writes into this world's journal.</summary>
    public Probe AddProbe(string label, SceneObject? parent = null, bool active = true)
    {
        SceneObject obj = World.Scenes.CreateObject(label, parent);
        if (!active) obj.SetActive(false);
        return obj.Attach(new Probe { Journal = Journal, Label = label });
    }

    /// <summary>Journal lines written since <paramref name="from"/>.</summary>
    public string[] Since(int from) => Journal.GetRange(from, Journal.Count - from).ToArray();
}
