using Quenlor.Desktop.Ui;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Ui;
using Quenlor.Tests.Harness;
using Raylib_cs;

namespace Quenlor.Tests.Desktop;

/// <summary>
/// The still layer's one picture over a coloured scene must look like its images drawn one by one: translucent
/// glows stacked on each other, panels with their shadows and outlines, a fade, a button. A wrong blend (colour
/// multiplied by its coverage twice, or coverage lost) darkens or brightens every translucent pixel.
/// </summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class StillLayerTests
{
    private const int W = WindowSizing.MinWidth, H = WindowSizing.MinHeight;

    private static readonly (SpriteKind Kind, Rectangle Rect, Color Color)[] backdrop =
    [
        (SpriteKind.Circle, new Rectangle(-30, -40, 330, 330), new Color(217, 128, 51, 9)),
        (SpriteKind.Circle, new Rectangle(15, 5, 240, 240), new Color(217, 128, 51, 9)),
        (SpriteKind.Circle, new Rectangle(60, 50, 150, 150), new Color(217, 128, 51, 120)),
        (SpriteKind.Panel, new Rectangle(40, 90, 60, 110), new Color(90, 70, 50, 89)),
        (SpriteKind.Panel, new Rectangle(47, 97, 46, 100), new Color(255, 191, 89, 77)),
        (SpriteKind.Button, new Rectangle(60, 300, 150, 50), new Color(60, 180, 80, 255)),
        (SpriteKind.Shade, new Rectangle(0, 240, W, 240), new Color(0, 0, 0, 153)),
    ];

    [DisplayFact]
    public void The_picture_looks_like_its_images_drawn_one_by_one()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(W, H, "still layer");
        Assert.True(Raylib.IsWindowReady(), "no GL window");
        try
        {
            byte[] direct = Frame(null);
            using var layer = new StillLayer();
            Frame(layer); // the first frame only learns the images
            Assert.False(layer.FromPicture);
            byte[] painted = Frame(layer);
            Assert.True(layer.FromPicture, "the images held still, yet were not drawn from the picture");

            int worst = 0, at = 0;
            for (int i = 0; i < direct.Length; i++)
            {
                int d = Math.Abs(direct[i] - painted[i]);
                if (d > worst) (worst, at) = (d, i);
            }
            Assert.True(worst <= 3, $"pixel ({at / 4 % W}, {at / 4 / W}) channel {at % 4} differs by {worst}");

            // A moved image is drawn directly at once, not from the stale picture.
            backdrop[5].Rect.Y += 10;
            byte[] moved = Frame(layer);
            Assert.False(layer.FromPicture);
            backdrop[5].Rect.Y -= 10;
            Assert.NotEqual(direct, moved);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>One frame over a lit-looking background; the window's pixels, read before the swap.</summary>
    private static unsafe byte[] Frame(StillLayer? layer)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 60, 90, 255));
        Raylib.DrawRectangleGradientH(0, 0, W, H, new Color(120, 30, 30, 255), new Color(20, 90, 140, 255));
        layer?.Begin();
        foreach ((SpriteKind kind, Rectangle r, Color c) in backdrop)
        {
            if (layer is null) SpritePainter.Draw(kind, r, c, 0.25f, false);
            else layer.Add(kind, r, c, 0.25f, false);
        }
        layer?.Draw(W, H);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        var pixels = new byte[W * H * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return pixels;
    }
}
