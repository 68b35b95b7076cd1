using System.Numerics;
using Quenlor.Engine.Ui;
using Raylib_cs;

namespace Quenlor.Desktop.Ui;

/// <summary>
/// The images at the bottom of the UI (a scene's backdrop: glows, doors, shades, panels with their shadows) painted
/// once into one picture and drawn as one quad while they stay as they are. Under a software renderer each of those
/// layers costs its full area in fill every frame; one picture costs its area once. The picture holds premultiplied
/// colours, so layers blended into it compose over the 3D view as they would drawn one by one. It waits until the
/// images have held still for a frame, so a fade or a slide draws them directly instead of repainting each frame.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    /// <summary>Most images one picture holds; any after them are drawn directly.</summary>
    public const int Capacity = 32;

    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    private readonly Entry[] shown = new Entry[Capacity];
    private readonly Entry[] painted = new Entry[Capacity];
    private readonly Entry[] last = new Entry[Capacity];
    private int shownCount, paintedCount, lastCount;
    private bool hasPicture;
    private RenderTexture2D picture;
    private int pictureX, pictureY, pictureWidth, pictureHeight;

    /// <summary>Whether the last frame's bottom images came from the picture.</summary>
    public bool FromPicture { get; private set; }

    /// <summary>Starts a frame's list of the bottom images.</summary>
    public void Begin() => shownCount = 0;

    /// <summary>Adds the next bottom image; false once the layer is full (draw that one directly).</summary>
    public bool Add(SpriteKind kind, Rectangle r, Color c, float px, bool pressed)
    {
        if (shownCount == Capacity) return false;
        shown[shownCount++] = new Entry(kind, r, c, px, pressed);
        return true;
    }

    /// <summary>Draws this frame's bottom images: from the picture when they match it, directly otherwise.</summary>
    public void Draw(int windowWidth, int windowHeight)
    {
        FromPicture = false;
        if (shownCount == 0) return;
        bool still = Same(shown, shownCount, last, lastCount);
        Array.Copy(shown, last, shownCount);
        lastCount = shownCount;
        if (!Same(shown, shownCount, painted, paintedCount))
        {
            if (!still || !Paint(windowWidth, windowHeight))
            {
                DrawDirect();
                return;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var source = new Rectangle(0, 0, pictureWidth, -pictureHeight);
        Raylib.DrawTextureRec(picture.Texture, source, new Vector2(pictureX, pictureY), Color.White);
        Raylib.EndBlendMode();
        FromPicture = true;
    }

    public void Dispose()
    {
        if (hasPicture) Raylib.UnloadRenderTexture(picture);
        hasPicture = false;
        paintedCount = 0;
    }

    private void DrawDirect()
    {
        for (int i = 0; i < shownCount; i++)
        {
            Entry e = shown[i];
            SpritePainter.Draw(e.Kind, e.Rect, e.Color, e.Px, e.Pressed);
        }
    }

    /// <summary>Paints the images into a picture the size of what they cover (within the window).</summary>
    private bool Paint(int windowWidth, int windowHeight)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int i = 0; i < shownCount; i++)
        {
            Rectangle r = shown[i].Rect;
            // A panel's shadow and a button's lip fall a little below it, and outlines may straddle the edge.
            float margin = 16 * shown[i].Px + 2;
            left = MathF.Min(left, r.X - margin);
            top = MathF.Min(top, r.Y - margin);
            right = MathF.Max(right, r.X + r.Width + margin);
            bottom = MathF.Max(bottom, r.Y + r.Height + margin);
        }
        int x = Math.Max(0, (int)MathF.Floor(left)), y = Math.Max(0, (int)MathF.Floor(top));
        int w = Math.Min(windowWidth, (int)MathF.Ceiling(right)) - x, h = Math.Min(windowHeight, (int)MathF.Ceiling(bottom)) - y;
        if (w <= 0 || h <= 0) return false;
        if (!hasPicture || picture.Texture.Width != w || picture.Texture.Height != h)
        {
            if (hasPicture) Raylib.UnloadRenderTexture(picture);
            hasPicture = LoadColourTarget(w, h, out picture);
            if (!hasPicture) return false;
        }
        pictureX = x;
        pictureY = y;
        pictureWidth = w;
        pictureHeight = h;

        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as usual; coverage adds up, so the picture holds premultiplied colour and its coverage.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginMode2D(new Camera2D(new Vector2(-x, -y), Vector2.Zero, 0, 1));
        DrawDirect();
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Array.Copy(shown, painted, shownCount);
        paintedCount = shownCount;
        return true;
    }

    /// <summary>A render target without the depth buffer raylib's own gives, which flat images never use: half the memory.</summary>
    private static unsafe bool LoadColourTarget(int w, int h, out RenderTexture2D target)
    {
        target = default;
        uint frame = Rlgl.LoadFramebuffer();
        if (frame == 0) return false;
        Rlgl.EnableFramebuffer(frame);
        uint colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(frame, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = colour != 0 && Rlgl.FramebufferComplete(frame);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = frame,
            Texture = new Texture2D { Id = colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete) return true;
        Raylib.UnloadRenderTexture(target);
        target = default;
        return false;
    }

    private static bool Same(Entry[] a, int aCount, Entry[] b, int bCount)
    {
        if (aCount != bCount) return false;
        for (int i = 0; i < aCount; i++)
        {
            if (!a[i].Matches(b[i])) return false;
        }
        return true;
    }

    private readonly record struct Entry(SpriteKind Kind, Rectangle Rect, Color Color, float Px, bool Pressed)
    {
        // Field by field: raylib's structs have no equality of their own, and the general one boxes.
        public bool Matches(in Entry o) =>
            Kind == o.Kind && Pressed == o.Pressed && Px == o.Px
            && Rect.X == o.Rect.X && Rect.Y == o.Rect.Y && Rect.Width == o.Rect.Width && Rect.Height == o.Rect.Height
            && Color.R == o.Color.R && Color.G == o.Color.G && Color.B == o.Color.B && Color.A == o.Color.A;
    }
}
