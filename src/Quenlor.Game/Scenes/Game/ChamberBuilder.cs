/*
 * Builds the room a run is played in from the constants in GameLayout and hands its switchable
 * pieces to the GameManager. Build makes the camera and light, the shell, the doors, the centre
 * stone and path, and finally the flash plates. Both stage layouts are created up front, with door
 * 3, its path and the plates hidden, so a layout can change by showing and hiding objects.
 * HudBuilder later uses the returned doors as parents for its ban marks.
 */
using System.Numerics;
using Quenlor.Engine;
using Quenlor.Engine.Physics;
using Quenlor.Engine.Rendering;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Run;
using static Quenlor.Game.Scenes.Game.GameLayout;

namespace Quenlor.Game.Scenes.Game;

/// <summary>The lit stone chamber: shell, doors with their entries, stones and the hint flashes.</summary>
internal static class ChamberBuilder
{
    /// <summary>Builds the chamber; gives back its three doors, door 1 first, which carry the marks drawn on them.</summary>
    public static SceneObject[] Build(SceneManager scenes, GameManager gm)
    {
        BuildCameraAndLight(scenes);
        BuildShell(scenes);

        // The door number sets the position and the tag sets the choice Player reports on contact,
        // so both must name the same door in each call.
        SceneObject door1 = BuildDoor(scenes, "StoneDoor_1", 1, EntryTags.Door1, GamePalette.EntryMat1);
        SceneObject door2 = BuildDoor(scenes, "StoneDoor_2", 2, EntryTags.Door2, GamePalette.EntryMat2);
        SceneObject door3 = BuildDoor(scenes, "StoneDoor_3", 3, EntryTags.Door3, GamePalette.EntryMat3);
        gm.StoneDoor_3 = door3;

        // The stone shares x = 0 and z = 6.9 with door 3's entry and covers its depth (6.1 to 7.7
        // against 6.2 to 7.6). It stays active because the scene starts with door 3 hidden.
        gm.center_Stone = MeshFactory.Solid(scenes, "center_Stone", null,
            new Vector3(Door3X, CenterStoneSize.Y * 0.5f, EntryZ), CenterStoneSize, GamePalette.CenterStone);

        // One parent for the stones lets a single SetActive call show or hide the whole path.
        SceneObject way = scenes.CreateObject("way_Stone_Objects");
        for (int i = 0; i < WayStoneZ.Length; i++)
        {
            MeshFactory.Piece(scenes, "way_Stone", way, new Vector3(Door3X, WayStoneSize.Y * 0.5f, WayStoneZ[i]), WayStoneSize, GamePalette.WayStone);
        }
        gm.way_Stone_Objects = way;

        // Authored as a two-door stage; the first layout confirms it.
        door3.SetActive(false);
        way.SetActive(false);

        // Plates of one door share x and z, so only their heights separate them: mat 0.01, hint
        // 0.02, game over 0.03. Equal heights would make the surfaces coincide and flicker.
        gm.hintEntry_1 = Flash<HintEntry1>(scenes, "hintEntry_1", 1, FlashLift);
        gm.hintEntry_2 = Flash<HintEntry2>(scenes, "hintEntry_2", 2, FlashLift);
        gm.hintEntry_3 = Flash<HintEntry3>(scenes, "hintEntry_3", 3, FlashLift);
        gm.gameOver_HintEntry_1 = Flash<GameOverHintEntry1>(scenes, "gameOver_HintEntry_1", 1, GameOverFlashLift);
        gm.gameOver_HintEntry_2 = Flash<GameOverHintEntry2>(scenes, "gameOver_HintEntry_2", 2, GameOverFlashLift);
        gm.gameOver_HintEntry_3 = Flash<GameOverHintEntry3>(scenes, "gameOver_HintEntry_3", 3, GameOverFlashLift);
        return [door1, door2, door3];
    }

    private static void BuildCameraAndLight(SceneManager scenes)
    {
        SceneObject cam = scenes.CreateObject("Main Camera");
        // HudBuilder projects the ban marks with these same camera constants. Changing the eye,
        // target or field of view only here would move the doors away from their marks on screen.
        cam.Position = CameraEye;
        cam.Attach(new Camera { Target = CameraTarget, FieldOfView = CameraFieldOfView });

        SceneObject moon = scenes.CreateObject("Directional Light");
        moon.Attach(new Light
        {
            Kind = LightKind.Directional,
            Direction = Vector3.Normalize(MoonDirection),
            Color = GamePalette.Moonlight,
            Intensity = MoonIntensity,
        });
    }

