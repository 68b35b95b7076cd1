using Quenlor.Desktop.Window;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

/// <summary>The settings panel in the real window: opened by the gear at the smallest size, drawn from the start's atlas.</summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class SettingsWindowTests
{
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gear_opens_the_panel_in_the_smallest_window_with_every_letter_already_in_the_atlas(bool korean)
    {
        using var game = new DesktopProcess();
        const string Profile = """{"format":1,"values":{"isFirstStartOn":{"text":"false"},"isKrOn":{"text":"KR"},"BestScore":{"int":10}}}""";
        File.WriteAllText(Path.Combine(game.DataDir, "profile.json"), Profile.Replace("KR", korean ? "true" : "false", StringComparison.Ordinal));

        // The gear's centre on the canvas; the panel's music "-" twice, then the effects "-" once.
        int code = game.Run(true, "--width", "270", "--mute", "--data-dir", game.DataDir, "--drag", "710,100,710,100@1.2+0.1",
            "--drag", "562,545,562,545@1.6+0.1", "--drag", "562,545,562,545@1.9+0.1", "--drag", "562,695,562,695@2.2+0.1",
            "--screenshot-after", "2.6", "--quit-after", "3");

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        PngImage image = PngImage.Read(Assert.Single(game.Screenshots()));
        Assert.Equal((270, 480), (image.Width, image.Height));
        Assert.True(ScreenshotCheck.BrightestTileShare(image) > 0.08, "no bright text anywhere");
        // No letter of the panel had to be added to the atlas after the start.
        Assert.DoesNotContain("Font: the atlas now holds", game.Log, StringComparison.Ordinal);
        WindowSettings remembered = WindowSettings.Load(game.SettingsFile, out _)!;
        Assert.Equal((80, 90), (remembered.MusicVolume, remembered.EffectsVolume));
    }
}
