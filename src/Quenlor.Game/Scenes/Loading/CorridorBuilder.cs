/*
 * Assembles the 3D backdrop of the loading scenes from the numbers in LoadingLayout: camera and
 * moonlight, corridor shell, door, two stone rings and the walking avatar. Build runs the steps
 * once, and they share no state beyond the scene manager and those layout constants. Static parts
 * are boxes and spheres from MeshFactory, placed by their centres. Movement comes from attached
 * components: Rotate on the ring hubs, and the Animator and LodingPlayer on the walker.
 */
using System.Numerics;
using Quenlor.Engine;
using Quenlor.Engine.Animation;
using Quenlor.Engine.Rendering;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Loading;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes.Game;
using static Quenlor.Game.Scenes.Loading.LoadingLayout;

namespace Quenlor.Game.Scenes.Loading;

/// <summary>
/// What moves while the player waits: the avatar walks down a torch-lit corridor towards a glowing door,
/// around which two rings of stones turn against each other.
/// </summary>
internal static class CorridorBuilder
{
    public static void Build(SceneManager scenes)
    {
        BuildCameraAndLight(scenes);
        BuildShell(scenes);
        BuildDoor(scenes);
        BuildRing(scenes, "Ring_Inner", InnerStones, InnerRadius, InnerStoneSize, InnerSpeed, fade: true, LoadingPalette.InnerStone);
        BuildRing(scenes, "Ring_Outer", OuterStones, OuterRadius, OuterStoneSize, OuterSpeed, fade: false, LoadingPalette.OuterStone);
        BuildWalker(scenes);
    }

    private static void BuildCameraAndLight(SceneManager scenes)
    {
        // The camera stands behind and above the walker's start, at z = -5.4 against 1.4, and
        // looks along the corridor towards positive z.
        SceneObject cam = scenes.CreateObject("Main Camera");
        cam.Position = CameraEye;
        cam.Attach(new Camera { Target = CameraTarget, FieldOfView = CameraFieldOfView });

        // MoonDirection is not of unit length, about 1.16 for (-0.3, -1, 0.5), so it is normalized
        // before use.
        scenes.CreateObject("Directional Light").Attach(new Light
        {
            Kind = LightKind.Directional,
            Direction = Vector3.Normalize(MoonDirection),
            Color = LoadingPalette.Moonlight,
            Intensity = MoonIntensity,
        });
    }

    private static void BuildShell(SceneManager scenes)
    {
        // With NearZ = -7 and FarZ = 10 the corridor is 17 long and centred on z = 1.5. Floor and
        // side walls share both values, so their ends line up.
        float depth = FarZ - NearZ;
        float midZ = (FarZ + NearZ) * 0.5f;
        // Half the thickness below zero puts the floor's top face at y = 0, the level where walls,
        // pillars, door and walker stand.
        MeshFactory.Piece(scenes, "Floor", null, new Vector3(0f, -FloorThickness * 0.5f, midZ),
            new Vector3(HalfWidth * 2f, FloorThickness, depth), LoadingPalette.Floor);
        // The side walls are pushed outwards by half their thickness: centres at x = -2.3 and 2.3
        // leave the inner faces at 2.1, which is HalfWidth.
        MeshFactory.Piece(scenes, "Wall_Left", null, new Vector3(-HalfWidth - WallThickness * 0.5f, WallHeight * 0.5f, midZ),
            new Vector3(WallThickness, WallHeight, depth), LoadingPalette.Wall);
        MeshFactory.Piece(scenes, "Wall_Right", null, new Vector3(HalfWidth + WallThickness * 0.5f, WallHeight * 0.5f, midZ),
            new Vector3(WallThickness, WallHeight, depth), LoadingPalette.Wall);
        // Two wall thicknesses are added to the width, 4.2 + 0.8 = 5, so the back wall reaches the
        // outer faces of the side walls and leaves no gap at the corners.
        MeshFactory.Piece(scenes, "Wall_Back", null, new Vector3(0f, WallHeight * 0.5f, FarZ),
            new Vector3(HalfWidth * 2f + WallThickness * 2f, WallHeight, WallThickness), LoadingPalette.Wall);

        for (int i = 0; i < PillarZ.Length; i++)
        {
            // Side takes the values -1 and 1, giving a left and a right pillar for each z.
            for (int side = -1; side <= 1; side += 2)
            {
                // Moving in by half the pillar's width sets its outer face flush against the wall:
                // 2.1 - 0.225 = 1.875.
                float x = side * (HalfWidth - PillarSize.X * 0.5f);
                MeshFactory.Piece(scenes, "Pillar", null, new Vector3(x, PillarSize.Y * 0.5f, PillarZ[i]), PillarSize, LoadingPalette.Pillar);
            }
        }

        for (int i = 0; i < TorchZ.Length; i++)
        {
            // Torches alternate sides, even indexes on the left. They hang clear of the pillars'
            // inner faces at x = 1.65: 2.1 - 0.45 - 0.2 = 1.45. Each TorchZ value also occurs in
            // PillarZ, so a torch sits in front of a pillar; keep that when moving either.
            float x = (i % 2 == 0 ? -1f : 1f) * (HalfWidth - PillarSize.X - TorchFlameSize);
            SceneObject torch = MeshFactory.Piece(scenes, "Torch", null, new Vector3(x, TorchHeight, TorchZ[i]),
                new Vector3(TorchFlameSize), LoadingPalette.TorchFlame, MeshShape.Sphere, unlit: true);
            torch.Attach(new Light { Kind = LightKind.Point, Color = LoadingPalette.TorchLight, Intensity = TorchIntensity, Range = TorchRange });
        }
    }

