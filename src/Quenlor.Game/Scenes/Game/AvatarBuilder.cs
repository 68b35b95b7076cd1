/*
 * Assembles the avatar and hands the run controller the references it needs to steer it. Build
 * puts physics, door contact and walk on one object, then Rig hangs the visible parts below it.
 * One Animator links them: the walk sets its StartRun flag, AvatarPose receives the same instance
 * to pose the limbs, and the controller keeps it as well.
 */
using System.Numerics;
using Quenlor.Engine.Animation;
using Quenlor.Engine.Physics;
using Quenlor.Engine.Rendering;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Run;
using static Quenlor.Game.Scenes.Game.GameLayout;

namespace Quenlor.Game.Scenes.Game;

/// <summary>The avatar: body, collider, animation flags, walk, door contact and a pose rig of child parts.</summary>
internal static class AvatarBuilder
{
    public static void Build(SceneManager scenes, GameManager gm)
    {
        SceneObject avatar = scenes.CreateObject("Player");
        avatar.Position = StartPoint;
        avatar.Attach(new RigidBody { Mass = AvatarMass });
        // Centre 0.8 with height 1.6 puts the box's bottom at the avatar's position, its feet.
        // Player looks up this collider and the rigid body on its own object when it starts, so
        // both must be attached here.
        avatar.Attach(new Collider { Size = AvatarColliderSize, Center = AvatarColliderCenter });
        Animator animator = avatar.AddComponent<Animator>();
        avatar.AddComponent<Player>();
        // The joystick is still null here, and the walk returns early each frame until one is
        // assigned.
        Player3DExample walk = avatar.Attach(new Player3DExample { anim = animator });

        Rig(scenes, avatar, animator);

        gm.player = avatar;
        gm.anim = animator;
        gm.player3DExample = walk;
    }

    /// <summary>The avatar's look: body, head and limbs on pivots under <paramref name="avatar"/>, posed from its flags.</summary>
    internal static AvatarPose Rig(SceneManager scenes, SceneObject avatar, Animator animator)
    {
        // The rig's origin is the hip, and the offsets below count from it: the shoulders at 0.66
        // end up 0.9 + 0.66 = 1.56 above the feet.
        SceneObject rig = MeshFactory.Pivot(scenes, "Rig", avatar, new Vector3(0f, HipHeight, 0f));
        SceneObject body = MeshFactory.Pivot(scenes, "Body", rig, BodyOffset);
        body.Attach(new MeshRenderer { Shape = MeshShape.Capsule, Size = BodySize, Color = GamePalette.AvatarBody });
        SceneObject head = MeshFactory.Pivot(scenes, "Head", rig, HeadOffset);
        head.Attach(new MeshRenderer { Shape = MeshShape.Sphere, Size = HeadSize, Color = GamePalette.AvatarSkin });

        SceneObject armLeft = MeshFactory.Pivot(scenes, "Arm_Left", rig, new Vector3(-ShoulderX, ShoulderY, 0f));
        MeshFactory.Limb(armLeft, ArmSize, GamePalette.AvatarArm);
        SceneObject armRight = MeshFactory.Pivot(scenes, "Arm_Right", rig, new Vector3(ShoulderX, ShoulderY, 0f));
        MeshFactory.Limb(armRight, ArmSize, GamePalette.AvatarArm);
        SceneObject legLeft = MeshFactory.Pivot(scenes, "Leg_Left", rig, new Vector3(-HipX, 0f, 0f));
        MeshFactory.Limb(legLeft, LegSize, GamePalette.AvatarLeg);
        SceneObject legRight = MeshFactory.Pivot(scenes, "Leg_Right", rig, new Vector3(HipX, 0f, 0f));
        MeshFactory.Limb(legRight, LegSize, GamePalette.AvatarLeg);

        // HipHeight must equal the height given to the rig pivot above, since the pose gets both.
        return avatar.Attach(new AvatarPose
        {
            Animator = animator,
            Rig = rig,
            ArmLeft = armLeft,
            ArmRight = armRight,
            LegLeft = legLeft,
            LegRight = legRight,
            HipHeight = HipHeight,
        });
    }
}
