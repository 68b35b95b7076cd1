/*
 * Draws the static scenery of the home screen under a single parent object, in the order glow,
 * doors, floor shade. Nothing is returned or stored, as no other code here needs these images.
 */
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Content.Palette;
using static Quenlor.Game.Scenes.Home.HomeLayout;
using static Quenlor.Game.Scenes.UiFactory;

namespace Quenlor.Game.Scenes.Home;

/// <summary>The chamber behind the home screen: a torch glow, three doors and the floor fading into the dark.</summary>
internal static class HomeBackdropBuilder
{
    public static void Build(SceneManager scenes)
    {
        SceneObject backdrop = scenes.CreateObject("Backdrop");
        for (int i = 0; i < GlowSizes.Length; i++)
        {
            Image(scenes, "Wall_Glow", backdrop, Rect(CentreX, GlowY, GlowSizes[i], GlowSizes[i]), SpriteKind.Circle, HomePalette.WallGlow);
        }
        for (int door = -1; door <= 1; door++)
        {
            // The door numbers -1, 0 and 1 give centres at 240, 540 and 840.
            float x = CentreX + door * DoorStep;
            UiImage frame = Image(scenes, "Door_Frame", backdrop, Rect(x, DoorY, DoorWidth, DoorHeight), SpriteKind.Panel, HomePalette.DoorFrame);
            // The leaf is 220 - 52 = 168 wide and 374 high, centred at 213, so it spans 26 to 400:
            // the frame shows at the sides and top but not below. The middle door gets the lighter
            // colour.
            Image(scenes, "Door_Leaf", frame.SceneObject,
                Rect(DoorWidth * 0.5f, DoorHeight * 0.5f + DoorLeafInset * 0.5f, DoorWidth - DoorLeafInset * 2f, DoorHeight - DoorLeafInset),
                SpriteKind.Panel, door == 0 ? HomePalette.DoorLight : HomePalette.DoorLeaf);
        }
        Image(scenes, "Floor_Shade", backdrop, Rect(CentreX, FloorY, Engine.Ui.Canvas.Width, FloorHeight), SpriteKind.Shade, HomePalette.FloorShade);
    }
}