    /// <summary>The far door stands open on a warm light.</summary>
    private static void BuildDoor(SceneManager scenes)
    {
        // The posts stand just outside the opening, at 0.75 + 0.11 = 0.86 from the middle. The
        // lintel is widened by two frame widths to cover their tops. Posts and lintel sit 0.1
        // nearer the camera than the light panel, so the frame stands out in front of it.
        float half = DoorWidth * 0.5f;
        var post = new Vector3(DoorFrame, DoorHeight, DoorFrame);
        SceneObject light = MeshFactory.Piece(scenes, "Door_Light", null, new Vector3(0f, DoorHeight * 0.5f, DoorZ),
            new Vector3(DoorWidth, DoorHeight, 0.05f), LoadingPalette.DoorLight, unlit: true);
        light.Attach(new Light { Kind = LightKind.Point, Color = LoadingPalette.DoorLight, Intensity = DoorLightIntensity, Range = DoorLightRange });
        MeshFactory.Piece(scenes, "Door_Post_Left", null, new Vector3(-half - DoorFrame * 0.5f, DoorHeight * 0.5f, DoorZ - 0.1f), post, LoadingPalette.DoorFrame);
        MeshFactory.Piece(scenes, "Door_Post_Right", null, new Vector3(half + DoorFrame * 0.5f, DoorHeight * 0.5f, DoorZ - 0.1f), post, LoadingPalette.DoorFrame);
        MeshFactory.Piece(scenes, "Door_Lintel", null, new Vector3(0f, DoorHeight + DoorFrame * 0.5f, DoorZ - 0.1f),
            new Vector3(DoorWidth + DoorFrame * 2f, DoorFrame, DoorFrame), LoadingPalette.DoorFrame);
    }

    /// <summary>Stones on a circle in the plane facing the corridor, turned as one by its hub; a fading ring reads as a spinner.</summary>
    private static void BuildRing(SceneManager scenes, string name, int stones, float radius, float size, int speed, bool fade, Color4 color)
    {
        // Stones are children of the hub and use local positions, so turning the hub turns the
        // whole ring about RingCentre. The sign of speed sets the direction.
        SceneObject hub = scenes.CreateObject(name);
        hub.Position = RingCentre;
        hub.Attach(new Rotate { speed = speed });
        for (int i = 0; i < stones; i++)
        {
            // Even spacing over a full turn: with 12 stones the step is 30 degrees, so stone 3
            // lies straight above the hub.
            float angle = i * MathF.Tau / stones;
            SceneObject stone = scenes.CreateObject("Ring_Stone", hub);
            stone.LocalPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            // Rotating a stone by its own angle points its long side, 1.6 times its size, outwards
            // from the hub.
            stone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            // The blend runs from the dim colour at stone 0 to the full colour at the last one.
            // Dividing by stones - 1 makes the last value exactly 1, so a fading ring needs at
            // least two stones.
            Color4 c = fade ? Mix(LoadingPalette.InnerStoneDim, color, (float)i / (stones - 1)) : color;
            stone.Attach(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(size * 1.6f, size, size), Color = c, Unlit = true });
        }
    }

    /// <summary>The avatar, running pose on, walking forward along its own axis.</summary>
    private static void BuildWalker(SceneManager scenes)
    {
        SceneObject walker = scenes.CreateObject(nameof(LodingPlayer));
        walker.Position = WalkerStart;
        // The rig is given this same animator, with the run flag already set, so the pose and the
        // avatar's parts are driven by one component.
        Animator animator = walker.AddComponent<Animator>();
        animator.SetBool(AvatarFlags.StartRun, true);
        AvatarBuilder.Rig(scenes, walker, animator);
        walker.AddComponent<LodingPlayer>();
    }

    /// <summary>
    /// Linear blend of the four channels, alpha included: t = 0 gives a and t = 1 gives b. Nothing
    /// clamps t, so callers keep it between 0 and 1.
    /// </summary>
    private static Color4 Mix(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
