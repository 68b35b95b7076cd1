/*
 * Turns each frame's scaled time into whole fixed steps and keeps the lists of bodies and
 * colliders they work on. RigidBody adds itself on creation and removes itself on destruction.
 * Advance runs the steps: each one integrates live bodies, pushes them out of solid boxes, then
 * queues newly overlapping pairs that involve a trigger. Handlers are called from that queue only
 * after the frame's last step.
 */
using System.Numerics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Physics;

/// <summary>
/// A tiny physics layer: bodies integrate at a fixed step of scaled time, solid boxes push bodies out,
/// and an overlap involving a trigger is reported once, when it begins.
/// </summary>
public sealed class PhysicsWorld
{
    public const float FixedStep = 0.02f;

    private readonly List<RigidBody> bodies = new(8);
    private readonly List<Collider> colliders = new(32);
    /// <summary>
    /// Filled by the steps and emptied by Dispatch, so contacts from several steps in one frame
    /// wait here together.
    /// </summary>
    private readonly List<(Collider A, Collider B)> contacts = new(8);
    /// <summary>
    /// Pairs that overlapped in the previous step; a pair missing here counts as a new contact.
    /// </summary>
    private HashSet<long> touching = new();
    private HashSet<long> touchingNext = new();
    private double accumulator;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Fixed steps taken so far.</summary>
    internal long Steps { get; private set; }

    /// <summary>Bodies and colliders taking part that are not of <paramref name="scene"/>.</summary>
    internal int CountOutside(Scene? scene)
    {
        int n = 0;
        foreach (RigidBody b in bodies)
        {
            if (!ReferenceEquals(b.SceneObject.Scene, scene)) n++;
        }
        foreach (Collider c in colliders)
        {
            if (!ReferenceEquals(c.SceneObject.Scene, scene)) n++;
        }
        return n;
    }

    internal void Add(RigidBody body)
    {
        // A second entry would integrate the body twice in one step.
        if (!bodies.Contains(body)) bodies.Add(body);
    }

    internal void Remove(RigidBody body) => bodies.Remove(body);

    internal void Add(Collider collider)
    {
        if (!colliders.Contains(collider)) colliders.Add(collider);
    }

    internal void Remove(Collider collider) => colliders.Remove(collider);

    /// <summary>Runs the fixed steps that this frame's scaled time covers, then reports new trigger contacts.</summary>
    internal void Advance(double scaledDelta)
    {
        accumulator += scaledDelta;
        // The 1e-9 lets a sum that rounding left just short of a step still count. With 0.05 added
        // to an empty accumulator, two steps run and about 0.01 stays for later.
        while (accumulator >= FixedStep - 1e-9)
        {
            accumulator -= FixedStep;
            Step();
        }
        Dispatch();
    }

    private void Step()
    {
        Steps++;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].IsLive) bodies[i].Integrate(FixedStep, Gravity);
        }
        // Runs once the bodies have moved, so boxes are compared after this step's integration.
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i];
            if (!body.IsLive || body.IsKinematic) continue;
            Collider? own = body.SceneObject.GetComponent<Collider>();
            if (own is null || !own.IsLive || own.IsTrigger) continue;
            PushOut(body, own);
        }
        FindContacts();
    }

    private void PushOut(RigidBody body, Collider own)
    {
        for (int j = 0; j < colliders.Count; j++)
        {
            Collider other = colliders[j];
            if (ReferenceEquals(other.SceneObject, own.SceneObject) || other.IsTrigger || !other.IsLive) continue;
            // Read afresh for each collider, since an earlier pass may have moved the body.
            Vector3 aMin = own.Min, aMax = own.Max, bMin = other.Min, bMax = other.Max;
            if (!Overlaps(aMin, aMax, bMin, bMax)) continue;

            // Smallest way out, along one axis.
            float left = aMax.X - bMin.X, right = bMax.X - aMin.X;
            float down = aMax.Y - bMin.Y, up = bMax.Y - aMin.Y;
            float back = aMax.Z - bMin.Z, front = bMax.Z - aMin.Z;
            // The sign gives the direction out. With own X from 0 to 1 and other X from 0.8 to 2,
            // left is 0.2 and right is 2, so px is -0.2.
            float px = left < right ? -left : right;
            float py = down < up ? -down : up;
            float pz = back < front ? -back : front;
            Vector3 v = body.Velocity;
            Vector3 move;
            // Ties go to Y first, then to X.
            if (MathF.Abs(py) <= MathF.Abs(px) && MathF.Abs(py) <= MathF.Abs(pz))
            {
                move = new Vector3(0, py, 0);
                // Only speed into the other box is cancelled; speed already leading out is kept.
                if (v.Y * py < 0) v.Y = 0;
            }
            else if (MathF.Abs(px) <= MathF.Abs(pz))
            {
                move = new Vector3(px, 0, 0);
                if (v.X * px < 0) v.X = 0;
            }
            else
            {
                move = new Vector3(0, 0, pz);
                if (v.Z * pz < 0) v.Z = 0;
            }
            body.Velocity = v;
            body.SceneObject.Position += move;
        }
    }

    private void FindContacts()
    {
        touchingNext.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i];
            if (!body.IsLive) continue;
            Collider? own = body.SceneObject.GetComponent<Collider>();
            if (own is null || !own.IsLive) continue;
            Vector3 aMin = own.Min, aMax = own.Max;
            for (int j = 0; j < colliders.Count; j++)
            {
                Collider other = colliders[j];
                if (ReferenceEquals(other.SceneObject, own.SceneObject) || !other.IsLive) continue;
                if (!own.IsTrigger && !other.IsTrigger) continue;
                if (!Overlaps(aMin, aMax, other.Min, other.Max)) continue;
                long key = PairKey(own, other);
                // When both objects have bodies the pair turns up twice; the set lets only the
                // first through.
                if (!touchingNext.Add(key)) continue;
                if (!touching.Contains(key)) contacts.Add((own, other));
            }
        }
        (touching, touchingNext) = (touchingNext, touching);
    }

    private void Dispatch()
    {
        for (int i = 0; i < contacts.Count; i++)
        {
            (Collider a, Collider b) = contacts[i];
            Notify(a.SceneObject, b);
            Notify(b.SceneObject, a);
        }
        contacts.Clear();
    }

    private static void Notify(SceneObject target, Collider other)
    {
        // An earlier handler in this dispatch may have destroyed the target.
        if (!target.IsAlive) return;
        IReadOnlyList<Behaviour> cs = target.Components;
        for (int k = 0; k < cs.Count; k++)
        {
            if (cs[k].IsCreated && cs[k].IsAlive) cs[k].OnTriggerContact(other);
        }
    }

    /// <summary>
    /// Strict comparisons: boxes that only share a face do not overlap.
    /// </summary>
    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y && aMin.Z < bMax.Z && aMax.Z > bMin.Z;

    /// <summary>
    /// Gives the same key for either order: ids 3 and 7 put 3 in the upper 32 bits and 7 in the
    /// lower. The uint cast keeps a negative id from sign-extending over the upper half.
    /// </summary>
    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
