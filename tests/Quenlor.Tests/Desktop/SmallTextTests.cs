using Quenlor.Desktop.Hosting;
using Quenlor.Desktop.Text;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;
using Raylib_cs;

namespace Quenlor.Tests.Desktop;

/// <summary>
/// Text in the smallest window (270 x 480, a quarter of the canvas): every glyph of every label of the game scene
/// is drawn there and four times larger, and each row of the small one must carry the ink of the large one scaled down.
/// A stroke lost at the small size (an E drawn as an F) or a stray mark shows as a row whose ink differs.
/// </summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class SmallTextTests
{
    private const float Small = 0.25f;
    private const int Factor = 4;
    private const int Cell = 288; // window pixels of the small picture; canvas units are four times as many

    [DisplayFact]
    public void Every_glyph_of_the_game_labels_keeps_its_rows_in_the_smallest_window()
    {
        using var game = new GameHarness().Load(GameScenes.Game);
        var glyphs = new SortedSet<(float Size, int Codepoint)>();
        IReadOnlyList<Behaviour> cs = game.Scene.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not UiText t || t.FontSize <= 0) continue;
            foreach (char c in t.Text)
            {
                if (!char.IsWhiteSpace(c) && !char.IsSurrogate(c)) glyphs.Add((t.FontSize, c));
            }
        }
        Assert.NotEmpty(glyphs);

        var failures = new List<string>();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowSizing.MinWidth, WindowSizing.MinHeight, "glyph rows");
        Assert.True(Raylib.IsWindowReady(), "no GL window");
        try
        {
            using FontAtlas atlas = FontAtlas.Load(HostPaths.Font, CodepointCollector.Collect(GameScenes.RegisterAll, new GameLog()), new GameLog());
            Assert.True(atlas.IsGameFont);
            var renderer = new TextRenderer(atlas);
            RenderTexture2D small = Raylib.LoadRenderTexture(Cell, Cell);
            RenderTexture2D large = Raylib.LoadRenderTexture(Cell * Factor, Cell * Factor);
            SceneObject probe = game.World.Scenes.CreateObject("Glyph Probe");
            UiText text = probe.Attach(new UiText { Color = Quenlor.Engine.Color4.White, Anchor = default, Pivot = default });
            foreach ((float authored, int cp) in glyphs)
            {
                // Below the floor the small window draws a label larger than its size; both pictures use that size.
                text.FontSize = authored;
                text.FontSize = renderer.DrawnSize(text, Small);
                float size = text.FontSize;
                text.Text = ((char)cp).ToString();
                text.Offset = new System.Numerics.Vector2(16, 16);
                text.Size = new System.Numerics.Vector2(MathF.Min(size * 2, Cell * Factor - 32), MathF.Min(size * 1.6f, Cell * Factor - 32));
                float[] rowsSmall = Rows(Draw(renderer, text, small, Small), Cell, 1);
                float[] rowsLarge = Rows(Draw(renderer, text, large, 1), Cell, Factor);
                for (int r = 0; r < Cell; r++)
                {
                    float a = rowsSmall[r], b = rowsLarge[r];
                    if (MathF.Abs(a - b) > 0.5f * MathF.Max(a, b) + 0.75f)
                    {
                        failures.Add($"'{(char)cp}' at size {size}: row {r} has {a:0.0} px of ink, {b:0.0} expected");
                        break;
                    }
                }
            }
            Raylib.UnloadRenderTexture(small);
            Raylib.UnloadRenderTexture(large);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static unsafe byte[] Draw(TextRenderer renderer, UiText text, RenderTexture2D target, float scale)
    {
        int side = target.Texture.Width;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        renderer.Atlas.BeginText();
        renderer.Draw(text, new Letterbox(scale, 0, 0, side, side));
        renderer.Atlas.EndText();
        Raylib.EndTextureMode();
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var red = new byte[side * side];
        byte* p = (byte*)image.Data;
        for (int i = 0; i < red.Length; i++) red[i] = p[i * 4];
        Raylib.UnloadImage(image);
        return red;
    }

    /// <summary>Ink in each row of the small picture, in pixels; a larger picture is averaged down block by block first.</summary>
    private static float[] Rows(byte[] red, int rows, int factor)
    {
        int side = rows * factor;
        var ink = new float[rows];
        for (int y = 0; y < side; y++)
        {
            float sum = 0;
            for (int x = 0; x < side; x++) sum += red[y * side + x];
            ink[y / factor] += sum / (255f * factor * factor);
        }
        return ink;
    }
}
