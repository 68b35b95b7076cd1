/*
 * Builds a fixed scene of lit and unlit primitives, two lights and a layered interface, giving the
 * host a known mix of things to draw. Register stores Build under Name, and the objects are
 * created when the scene manager calls it. Build goes through the world first and the interface
 * second, using Mesh and Text for the repeated patterns. Both helpers return the attached
 * component, so a caller can adjust what their parameters do not cover.
 */
using System.Numerics;
using Quenlor.Engine;
using Quenlor.Engine.Rendering;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Bench.Desktop;

/// <summary>
/// A stand-in chamber with the kinds of objects the game scene draws (primitives, lights, big and small texts
/// in both languages, sprites, a joystick), for measuring the host when the game's own scene is not at hand.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Must run before a world is started with Name, as the scene is found by that name.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene, World world)
    {
        scene.ClearColor = Color4.FromBytes(28, 30, 38);
        scene.AmbientLight = new Color4(0.35f, 0.33f, 0.32f);
        SceneManager s = world.Scenes;

        SceneObject cam = s.CreateObject("Main Camera");
        // The camera looks towards positive Z, so larger Z lies deeper in the chamber.
        cam.Position = new Vector3(0, 7, -9);
        cam.Attach(new Camera { Target = new Vector3(0, 0.5f, 2), FieldOfView = 60 });
        SceneObject sun = s.CreateObject("Sun");
        sun.Attach(new Light { Kind = LightKind.Directional, Direction = new Vector3(-0.3f, -1, 0.6f), Intensity = 0.7f });
        SceneObject lamp = s.CreateObject("Lamp");
        lamp.Position = new Vector3(0, 4, 1);
        // The range covers the whole floor: its farthest corner, (6, 0, 10), is about 11.5 from
        // the lamp.
        lamp.Attach(new Light { Kind = LightKind.Point, Color = new Color4(1, 0.8f, 0.55f), Intensity = 0.9f, Range = 14 });

        // Positions are centres, so an object stands on the floor at Y 0 when its Y is half its
        // height, as with the doors at 1.3 for a height of 2.6.
        Mesh(s, "Floor", MeshShape.Plane, new Vector3(0, 0, 2), new Vector3(12, 1, 16), Color4.FromBytes(96, 92, 88));
        Mesh(s, "Back Wall", MeshShape.Box, new Vector3(0, 2, 7), new Vector3(12, 4, 0.5f), Color4.FromBytes(120, 112, 104));
        for (int i = 0; i < 3; i++)
        {
            // Gives -3.2, 0 and 3.2, centring the row on the camera's axis.
            float x = (i - 1) * 3.2f;
            // The door's back, at 6.6 + 0.15, meets the wall's front at 7 - 0.25: both are 6.75.
            Mesh(s, "Door" + i, MeshShape.Box, new Vector3(x, 1.3f, 6.6f), new Vector3(1.8f, 2.6f, 0.3f), Color4.FromBytes(130, 78, 40));
            Mesh(s, "Pillar" + i, MeshShape.Cylinder, new Vector3(x + 1.2f, 1.4f, 6.4f), new Vector3(0.4f, 2.8f, 0.4f), Color4.FromBytes(170, 165, 150));
            // Unlit spheres among lit shapes make a renderer switch its lighting on and off within
            // one frame.
            Mesh(s, "Lamp" + i, MeshShape.Sphere, new Vector3(x, 3, 6.3f), new Vector3(0.35f), Color4.FromBytes(255, 220, 120)).Unlit = true;
        }
        SceneObject avatar = s.CreateObject("Player");
        avatar.Position = new Vector3(0, 0.9f, -1);
        // Angles are in radians, here about 23 degrees. The turn gives the model matrix a rotation
        // as well as a move and scale.
        avatar.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        avatar.Attach(new MeshRenderer { Shape = MeshShape.Capsule, Size = new Vector3(0.8f, 1.8f, 0.8f), Color = Color4.FromBytes(60, 140, 230) });
        Mesh(s, "Crate", MeshShape.Box, new Vector3(-3.5f, 0.5f, 1), new Vector3(1), Color4.FromBytes(150, 110, 60)).SceneObject.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);

        Text(s, null, "Prompt", "READY", 230, new Vector2(0, -560), new Vector2(1000, 260), Color4.FromBytes(255, 214, 64));
        Text(s, null, "Prompt_Kr", "문을 고르세요!", 90, new Vector2(0, -380), new Vector2(1000, 120), Color4.White);
        Text(s, null, "Clock", "30.00", 120, new Vector2(0, -800), new Vector2(600, 140), Color4.White);
        // Colour tags and two scripts in one string, so the text is more than a single plain run.
        Text(s, null, "Odds", "Odds <color=#FFD740>x2</color> · 배당 <color=#66FF99>2배</color>", 56, new Vector2(0, -250), new Vector2(1000, 80), Color4.White);

        SceneObject coins = s.CreateObject("Coins");
        // Anchor and pivot share the same corner, so the offset is the gap between that corner and
        // the panel. The low alpha makes the panel blend with the scene behind it.
        coins.Attach(new UiImage { Sprite = SpriteKind.Panel, Color = new Color4(0, 0, 0, 0.45f), Anchor = new Vector2(0, 0), Pivot = new Vector2(0, 0), Offset = new Vector2(30, 30), Size = new Vector2(330, 100) });
        SceneObject coin = s.CreateObject("Coin Icon", coins);
        coin.Attach(new UiImage { Sprite = SpriteKind.Coin, Color = Color4.FromBytes(255, 196, 40), Anchor = new Vector2(0, 0.5f), Offset = new Vector2(55, 0), Size = new Vector2(70, 70) });
        // With centred anchor and pivot, the box runs from 100 to 320 across the 330-wide panel,
        // just right of the icon, which ends at 90. Left alignment keeps the number beside the
        // icon.
        Text(s, coins, "Coin Count", "2,500", 56, new Vector2(45, 0), new Vector2(220, 80), Color4.White).Alignment = TextAlign.Left;

        SceneObject hint = s.CreateObject("Hint Button");
        // The anchor is on the right edge, so the X offset is negative to move the button inwards.
        hint.Attach(new UiButton { Sprite = SpriteKind.Button, Color = Color4.FromBytes(76, 175, 80), Anchor = new Vector2(1, 0), Pivot = new Vector2(1, 0), Offset = new Vector2(-30, 30), Size = new Vector2(260, 110) });
        Text(s, hint, "Hint_Text", "힌트 Hint", 48, Vector2.Zero, new Vector2(240, 100), Color4.White);

        SceneObject chains = s.CreateObject("Chains");
        chains.Attach(new UiImage { Sprite = SpriteKind.Chains, Color = Color4.FromBytes(190, 190, 200), Offset = new Vector2(-300, 80), Size = new Vector2(260, 300) });
        SceneObject ban = s.CreateObject("Ban");
        ban.Attach(new UiImage { Sprite = SpriteKind.Ban, Color = Color4.FromBytes(230, 40, 40), Offset = new Vector2(300, 80), Size = new Vector2(200, 200) });

        SceneObject panel = s.CreateObject("Results Panel");
        // The texts below are children of this panel, so their offsets are relative to it and they
        // move with it.
        panel.Attach(new UiImage { Sprite = SpriteKind.Panel, Color = Color4.FromBytes(250, 246, 236), Offset = new Vector2(0, 380), Size = new Vector2(760, 300) });
        Text(s, panel, "Grade", "S+", 150, new Vector2(-220, 0), new Vector2(260, 200), Color4.FromBytes(255, 120, 40));
        Text(s, panel, "Best", "최고 기록 Best 1,024", 44, new Vector2(110, -50), new Vector2(440, 70), Color4.FromBytes(60, 60, 70));
        Text(s, panel, "Retry", "다시 하기 · Retry", 44, new Vector2(110, 40), new Vector2(440, 70), Color4.FromBytes(60, 60, 70));
        SceneObject hidden = s.CreateObject("Hidden Panel", panel);
        // Only the parent is switched off; the text below stays active itself and is hidden
        // through its parent. Its magenta would stand out if it were drawn.
        hidden.SetActive(false);
        Text(s, hidden, "Hidden Text", "HIDDEN", 120, Vector2.Zero, new Vector2(700, 200), new Color4(1, 0, 1));

        SceneObject stick = s.CreateObject("Joystick");
        stick.Attach(new Joystick { Anchor = new Vector2(0.5f, 1), Offset = new Vector2(0, -260), Size = new Vector2(380, 380) });
    }

    /// <summary>
    /// Creates a top-level object and returns its renderer, through which callers set Unlit or
    /// reach the object to rotate it.
    /// </summary>
    private static MeshRenderer Mesh(SceneManager s, string name, MeshShape shape, Vector3 at, Vector3 size, Color4 color)
    {
        SceneObject o = s.CreateObject(name);
        o.Position = at;
        return o.Attach(new MeshRenderer { Shape = shape, Size = size, Color = color });
    }

    /// <summary>
    /// A null parent puts the text at the top level; otherwise the offset is taken within the
    /// parent's rectangle. The string is assigned last, once the size, colour and box are set.
    /// </summary>
    private static UiText Text(SceneManager s, SceneObject? parent, string name, string text, float size, Vector2 at, Vector2 box, Color4 color)
    {
        SceneObject o = s.CreateObject(name, parent);
        var t = o.Attach(new UiText { FontSize = size, Color = color, Offset = at, Size = box });
        t.Text = text;
        return t;
    }
}
