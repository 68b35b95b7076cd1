using System.Diagnostics.CodeAnalysis;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Input;
using Quenlor.Engine.Physics;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Routines;
using Quenlor.Engine.Storage;
using Quenlor.Engine.Time;

namespace Quenlor.Engine.Scenes;

/// <summary>
/// Base of every component. The engine calls the steps; a component never calls its own.
/// Creation runs when its object is first active in the hierarchy, start in the next frame's start phase.
/// </summary>
public abstract class Behaviour
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject!;

    /// <summary>A disabled component gets no per-frame step; its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            sceneObject?.Scene.ShownChanged();
        }
    }

    public bool IsAlive => sceneObject is { IsAlive: true };

    public bool IsCreated { get; internal set; }

    public bool IsStarted { get; internal set; }

    public World World => SceneObject.World;

    protected GameClock Time => SceneObject.World.Time;

    protected SceneManager Scenes => SceneObject.World.Scenes;

    protected ProfileStore Profile => SceneObject.World.Profile;

    protected InputState Input => SceneObject.World.Input;

    protected IRandom Random => SceneObject.World.Random;

    protected GameLog Log => SceneObject.World.Log;

    protected Mixer Mixer => SceneObject.World.Mixer;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Starts a timed routine owned by this component; its first step runs inside this call.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> steps) => World.Routines.Start(this, steps);

    [SuppressMessage("Performance", "CA1822", Justification = "Pairs with StartRoutine: a behaviour stops its routines through itself.")]
    public void StopRoutine(RoutineHandle handle) => RoutineScheduler.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Another component on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnTriggerContact(Collider other)
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }
}
