/*
 * Takes a snapshot of what the host draws, so that BareRaylibLoop can repeat it without touching
 * the world or the draw list. Of reads the game's draw list, letterbox, active scene and renderer
 * once, and converts canvas rectangles to window pixels on the way. Later changes in the game do
 * not reach the lists, but the meshes and the material still refer to the renderer's resources, so
 * the game must stay open while the snapshot is drawn.
 */
using System.Numerics;
using Quenlor.Desktop.Hosting;
using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Rendering;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Raylib_cs;

namespace Quenlor.Bench.Desktop;

/// <summary>
/// One frame of the host's drawing, read from outside through its draw list, as plain values a bare loop can
/// draw again: meshes with their model matrices, sprites, joysticks and text runs in window pixels.
/// </summary>
internal sealed class BareFrame
{
    /// <summary>
    /// Model matrices keep the engine's Z direction; the loop that draws them applies the mirroring
    /// matrix itself.
    /// </summary>
    public List<(Mesh Mesh, Matrix4x4 Model, Color Color, bool Unlit)> Meshes { get; } = new();

    public List<(SpriteKind Kind, Rectangle Rect, Color Color, bool Pressed)> Images { get; } = new();

    public List<(Vector2 Center, float Radius)> Sticks { get; } = new();

    public List<(string Text, Vector2 At, float Size, Color Color)> Texts { get; } = new();

    /// <summary>
    /// Stays at its default value when the draw list has no camera.
    /// </summary>
    public Camera3D Camera { get; private set; }

    public Rectangle Viewport { get; private set; }

    public float Scale { get; private set; }

    public Color Background { get; private set; }

    /// <summary>
    /// The struct is a copy, but its Maps pointer is the renderer's, so setting a map colour
    /// through it writes into the host's material.
    /// </summary>
    public Material Material { get; private set; }

    /// <summary>
    /// Needs an opened game with an active scene and a 3D renderer, and a draw list already
    /// gathered by running frames.
    /// </summary>
    public static BareFrame Of(DesktopGame game)
    {
        var f = new BareFrame();
        DrawList list = game.DrawList;
        Letterbox box = GameWindow.Letterbox;
        Scene scene = game.World.Scenes.Active!;
        SceneRenderer renderer = game.Scene3D!;
        f.Background = Colors.ToRaylib(scene.ClearColor);
        f.Scale = box.Scale;
        f.Material = renderer.Material;
        UiRect area = box.CanvasInWindow;
        f.Viewport = new Rectangle(area.X, area.Y, area.Width, area.Height);
        if (list.Camera is { } cam)
        {
            Vector3 eye = cam.SceneObject.Position;
            f.Camera = new Camera3D(Mirror(eye), Mirror(cam.Target), Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective);
        }
        // One buffer serves each renderer in turn, so only the first n entries belong to the
        // current one.
        Span<(Mesh Mesh, Matrix4x4 Model)> parts = stackalloc (Mesh, Matrix4x4)[3];
        foreach (MeshRenderer r in list.Meshes)
        {
            int n = renderer.Parts(r, parts);
            for (int i = 0; i < n; i++) f.Meshes.Add((parts[i].Mesh, parts[i].Model, Colors.ToRaylib(r.Color), r.Unlit));
        }
        foreach (Behaviour b in list.Ui)
        {
            // Empty texts and fully transparent texts or images match no case and are left out. A
            // button arrives through the image case, which also records whether it is pressed.
            switch (b)
            {
                case UiText t when !t.Chars.IsEmpty && t.Color.A > 0:
                    UiRect tr = box.ToWindow(t.CanvasRect);
                    // The run starts at the box's top-left corner whatever its alignment. A size
                    // of 56 at scale 0.5 becomes 28 pixels.
                    f.Texts.Add((t.Text, new Vector2(tr.X, tr.Y), t.FontSize * box.Scale, Colors.ToRaylib(t.Color)));
                    break;
                case UiImage image when image.Color.A > 0:
                    UiRect r = box.ToWindow(image.CanvasRect);
                    f.Images.Add((image.Sprite, new Rectangle(r.X, r.Y, r.Width, r.Height), Colors.ToRaylib(image.Color), image is UiButton { IsPressed: true }));
                    break;
                case Joystick stick:
                    UiRect s = box.ToWindow(stick.CanvasRect);
                    // The circle fits the shorter side: a stick of 190 x 160 pixels gets a radius
                    // of 80.
                    f.Sticks.Add((new Vector2(s.X + s.Width * 0.5f, s.Y + s.Height * 0.5f), MathF.Min(s.Width, s.Height) * 0.5f));
                    break;
            }
        }
        return f;
    }

    /// <summary>
    /// Negates Z to turn engine positions into raylib's: an eye at (0, 7, -9) becomes (0, 7, 9).
    /// </summary>
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
