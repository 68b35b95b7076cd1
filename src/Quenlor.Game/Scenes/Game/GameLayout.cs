using System.Numerics;

namespace Quenlor.Game.Scenes.Game;

/// <summary>
/// Where the chamber's pieces stand, in world units. x sideways (right positive seen from the start),
/// y up, z forward towards the doors. The avatar walks from the start point at the origin.
/// </summary>
internal static class GameLayout
{
    public static readonly Vector3 StartPoint = Vector3.Zero;

    // Chamber shell: floor top at y = 0, side walls' inner faces at x = +-SideWallX, back wall's face at BackWallZ.
    public const float SideWallX = 4f;
    public const float BackWallZ = 8.5f;
    public const float NearZ = -3f;
    public const float WallThickness = 0.5f;
    public const float WallHeight = 4f;
    public const float FloorThickness = 0.5f;

    // Doors 1 (left), 2 (right) and 3 (centre, three-door stages only).
    public const float Door1X = -2.2f;
    public const float Door2X = 2.2f;
    public const float Door3X = 0f;
    public const float DoorWidth = 1.4f;
    public const float DoorHeight = 2.6f;
    public const float DoorFrame = 0.2f;
    public const float DoorDepth = 0.2f;
    public const float DoorMarkHeight = 1.3f;

    // Entries: triggers on the floor in front of each door, inside the walk's front stop (z below 7.55).
    public const float EntryZ = 6.9f;
    public const float EntryWidth = 1.4f;
    public const float EntryDepth = 1.4f;
    public const float EntryHeight = 2f;
    public const float MatLift = 0.01f;
    public const float FlashLift = 0.02f;
    public const float GameOverFlashLift = 0.03f;
    public const float FlashSize = 1.3f;

    // The stone that blocks the centre in two-door stages, and the path to door 3 in three-door stages.
    public static readonly Vector3 CenterStoneSize = new(1.2f, 1.1f, 1.6f);
    public static readonly float[] WayStoneZ = { 1.6f, 3.1f, 4.6f };
    public static readonly Vector3 WayStoneSize = new(0.9f, 0.06f, 0.9f);
    public static readonly Vector3 StartMarkSize = new(1f, 0.02f, 1f);

    // Light.
    public const float TorchHeight = 3.1f;
    public const float TorchInset = 0.35f;
    public const float TorchRange = 9f;
    public const float TorchIntensity = 1.2f;
    public const float TorchFlameSize = 0.18f;
    public static readonly Vector3 MoonDirection = new(0.3f, -1f, 0.6f);
    public const float MoonIntensity = 0.55f;

    // The camera behind and above the start point, looking at the doors.
    public static readonly Vector3 CameraEye = new(0f, 6.2f, -6.5f);
    public static readonly Vector3 CameraTarget = new(0f, 0.2f, 4.6f);
    public const float CameraFieldOfView = 62f;

    // Avatar: feet at its position, a box collider around the body.
    public static readonly Vector3 AvatarColliderSize = new(0.6f, 1.6f, 0.6f);
    public static readonly Vector3 AvatarColliderCenter = new(0f, 0.8f, 0f);
    public const float AvatarMass = 1f;
    public const float HipHeight = 0.9f;
    public static readonly Vector3 BodyOffset = new(0f, 0.35f, 0f);
    public static readonly Vector3 BodySize = new(0.5f, 0.75f, 0.34f);
    public static readonly Vector3 HeadOffset = new(0f, 0.95f, 0f);
    public static readonly Vector3 HeadSize = new(0.36f, 0.36f, 0.36f);
    public const float ShoulderX = 0.34f;
    public const float ShoulderY = 0.66f;
    public static readonly Vector3 ArmSize = new(0.14f, 0.6f, 0.14f);
    public const float HipX = 0.13f;
    public static readonly Vector3 LegSize = new(0.18f, 0.85f, 0.18f);

    public static float DoorX(int door) => door switch
    {
        1 => Door1X,
        2 => Door2X,
        _ => Door3X,
    };
}
