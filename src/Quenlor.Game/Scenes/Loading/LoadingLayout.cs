using System.Numerics;

namespace Quenlor.Game.Scenes.Loading;

/// <summary>
/// Where the loading screens put things: a corridor in world units (x sideways, y up, z forward towards
/// its door) and the texts in canvas units (1080 x 1920, centres from the top-left corner).
/// </summary>
internal static class LoadingLayout
{
    // The camera behind the walker, looking down the corridor to its door.
    public static readonly Vector3 CameraEye = new(0f, 3.1f, -5.4f);
    public static readonly Vector3 CameraTarget = new(0f, 1.2f, 6f);
    public const float CameraFieldOfView = 58f;
    public static readonly Vector3 MoonDirection = new(-0.3f, -1f, 0.5f);
    public const float MoonIntensity = 0.45f;

    // Corridor: floor top at y = 0, walls' inner faces at x = +-HalfWidth.
    public const float HalfWidth = 2.1f;
    public const float NearZ = -7f;
    public const float FarZ = 10f;
    public const float WallHeight = 3.8f;
    public const float WallThickness = 0.4f;
    public const float FloorThickness = 0.4f;
    public static readonly float[] PillarZ = { -2.5f, 0.5f, 3.5f, 6.5f };
    public static readonly Vector3 PillarSize = new(0.45f, 3.8f, 0.45f);
    public static readonly float[] TorchZ = { 0.5f, 6.5f };
    public const float TorchHeight = 2.5f;
    public const float TorchFlameSize = 0.2f;
    public const float TorchRange = 6f;
    public const float TorchIntensity = 1.1f;

    // The door at the far end, lit from behind, with two rings of stones turning around it.
    public const float DoorZ = 9.6f;
    public const float DoorWidth = 1.5f;
    public const float DoorHeight = 2.7f;
    public const float DoorFrame = 0.22f;
    public static readonly Vector3 RingCentre = new(0f, 1.45f, 9.3f);
    public const int InnerStones = 12;
    public const float InnerRadius = 1.75f;
    public const float InnerStoneSize = 0.24f;
    public const int InnerSpeed = 70;
    public const int OuterStones = 20;
    public const float OuterRadius = 2.25f;
    public const float OuterStoneSize = 0.14f;
    public const int OuterSpeed = -30;
    public const float DoorLightRange = 9f;
    public const float DoorLightIntensity = 1.3f;

    // The walker sets off here, facing the door.
    public static readonly Vector3 WalkerStart = new(0f, 0f, 1.4f);

    // Texts.
    public const float CentreX = 540f;
    public const float TitleFirstY = 300f;
    public const float TitleSecondY = 450f;
    public const float TitleSize = 150f;
    public const float TitleWidth = 1040f;
    public const float LodingY = 1700f;
    public const float LodingSize = 76f;

    /// <summary>The line is left-aligned from here, so only its dots move.</summary>
    public const float LodingLeft = 300f;
    public const float LodingWidth = 640f;
    public const float ShadeY = 1700f;
    public const float ShadeHeight = 440f;

    // A small quit button in the top-right corner.
    public const float QuitX = 990f;
    public const float QuitY = 90f;
    public const float QuitSize = 120f;
    public const float QuitLabelSize = 84f;
}
