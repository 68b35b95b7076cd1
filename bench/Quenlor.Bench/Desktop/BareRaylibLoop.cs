using Quenlor.Desktop.Text;
using Quenlor.Desktop.Ui;
using Quenlor.Engine.Ui;
using Raylib_cs;

namespace Quenlor.Bench.Desktop;

/// <summary>
/// The yardstick for the host: the host's frame drawn again with bare raylib calls in the same window, and none
/// of the host's work around them (no world step, draw list, layout or text cache). With <c>lit</c> it has the
/// host's features (the lighting shader, the distance-field font and its shader); without, it is the plainest
/// loop: raylib's default material and built-in font. Multisampling is the window's, so alike by construction.
/// </summary>
internal static unsafe class BareRaylibLoop
{
    private static readonly System.Numerics.Matrix4x4 mirrorZ = Raymath.MatrixScale(1, 1, -1);

    /// <summary>Mean seconds per frame over <paramref name="frames"/> frames after a warm-up.</summary>
    public static double Run(BareFrame frame, FontAtlas atlas, bool lit, int frames, int warmup)
    {
        Material material = lit ? frame.Material : Raylib.LoadMaterialDefault();
        int unlitLoc = lit ? Raylib.GetShaderLocation(material.Shader, "unlit") : -1;
        Font font = lit ? AtlasFont(atlas) : Raylib.GetFontDefault();
        Rectangle v = frame.Viewport;
        var watch = new System.Diagnostics.Stopwatch();
        for (int f = 0; f < warmup + frames; f++)
        {
            if (f == warmup) watch.Start();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(frame.Background);

            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport((int)v.X, Raylib.GetRenderHeight() - (int)(v.Y + v.Height), (int)v.Width, (int)v.Height);
            Raylib.BeginMode3D(frame.Camera);
            Rlgl.MultMatrixf(mirrorZ);
            Rlgl.DisableBackfaceCulling();
            bool unlit = false;
            foreach ((Mesh mesh, System.Numerics.Matrix4x4 model, Color color, bool meshUnlit) in frame.Meshes)
            {
                if (lit && meshUnlit != unlit)
                {
                    Raylib.SetShaderValue(material.Shader, unlitLoc, meshUnlit ? 1 : 0, ShaderUniformDataType.Int);
                    unlit = meshUnlit;
                }
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                Raylib.DrawMesh(mesh, material, model);
            }
            Raylib.EndMode3D();
            Rlgl.EnableBackfaceCulling();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

            foreach ((SpriteKind kind, Rectangle rect, Color color, bool pressed) in frame.Images) SpritePainter.Draw(kind, rect, color, frame.Scale, pressed);
            foreach ((System.Numerics.Vector2 center, float radius) in frame.Sticks)
            {
                SpritePainter.JoystickBase(center, radius, Color.White, frame.Scale);
                SpritePainter.JoystickKnob(center, radius * 0.42f, new Color(240, 240, 245, 235), frame.Scale);
            }
            if (lit) atlas.BeginText();
            foreach ((string text, System.Numerics.Vector2 at, float size, Color color) in frame.Texts) Raylib.DrawTextEx(font, text, at, size, 0, color);
            if (lit) atlas.EndText();
            Raylib.EndDrawing();
        }
        watch.Stop();
        if (lit)
        {
            Raylib.MemFree(font.Glyphs);
            Raylib.MemFree(font.Recs);
        }
        return watch.Elapsed.TotalSeconds / frames;
    }

    /// <summary>The game's atlas as a raylib font, so raylib's own text call can draw with it.</summary>
    private static Font AtlasFont(FontAtlas atlas)
    {
        int n = atlas.GlyphCount;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * n));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * n));
        for (int i = 0; i < n; i++)
        {
            GlyphMetrics g = atlas.Glyph(i);
            glyphs[i] = new GlyphInfo { Value = g.Codepoint, OffsetX = (int)MathF.Round(g.OffsetX), OffsetY = (int)MathF.Round(g.OffsetY), AdvanceX = (int)MathF.Round(g.Advance) };
            recs[i] = g.Source;
        }
        return new Font { BaseSize = (int)atlas.Size, GlyphCount = n, GlyphPadding = 0, Glyphs = glyphs, Recs = recs, Texture = atlas.Texture };
    }
}
