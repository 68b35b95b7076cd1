/*
 * Runs the game muted or not, takes one screenshot and counts red and light pixels in the square
 * where the mute mark belongs. The mark's area is in canvas units and is scaled to the picture's
 * width first.
 */
using Quenlor.Desktop.Ui;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

/// <summary>The crossed-out speaker in the corner: there while the sound is off, in either language, and only then.</summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class MuteMarkTests
{
    [DisplayTheory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_speaker_mark_shows_in_the_corner_exactly_while_muted(bool korean, bool muted)
    {
        using var game = new DesktopProcess();
        // Written before the game starts, because the game reads its language from this data
        // folder.
        if (korean) File.WriteAllText(Path.Combine(game.DataDir, "profile.json"), """{"format":1,"values":{"isKrOn":{"int":1}}}""");
        var args = new List<string> { "--data-dir", game.DataDir, "--screenshot-after", "0.6", "--quit-after", "1" };
        if (muted) args.Add("--mute");
        int code = game.Run(true, [.. args]);

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        PngImage image = PngImage.Read(Assert.Single(game.Screenshots()));
        float scale = image.Width / Quenlor.Engine.Ui.Canvas.Width;
        int x0 = (int)(MuteMark.Area.X * scale), y0 = (int)(MuteMark.Area.Y * scale);
        int side = (int)(MuteMark.Area.Width * scale);
        int red = 0, light = 0;
        for (int y = y0; y < y0 + side; y++)
        {
            for (int x = x0; x < x0 + side; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                // No pixel counts twice: red needs green below 120, light needs it above 200.
                if (r > 180 && g < 120 && b < 120) red++;
                if (r > 200 && g > 200 && b > 200) light++;
            }
        }
        if (muted)
        {
            // The limits grow with the side of the square: at 40 pixels, more than 80 of the 1600
            // must be red and more than 80 light.
            Assert.True(red > side * 2 && light > side * 2, $"no speaker mark: {red} red and {light} light pixels");
        }
        else
        {
            // Only red is limited here, as light pixels may belong to the scene behind.
            Assert.True(red < side / 2, $"a mark while the sound is on: {red} red pixels");
        }
    }
}
