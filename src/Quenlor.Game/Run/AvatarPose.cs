/*
 * Turns the animator's flags into limb and hip rotations computed from sine waves and elapsed
 * time, with no stored animation clips. Each frame reads the flags into one pose kind, restarts or
 * advances the pose clock, and lets the matching pose method write the whole rig through SetRig
 * and SetLimbs. Because each pose sets the lift, the pitch and all four limbs, nothing carries
 * over from the pose before it.
 */
using System.Numerics;
using Quenlor.Engine.Animation;
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Run;

/// <summary>
/// Poses the avatar's limbs from its animation flags: idle, running, thrown ("Fire") and falling ("fall").
/// The limbs are child objects pivoted at shoulder and hip; the rig pivots at the hips.
/// </summary>
public sealed class AvatarPose : Behaviour
{
    private const float StrideRate = 11f;
    private const float LegSwing = 0.65f;
    private const float ArmSwing = 0.5f;
    private const float RunBounce = 0.05f;
    private const float BreathRate = 2f;
    private const float BreathDepth = 0.015f;
    private const float ArmsUp = 2.6f;
    private const float LegsApart = 0.35f;
    private const float TumbleRate = -7f;
    private const float FlailRate = 14f;
    private const float FlailDepth = 0.35f;
    private const float FallDepth = 2.6f;
    private const float FallTime = 0.9f;
    private const float FallTilt = 1.1f;

    /// <summary>
    /// Seconds spent in the current pose. It restarts at 0 on a change, so the tumble starts
    /// upright and the fall starts at hip height.
    /// </summary>
    private float elapsed;

    public Animator? Animator { get; set; }

    /// <summary>Hip pivot that carries every limb.</summary>
    public SceneObject? Rig { get; set; }

    public SceneObject? ArmLeft { get; set; }

    public SceneObject? ArmRight { get; set; }

    public SceneObject? LegLeft { get; set; }

    public SceneObject? LegRight { get; set; }

    /// <summary>Height of the hip pivot above the feet.</summary>
    public float HipHeight { get; set; } = 0.9f;

    public AvatarPoseKind Current { get; private set; }

    protected override void OnFrame()
    {
        AvatarPoseKind kind = Read();
        if (kind != Current)
        {
            Current = kind;
            elapsed = 0f;
        }
        else
        {
            elapsed += Time.DeltaTime;
        }

        switch (kind)
        {
            case AvatarPoseKind.Running:
                PoseRunning();
                break;
            case AvatarPoseKind.Thrown:
                PoseThrown();
                break;
            case AvatarPoseKind.Falling:
                PoseFalling();
                break;
            default:
                PoseIdle();
                break;
        }
    }

    /// <summary>
    /// Several flags can be set at once, so the order of the checks is the priority: fall beats
    /// Fire, and Fire beats startRun. With both startRun and Fire set, the avatar tumbles instead
    /// of running. A missing animator reads as idle.
    /// </summary>
    private AvatarPoseKind Read()
    {
        Animator? a = Animator;
        if (a is null) return AvatarPoseKind.Idle;
        if (a.GetBool(AvatarFlags.Fall)) return AvatarPoseKind.Falling;
        if (a.GetBool(AvatarFlags.Fire)) return AvatarPoseKind.Thrown;
        if (a.GetBool(AvatarFlags.StartRun)) return AvatarPoseKind.Running;
        return AvatarPoseKind.Idle;
    }

    private void PoseIdle()
    {
        float breath = MathF.Sin(elapsed * BreathRate) * BreathDepth;
        SetRig(breath, 0f);
        SetLimbs(0f, 0f, 0f, 0f, 0f, 0f);
    }

    /// <summary>
    /// Each arm swings against the leg on its own side. The bounce uses the absolute sine, so the
    /// hips rise twice per cycle of about 0.57 s (2π / 11), once for each step.
    /// </summary>
    private void PoseRunning()
    {
        float s = MathF.Sin(elapsed * StrideRate);
        SetRig(MathF.Abs(s) * RunBounce, 0f);
        SetLimbs(-s * ArmSwing, s * ArmSwing, s * LegSwing, -s * LegSwing, 0f, 0f);
    }

    private void PoseThrown()
    {
        // The angle is not limited, so the body keeps tumbling about the hips, one turn in roughly
        // 0.9 s (2π / 7).
        SetRig(0f, elapsed * TumbleRate);
        SetLimbs(0f, 0f, 0f, 0f, ArmsUp, LegsApart);
    }

    private void PoseFalling()
    {
        // Progress stops at 1, which holds the final depth and tilt after 0.9 s while the limbs go
        // on flailing. Squaring it makes the drop accelerate: at 0.45 s, k is 0.5, so the hips are
        // 0.65 down and tilted 0.55 rad.
        float k = MathF.Min(elapsed / FallTime, 1f);
        float flail = MathF.Sin(elapsed * FlailRate) * FlailDepth;
        SetRig(-k * k * FallDepth, k * FallTilt);
        SetLimbs(flail, -flail, -flail, flail, ArmsUp, LegsApart);
    }

    private void SetRig(float lift, float pitch)
    {
        SceneObject? rig = Rig;
        if (rig is null) return;
        rig.LocalPosition = new Vector3(0f, HipHeight + lift, 0f);
        rig.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
    }

    // Swings are about the sideways axis; spreads about the forward axis, mirrored left and right.
    private void SetLimbs(float armLeft, float armRight, float legLeft, float legRight, float armSpread, float legSpread)
    {
        Turn(ArmLeft, armLeft, -armSpread);
        Turn(ArmRight, armRight, armSpread);
        Turn(LegLeft, legLeft, -legSpread);
        Turn(LegRight, legRight, legSpread);
    }

    private static void Turn(SceneObject? limb, float swing, float spread)
    {
        if (limb is null) return;
        // The right-hand rotation applies first, so the limb swings and is then spread sideways.
        // Swapping the factors changes the pose whenever both angles are non-zero, as in the fall.
        limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spread) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing);
    }
}
