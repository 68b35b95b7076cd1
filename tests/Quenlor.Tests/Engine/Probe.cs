using Quenlor.Engine.Physics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Tests.Engine;

/// <summary>
/// A component that writes every step the engine calls into a shared journal as "label:step@frame",
/// and runs an optional hook in each step so a test can act from inside a phase.
/// </summary>
public sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "probe";

    public Action<Probe>? WhenCreated { get; set; }

    public Action<Probe>? WhenStarted { get; set; }

    public Action<Probe>? EachFrame { get; set; }

    public Action<Probe, Collider>? WhenTouched { get; set; }

    public Action<Probe>? WhenDestroyed { get; set; }

    public int Creates { get; private set; }

    public int Starts { get; private set; }

    public int Frames { get; private set; }

    public int Destroys { get; private set; }

    public int Contacts { get; private set; }

    public Collider? LastOther { get; private set; }

    public long Frame => World.Time.FrameCount;

    /// <summary>Writes "label:what@frame" into the journal.</summary>
    public void Note(string what) => Journal.Add($"{Label}:{what}@{Frame}");

    protected internal override void OnCreate()
    {
        Creates++;
        Note("create");
        WhenCreated?.Invoke(this);
    }

    protected internal override void OnStart()
    {
        Starts++;
        Note("start");
        WhenStarted?.Invoke(this);
    }

    protected internal override void OnFrame()
    {
        Frames++;
        Note("frame");
        EachFrame?.Invoke(this);
    }

    protected internal override void OnTriggerContact(Collider other)
    {
        Contacts++;
        LastOther = other;
        Note("contact");
        WhenTouched?.Invoke(this, other);
    }

    protected internal override void OnDestroyed()
    {
        Destroys++;
        Note("destroyed");
        WhenDestroyed?.Invoke(this);
    }
}
