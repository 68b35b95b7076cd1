using System.Numerics;
using Quenlor.Engine.Physics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Run;

/// <summary>
/// The avatar's door contact and its launch after a wrong door. The last entry touched wins;
/// any other contact makes the avatar solid again.
/// </summary>
public sealed class Player : Behaviour
{
    private static Player? instance;

    private Collider? m_Collider;
    private RigidBody? m_PhysicsBody;

    /// <summary>Launch direction when the avatar stands left of x = 0.</summary>
    public Vector3 direction = new(0.32f, 0.75f, -1f);

    /// <summary>Launch direction at x = 0 or to the right.</summary>
    public Vector3 direction2 = new(-0.32f, 0.75f, -1f);

    // Door numbers matched by "Entry1", "Entry2", "Entry3" (not coordinates).
    public int x = 1;
    public int y = 2;
    public int z = 3;

    public int currentForce = 1000;

    public static Player Instance => SceneSingleton.Resolve(ref instance);

    protected override void OnStart()
    {
        m_Collider = GetComponent<Collider>();
        m_PhysicsBody = GetComponent<RigidBody>();
    }

    protected override void OnTriggerContact(Collider other)
    {
        Collider? own = m_Collider;
        if (own is null) return;
        string tag = other.Tag;
        int door;
        if (EntryTags.IsEntry(tag, x)) door = x;
        else if (EntryTags.IsEntry(tag, y)) door = y;
        else if (EntryTags.IsEntry(tag, z)) door = z;
        else
        {
            own.IsTrigger = false;
            return;
        }
        own.IsTrigger = true;
        GameManager.Instance.ChoiceNum = door;
    }

    /// <summary>Throws the avatar up, back and towards x = 0 with one step of force.</summary>
    public void PlayerFire()
    {
        direction = Normalised(direction);
        direction2 = Normalised(direction2);
        RigidBody? body = m_PhysicsBody;
        if (body is null) return;
        Vector3 taken = SceneObject.Position.X < 0 ? direction : direction2;
        body.AddForce(taken * currentForce, ForceMode.Force);
    }

    private static Vector3 Normalised(Vector3 v) => v.LengthSquared() > 0 ? Vector3.Normalize(v) : v;
}
