using System.Numerics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Physics;

/// <summary>An axis-aligned box around the object's position (rotation is ignored).</summary>
public sealed class Collider : Behaviour
{
    private static int nextId;

    public Collider() => Id = Interlocked.Increment(ref nextId);

    internal int Id { get; }

    /// <summary>Offset of the box centre from the object's position.</summary>
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>A trigger reports contacts and pushes nothing.</summary>
    public bool IsTrigger { get; set; }

    public string Tag => SceneObject.Tag;

    public Vector3 Min => SceneObject.Position + Center - Size * 0.5f;

    public Vector3 Max => SceneObject.Position + Center + Size * 0.5f;

    internal bool IsLive => IsAlive && IsCreated && Enabled && SceneObject.IsActiveInHierarchy;

    protected internal override void OnCreate() => World.Physics.Add(this);

    protected internal override void OnDestroyed() => World.Physics.Remove(this);
}
