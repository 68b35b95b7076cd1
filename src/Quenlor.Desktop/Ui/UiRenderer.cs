using System.Numerics;
using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Text;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Raylib_cs;

namespace Quenlor.Desktop.Ui;

/// <summary>
/// Draws the scene's UI over the 3D view: depth first from the roots, parents before children,
/// skipping hidden objects (and so everything under them).
/// </summary>
internal sealed class UiRenderer
{
    private const float KnobShare = 0.42f;

    private readonly TextRenderer texts;
    private Letterbox box;
    private bool inText;

    public UiRenderer(TextRenderer texts) => this.texts = texts;

    /// <summary>The UI whose keyboard focus gets a ring, drawn over everything else.</summary>
    public UiSystem? Focus { get; init; }

    /// <summary>When set, the next frames' images and texts are written into it (benchmarks).</summary>
    public DrawRecord? Record { get; set; }

    /// <summary>Images and joysticks drawn in the last frame (for the benchmark's count).</summary>
    public int ShapesDrawn { get; private set; }

    public void Draw(Scene scene, in Letterbox letterbox)
    {
        box = letterbox;
        ShapesDrawn = 0;
        texts.BeginFrame();
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) DrawObject(roots[i]);
        EndText();
        if (Focus is not null) FocusRing.Draw(Focus, box);
    }

    private void DrawObject(SceneObject obj)
    {
        if (!obj.IsActive || !obj.IsAlive) return;
        IReadOnlyList<Behaviour> cs = obj.Components;
        for (int k = 0; k < cs.Count; k++)
        {
            Behaviour c = cs[k];
            if (!c.Enabled) continue;
            switch (c)
            {
                case UiText text:
                    BeginText();
                    texts.Draw(text, box);
                    if (Record is not null && !text.Chars.IsEmpty)
                    {
                        UiRect tr = box.ToWindow(text.CanvasRect);
                        Record.Texts.Add((text.Text, new Vector2(tr.X, tr.Y), text.FontSize * box.Scale, Colors.ToRaylib(text.Color)));
                    }
                    break;
                case UiImage image:
                    EndText();
                    DrawImage(image);
                    break;
                case Joystick stick:
                    EndText();
                    DrawJoystick(stick);
                    break;
            }
        }
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++) DrawObject(children[i]);
    }

    private void DrawImage(UiImage image)
    {
        if (image.Color.A <= 0) return;
        UiRect r = box.ToWindow(image.CanvasRect);
        bool pressed = image is UiButton { IsPressed: true };
        SpriteKind kind = image.Sprite;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        SpritePainter.Draw(kind, rect, Colors.ToRaylib(image.Color), box.Scale, pressed);
        Record?.Images.Add((kind, rect, Colors.ToRaylib(image.Color), box.Scale, pressed));
        ShapesDrawn++;
    }

    private void DrawJoystick(Joystick stick)
    {
        if (HasImages(stick.SceneObject)) return; // the scene draws its own base and knob

        UiRect r = box.ToWindow(stick.CanvasRect);
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        SpritePainter.JoystickBase(center, radius, Color.White, box.Scale);
        SpritePainter.JoystickKnob(center + stick.Knob * box.Scale, radius * KnobShare, new Color(240, 240, 245, 235), box.Scale);
        ShapesDrawn++;
    }

    private static bool HasImages(SceneObject obj)
    {
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<UiImage>() is not null) return true;
        }
        return false;
    }

    private void BeginText()
    {
        if (inText) return;
        texts.Atlas.BeginText();
        inText = true;
    }

    private void EndText()
    {
        if (!inText) return;
        texts.Atlas.EndText();
        inText = false;
    }
}
