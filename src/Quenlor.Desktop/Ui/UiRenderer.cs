using System.Numerics;
using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Text;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Raylib_cs;

namespace Quenlor.Desktop.Ui;

/// <summary>
/// Draws the scene's UI over the 3D view, in the draw list's order: depth first from the roots, parents before
/// children, hidden objects (and everything under them) already left out.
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

    /// <summary>Images and joysticks drawn in the last frame (for the benchmark's count).</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>The list's UI parts in order; texts share the text shader between images.</summary>
    public void Draw(DrawList list, in Letterbox letterbox)
    {
        box = letterbox;
        ShapesDrawn = 0;
        texts.BeginFrame();
        IReadOnlyList<Behaviour> parts = list.Ui;
        for (int i = 0; i < parts.Count; i++)
        {
            switch (parts[i])
            {
                case UiText text:
                    BeginText();
                    texts.Draw(text, box);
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
        EndText();
        if (Focus is not null) FocusRing.Draw(Focus, box);
    }

    private void DrawImage(UiImage image)
    {
        if (image.Color.A <= 0) return;
        UiRect r = box.ToWindow(image.CanvasRect);
        bool pressed = image is UiButton { IsPressed: true };
        SpriteKind kind = image.Sprite;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        SpritePainter.Draw(kind, rect, Colors.ToRaylib(image.Color), box.Scale, pressed);
        ShapesDrawn++;
    }

    private void DrawJoystick(Joystick stick)
    {
        UiRect r = box.ToWindow(stick.CanvasRect);
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        SpritePainter.JoystickBase(center, radius, Color.White, box.Scale);
        SpritePainter.JoystickKnob(center + stick.Knob * box.Scale, radius * KnobShare, new Color(240, 240, 245, 235), box.Scale);
        ShapesDrawn++;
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
