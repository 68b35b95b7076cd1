using System.Numerics;
using Quenlor.Engine.Animation;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Game.Run;

/// <summary>Walks the avatar by the on-screen joystick while the run controller lets it.</summary>
public sealed class Player3DExample : Behaviour
{
    private const float BackLimit = -0.25f;
    private const float BackStop = -0.2f;
    private const float FrontLimit = 7.55f;
    private const float FrontStop = 7.5f;

    /// <summary>World units per second at full deflection along one axis.</summary>
    public float moveSpeed = 3.5f;

    public Joystick? joystick;

    public Animator? anim;

    protected override void OnFrame()
    {
        Joystick? stick = joystick;
        if (stick is null) return;

        // Not normalised: a full diagonal walks about 1.41 times faster.
        var move = new Vector3(stick.Horizontal, 0f, stick.Vertical);
        if (move.LengthSquared() < 1e-10f)
        {
            anim?.SetBool(AvatarFlags.StartRun, false);
            return;
        }

        SceneObject self = SceneObject;
        Vector3 before = self.Position;
        anim?.SetBool(AvatarFlags.StartRun, true);
        self.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(move.X, move.Z));
        self.Translate(move * moveSpeed * Time.DeltaTime, Space.World);

        // The stops keep the pre-step x and y, so a blocked step also loses its sideways part.
        float z = self.Position.Z;
        if (z < BackLimit) self.Position = new Vector3(before.X, before.Y, BackStop);
        else if (z >= FrontLimit) self.Position = new Vector3(before.X, before.Y, FrontStop);
    }
}
