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
internal sealed class UiRenderer : IDisposable
{
    private const float KnobShare = 0.42f;

    private readonly TextRenderer texts;
    private readonly StillLayer? still;
    private Letterbox box;
    private bool inText;

    /// <param name="texts">Draws the texts, between the images.</param>
    /// <param name="stillLayer">
    /// Paint the images below the first text into one picture while they hold still. Its shapes lose the window's
    /// multisampling, so it is for windows without it.
    /// </param>
    public UiRenderer(TextRenderer texts, bool stillLayer = false)
    {
        this.texts = texts;
        if (stillLayer) still = new StillLayer();
    }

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
        int i = DrawStill(parts, box.WindowWidth, box.WindowHeight);
        for (; i < parts.Count; i++)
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

    public void Dispose() => still?.Dispose();

    /// <summary>The images before the first text or joystick, through the still layer; the index of the first part left.</summary>
    private int DrawStill(IReadOnlyList<Behaviour> parts, int windowWidth, int windowHeight)
    {
        if (still is null) return 0;
        still.Begin();
        int i = 0;
        for (; i < parts.Count; i++)
        {
            if (parts[i] is not UiImage image) break;
            if (image.Color.A <= 0) continue;
            UiRect r = box.ToWindow(image.CanvasRect);
            if (!still.Add(image.Sprite, new Rectangle(r.X, r.Y, r.Width, r.Height), Colors.ToRaylib(image.Color), box.Scale, image is UiButton { IsPressed: true })) break;
            ShapesDrawn++;
        }
        still.Draw(windowWidth, windowHeight);
        return i;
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