    private static void BuildShell(SceneManager scenes)
    {
        // With z from -3 to 8.5 this gives depth 11.5, middle 2.75 and width 8. Boxes are placed
        // by their centres, hence the half-thickness shifts below that keep the inner faces on the
        // layout's planes.
        float depth = BackWallZ - NearZ;
        float midZ = (BackWallZ + NearZ) * 0.5f;
        float width = SideWallX * 2f;

        MeshFactory.Solid(scenes, "Floor", null, new Vector3(0f, -FloorThickness * 0.5f, midZ),
            new Vector3(width, FloorThickness, depth + WallThickness), GamePalette.Floor);
        MeshFactory.Solid(scenes, "Wall_Left", null, new Vector3(-SideWallX - WallThickness * 0.5f, WallHeight * 0.5f, midZ),
            new Vector3(WallThickness, WallHeight, depth), GamePalette.Wall);
        MeshFactory.Solid(scenes, "Wall_Right", null, new Vector3(SideWallX + WallThickness * 0.5f, WallHeight * 0.5f, midZ),
            new Vector3(WallThickness, WallHeight, depth), GamePalette.Wall);
        // Two extra wall thicknesses make this wall 9 wide, from -4.5 to 4.5, so it also closes
        // the ends of the side walls.
        MeshFactory.Solid(scenes, "Wall_Back", null, new Vector3(0f, WallHeight * 0.5f, BackWallZ + WallThickness * 0.5f),
            new Vector3(width + WallThickness * 2f, WallHeight, WallThickness), GamePalette.Wall);
        MeshFactory.Piece(scenes, "Wall_Back_Trim", null, new Vector3(0f, WallHeight - 0.15f, BackWallZ - 0.05f),
            new Vector3(width, 0.3f, 0.1f), GamePalette.WallTrim);
        MeshFactory.Piece(scenes, "Start_Mark", null, StartPoint + new Vector3(0f, StartMarkSize.Y * 0.5f, 0f),
            StartMarkSize, GamePalette.StartMark, MeshShape.Cylinder);
    }

    /// <summary>A door in the back wall, its torch, its floor mat and its entry trigger, all under one object.</summary>
    private static SceneObject BuildDoor(SceneManager scenes, string name, int door, string entryTag, Color4 matColor)
    {
        float x = DoorX(door);
        SceneObject root = scenes.CreateObject(name);
        root.Position = new Vector3(x, 0f, BackWallZ);

        // Posts and lintel are centred at z = 8.4 and reach out to 8.3, while the thinner leaf
        // stops at 8.4, so the leaf sits 0.1 behind its frame.
        float faceZ = BackWallZ - DoorDepth * 0.5f;
        float half = DoorWidth * 0.5f;
        var post = new Vector3(DoorFrame, DoorHeight, DoorDepth);
        MeshFactory.Piece(scenes, "Door_Leaf", root, new Vector3(x, DoorHeight * 0.5f, faceZ + 0.05f),
            new Vector3(DoorWidth, DoorHeight, 0.1f), GamePalette.DoorLeaf);
        MeshFactory.Piece(scenes, "Door_Post_Left", root, new Vector3(x - half - DoorFrame * 0.5f, DoorHeight * 0.5f, faceZ), post, GamePalette.DoorFrame);
        MeshFactory.Piece(scenes, "Door_Post_Right", root, new Vector3(x + half + DoorFrame * 0.5f, DoorHeight * 0.5f, faceZ), post, GamePalette.DoorFrame);
        MeshFactory.Piece(scenes, "Door_Lintel", root, new Vector3(x, DoorHeight + DoorFrame * 0.5f, faceZ),
            new Vector3(DoorWidth + DoorFrame * 2f, DoorFrame, DoorDepth), GamePalette.DoorFrame);

        var torchAt = new Vector3(x, TorchHeight, BackWallZ - TorchInset);
        SceneObject torch = MeshFactory.Piece(scenes, "Torch", root, torchAt, new Vector3(TorchFlameSize), GamePalette.TorchFlame, MeshShape.Sphere, unlit: true);
        torch.Attach(new Light { Kind = LightKind.Point, Color = GamePalette.TorchLight, Intensity = TorchIntensity, Range = TorchRange });

        MeshFactory.Piece(scenes, "Entry_Mat", root, new Vector3(x, MatLift, EntryZ),
            new Vector3(EntryWidth, 1f, EntryDepth), matColor, MeshShape.Plane);

        SceneObject entry = scenes.CreateObject("DoorEntry_" + door, root);
        // Player compares this tag on contact. A tag that matches no door number would turn the
        // avatar solid and leave the choice unchanged.
        entry.Tag = entryTag;
        // Half the height as y stands the trigger on the floor, from 0 to 2. In z it spans 6.2 to
        // 7.6, so an avatar halted at the front stop of 7.5 is still inside.
        entry.Position = new Vector3(x, EntryHeight * 0.5f, EntryZ);
        entry.Attach(new Collider { Size = new Vector3(EntryWidth, EntryHeight, EntryDepth), IsTrigger = true });
        return root;
    }

    /// <summary>A hidden glowing plate on a door's entry that carries that door's flash.</summary>
    private static SceneObject Flash<T>(SceneManager scenes, string name, int door, float lift) where T : EntryFlash, new()
    {
        // The plate has no parent, so hiding door 3 does not hide its flash. At 1.3 wide it leaves
        // a 0.05 rim of the 1.4 mat visible on each side.
        SceneObject obj = MeshFactory.Piece(scenes, name, null, new Vector3(DoorX(door), lift, EntryZ),
            new Vector3(FlashSize, 1f, FlashSize), GamePalette.FlashIdle, MeshShape.Plane, unlit: true);
        obj.AddComponent<T>();
        obj.SetActive(false);
        return obj;
    }
}
