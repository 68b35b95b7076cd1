using Quenlor.Engine.Ui;
using Raylib_cs;

namespace Quenlor.Desktop.Rendering;

/// <summary>
/// The smaller picture the 3D scene is drawn into when its render scale is below 1, stretched over the canvas
/// afterwards with smoothing. Made again only when the canvas size or the scale changes.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool made;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Makes sure the picture fits a canvas area of this size at this scale.</summary>
    public void Fit(UiRect area, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(area.Width * scale));
        int h = Math.Max(1, (int)MathF.Round(area.Height * scale));
        if (made && w == Width && h == Height) return;
        Dispose();
        texture = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        (Width, Height, made) = (w, h, true);
    }

    public void Begin(Raylib_cs.Color background)
    {
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(background);
    }

    public static void End() => Raylib.EndTextureMode();

    /// <summary>Stretches the picture over the canvas area, replacing what is there (no blending: it is opaque).</summary>
    public void Show(UiRect area)
    {
        var source = new Rectangle(0, 0, Width, -Height); // render textures are stored upside down
        var dest = new Rectangle(area.X, area.Y, area.Width, area.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture.Texture, source, dest, System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (!made) return;
        Raylib.UnloadRenderTexture(texture);
        made = false;
    }
}
