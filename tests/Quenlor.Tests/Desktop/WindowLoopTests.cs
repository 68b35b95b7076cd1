using Quenlor.Game.Content.Palette;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

/// <summary>The loading screen in the real window, between a tap on PLAY and the run.</summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class WindowLoopTests
{
    [DisplayFact]
    public void Play_leads_through_the_loading_screen_into_the_run()
    {
        using var game = new DesktopProcess();
        game.LanguageChosen(korean: true);
        // PLAY at 0.5 s; the loading screen from about 2.2 s to 5.3 s, then the run.
        int code = game.Run(true, "--mute", "--data-dir", game.DataDir, "--key", "Enter@0.5", "--key", "F2@3.5", "--key", "F2@6.5", "--quit-after", "7");

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        string[] shots = game.Screenshots();
        Assert.Equal(2, shots.Length);
        PngImage loading = PngImage.Read(shots[0]);
        PngImage run = PngImage.Read(shots[1]);
        Assert.True(ScreenshotCheck.ShareNear(loading, LoadingPalette.DoorLight, 6) > 0.01, "no lit door: the loading screen is not on screen");
        Assert.True(ScreenshotCheck.BrightestTileShare(loading) > 0.05, "no bright text on the loading screen");
        Assert.True(ScreenshotCheck.ShareNear(run, LoadingPalette.DoorLight, 6) < 0.002, "the loading screen is still on screen");
        Assert.True(ScreenshotCheck.LargestFlatShare(run) < 0.9, "the run's picture is one flat colour");
    }
}
