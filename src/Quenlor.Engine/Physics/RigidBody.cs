using System.Numerics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Physics;

/// <summary>Moves its object by velocity and gravity at the fixed physics step.</summary>
public sealed class RigidBody : Behaviour
{
    private Vector3 pendingForce;

    public float Mass { get; set; } = 1f;

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by code; physics leaves it where it is.</summary>
    public bool IsKinematic { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float mass = Mass > 0 ? Mass : 1f;
        if (mode == ForceMode.Impulse) Velocity += force / mass;
        else pendingForce += force;
    }

    internal bool IsLive => IsAlive && IsCreated && SceneObject.IsActiveInHierarchy;

    internal void Integrate(float step, Vector3 gravity)
    {
        if (IsKinematic)
        {
            pendingForce = Vector3.Zero;
            return;
        }
        float mass = Mass > 0 ? Mass : 1f;
        Vector3 v = Velocity + pendingForce / mass * step;
        pendingForce = Vector3.Zero;
        if (UseGravity) v += gravity * step;
        if (Drag > 0) v *= MathF.Max(0f, 1f - Drag * step);
        Velocity = v;
        SceneObject.Position += v * step;
    }

    protected internal override void OnCreate() => World.Physics.Add(this);

    protected internal override void OnDestroyed() => World.Physics.Remove(this);
}
