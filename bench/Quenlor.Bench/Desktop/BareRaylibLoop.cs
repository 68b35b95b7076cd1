using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Text;
using Quenlor.Desktop.Ui;
using Raylib_cs;

namespace Quenlor.Bench.Desktop;

/// <summary>
/// The yardstick for the host: one recorded frame of the host's drawing replayed with bare raylib calls in the
/// same window, with the same meshes, shader, sprites and font, and none of the host's work around them
/// (no world step, scene walk, layout or text cache).
/// </summary>
internal static class BareRaylibLoop
{
    /// <summary>Mean seconds per frame over <paramref name="frames"/> frames after a warm-up.</summary>
    public static double Run(DrawRecord record, FontAtlas font, int frames, int warmup)
    {
        Rectangle v = record.Viewport;
        Material material = record.Material;
        int unlitLoc = Raylib.GetShaderLocation(material.Shader, "unlit");
        var watch = new System.Diagnostics.Stopwatch();
        for (int f = 0; f < warmup + frames; f++)
        {
            if (f == warmup) watch.Start();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(record.Background);

            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport((int)v.X, Raylib.GetRenderHeight() - (int)(v.Y + v.Height), (int)v.Width, (int)v.Height);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(record.Projection);
            Rlgl.SetMatrixModelView(record.View);
            Rlgl.EnableDepthTest();
            Rlgl.DisableBackfaceCulling();
            bool unlit = false;
            foreach ((Mesh mesh, System.Numerics.Matrix4x4 transform, Color color, bool meshUnlit) in record.Meshes)
            {
                if (meshUnlit != unlit)
                {
                    Raylib.SetShaderValue(material.Shader, unlitLoc, meshUnlit ? 1 : 0, ShaderUniformDataType.Int);
                    unlit = meshUnlit;
                }
                unsafe
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                }
                Raylib.DrawMesh(mesh, material, transform);
            }
            Raylib.EndMode3D();
            Rlgl.EnableBackfaceCulling();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

            foreach ((SpriteKind kind, Rectangle rect, Color color, float px, bool pressed) in record.Images)
            {
                SpritePainter.Draw(kind, rect, color, px, pressed);
            }
            font.BeginText();
            foreach ((string text, System.Numerics.Vector2 at, float size, Color color) in record.Texts)
            {
                Raylib.DrawTextEx(Raylib.GetFontDefault(), text, at, size, 0, color);
            }
            font.EndText();
            Raylib.EndDrawing();
        }
        watch.Stop();
        return watch.Elapsed.TotalSeconds / frames;
    }
}
