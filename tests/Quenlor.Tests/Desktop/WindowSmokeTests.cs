/*
 * Starts the game as a separate process through DesktopProcess and judges it from outside: exit
 * code, standard error, log, saved files and screenshots. Command-line options script each run,
 * with times in seconds for key presses, the screenshot and the quit, so Run can simply wait for
 * the process to end. Tests that need an earlier state write the profile or settings file before
 * the start, or run the game more than once on the same DesktopProcess. The exact picture is not
 * compared; sizes are, and colours only by share or threshold.
 */
using Quenlor.Engine;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

/// <summary>The real executable in a real window (under xvfb-run on CI), with a fresh data and config folder each.</summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class WindowSmokeTests
{
    /// <summary>
    /// The screenshot has to come before the quit; the second between them leaves time for the
    /// picture to be taken and written.
    /// </summary>
    private const string ScreenshotAfter = "1.5";
    private const string QuitAfter = "2.5";

    [DisplayFact]
    public void The_window_shows_the_first_scene_and_quits_cleanly()
    {
        using var game = new DesktopProcess();
        string profile = Path.Combine(game.DataDir, "profile.json");
        // 77 coins are planted so that the check after the quit can tell kept progress from a
        // newly made profile.
        File.WriteAllText(profile, """{"format":1,"values":{"Coin":{"int":77},"isFirstStartOn":{"text":"false"}}}""");
        int code = game.Run(true, "--windowed", "--mute", "--data-dir", game.DataDir, "--screenshot-after", ScreenshotAfter, "--quit-after", QuitAfter);

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        string shot = Assert.Single(game.Screenshots());
        PngImage image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Three loose checks stand in for a reference picture: no single colour fills 90 %, over 1
        // % is near the scene's own background, and some tile has enough bright pixels to be text.
        Assert.True(ScreenshotCheck.LargestFlatShare(image) < 0.9, "the picture is one flat colour");
        Assert.True(ScreenshotCheck.ShareNear(image, FirstSceneBackground(), 10) > 0.01, "the scene's background colour is not on screen");
        Assert.True(ScreenshotCheck.BrightestTileShare(image) > 0.08, "no bright text anywhere");

        Assert.Contains("Screenshot saved: " + shot, File.ReadAllText(Path.Combine(game.DataDir, "game.log")));
        Assert.True(File.Exists(game.SettingsFile), "the window settings were not saved");
        // No sound device (as on CI) is one line, not a screenful.
        Assert.True(Array.FindAll(game.StdErr.Split('\n'), l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)).Length <= 1, game.StdErr);
        // The player's progress is still there, whole, after the quit.
        Assert.Contains("\"Coin\":{\"int\":77}", File.ReadAllText(profile).Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.False(File.Exists(profile + ".corrupt"));
    }

    [DisplayFact]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_the_first_plays_on()
    {
        using var game = new DesktopProcess();
        using var second = new DesktopProcess();
        // Run blocks until the game ends, so the first copy runs on another thread and still holds
        // the folder when the second starts.
        Task<int> first = Task.Run(() => game.Run(true, "--mute", "--data-dir", game.DataDir, "--quit-after", "6"));
        string log = Path.Combine(game.DataDir, "game.log");
        // Waits at most 600 x 50 ms = 30 s. Running out of time is not reported here; the
        // assertions below decide.
        for (int i = 0; i < 600 && !Said(log, "First frame drawn"); i++) Thread.Sleep(50);

        // The second copy gets the first one's folder instead of its own, and no --quit-after: it
        // has to end by being refused.
        int refused = second.Run(true, "--mute", "--data-dir", game.DataDir);

        Assert.Equal(3, refused);
        Assert.Contains(game.DataDir, second.StdErr, StringComparison.Ordinal);
#pragma warning disable RS0030 // the test waits for the first copy to end, as on an event
        Assert.Equal(0, first.Result);
#pragma warning restore RS0030
        // Only the first copy ever wrote to the folder's log.
        string[] starts = Array.FindAll(File.ReadAllLines(log), l => l.Contains("; data folder ", StringComparison.Ordinal));
        // A start is recognised by its "; data folder " line, so a refused copy that touched the
        // log would make this two.
        Assert.Single(starts);
    }

    /// <summary>
    /// Only the width is given; the height follows from the 9:16 shape, 360 x 16 / 9 = 640.
    /// </summary>
    [DisplayFact]
    public void A_width_on_the_command_line_gives_a_portrait_window_of_that_width()
    {
        using var game = new DesktopProcess();
        int code = game.Run(true, "--width", "360", "--mute", "--data-dir", game.DataDir, "--screenshot-after", ScreenshotAfter, "--quit-after", QuitAfter);

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        PngImage image = PngImage.Read(Assert.Single(game.Screenshots()));
        Assert.Equal((360, 640), (image.Width, image.Height));
        Assert.True(ScreenshotCheck.BrightestTileShare(image) > 0.05, "no bright text anywhere");
    }

    /// <summary>
    /// The first run exists to write the settings file on its way out. The second gets no --width,
    /// so 360 can only come from that file.
    /// </summary>
    [DisplayFact]
    public void The_window_size_is_remembered_for_the_next_start()
    {
        using var game = new DesktopProcess();
        Assert.Equal(0, game.Run(true, "--width", "360", "--mute", "--data-dir", game.DataDir, "--quit-after", "0.5"));
        Assert.Contains("\"width\": 360", File.ReadAllText(game.SettingsFile), StringComparison.Ordinal);

        int code = game.Run(true, "--mute", "--data-dir", game.DataDir, "--screenshot-after", "0.5", "--quit-after", "1");

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        PngImage image = PngImage.Read(Assert.Single(game.Screenshots()));
        Assert.Equal((360, 640), (image.Width, image.Height));
    }

    [DisplayFact]
    public void A_remembered_size_that_does_not_fit_the_monitor_is_not_restored()
    {
        using var game = new DesktopProcess();
        Directory.CreateDirectory(Path.GetDirectoryName(game.SettingsFile)!);
        // 4000 x 7111 has the usual 9:16 shape, so only its size speaks against it. The expected
        // answer is the default 540 x 960, not a shrunken version of the saved size.
        File.WriteAllText(game.SettingsFile, """{ "width": 4000, "height": 7111, "fullScreen": false }""");

        int code = game.Run(true, "--mute", "--data-dir", game.DataDir, "--screenshot-after", "0.5", "--quit-after", "1");

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        PngImage image = PngImage.Read(Assert.Single(game.Screenshots()));
        Assert.Equal((540, 960), (image.Width, image.Height));
    }

    /// <summary>
    /// Carries a case from WindowSettingsTests through the whole program: the three bad keys must
    /// reach standard error together, in the one line that names the file.
    /// </summary>
    [DisplayFact]
    public void Settings_of_the_wrong_kind_are_left_at_their_defaults_with_one_line()
    {
        using var game = new DesktopProcess();
        Directory.CreateDirectory(Path.GetDirectoryName(game.SettingsFile)!);
        File.WriteAllText(game.SettingsFile, """{"width":"abc","height":true,"fullScreen":"yes"}""");

        int code = game.Run(true, "--mute", "--data-dir", game.DataDir, "--screenshot-after", "0.5", "--quit-after", "1");

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        Assert.Equal((540, 960), Size(Assert.Single(game.Screenshots())));
        Assert.Single(game.StdErr.Split('\n'), l => l.Contains("settings.json", StringComparison.Ordinal));
        Assert.Contains("width, height, fullScreen", game.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same rule is tried through both ways in, the settings file and --width, with sizes too
    /// small as well as too large. 2147483647 is the largest int, so any growth in 32-bit
    /// arithmetic on it would overflow.
    /// </summary>
    [DisplayTheory]
    [InlineData("settings", "2147483647")]
    [InlineData("settings", "100000")]
    [InlineData("--width", "10")]
    [InlineData("--width", "36000")]
    [InlineData("--width", "65536")]
    [InlineData("--width", "99999")]
    [InlineData("--width", "2147483647")]
    public void A_window_size_out_of_reason_is_fitted_to_the_screen_in_portrait_and_said(string from, string size)
    {
        using var game = new DesktopProcess();
        var args = new List<string> { "--mute", "--data-dir", game.DataDir, "--screenshot-after", "0.5", "--quit-after", "1" };
        if (from == "settings")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(game.SettingsFile)!);
            // Width and height get the same number, a square, so a portrait result cannot have
            // been copied from the file. With $$ only doubled braces insert a value; single ones
            // are plain JSON.
            File.WriteAllText(game.SettingsFile, $$"""{"width":{{size}},"height":{{size}},"fullScreen":false}""");
        }
        else
        {
            args.AddRange(["--width", size]);
        }

        int code = game.Run(true, [.. args]);

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        (int w, int h) = Size(Assert.Single(game.Screenshots()));
        (int screenWidth, int screenHeight) = XTool.DisplaySize();
        // The fitted size depends on the display the test runs on, so only its limits are checked.
        Assert.True(h > w && h <= screenHeight && w <= screenWidth, $"{w} x {h} on a {screenWidth} x {screenHeight} display");
        Assert.Contains("The window asked for", game.StdErr, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void After_full_screen_and_back_the_log_says_what_the_window_is()
    {
        using var game = new DesktopProcess();
        int code = game.Run(true, "--mute", "--data-dir", game.DataDir, "--key", "F11@0.6", "--key", "F11@1.4", "--screenshot-after", "2.2", "--quit-after", "2.6");

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        (int w, int h) = Size(Assert.Single(game.Screenshots()));
        int full = game.StdErr.IndexOf("Full screen, ", StringComparison.Ordinal);
        Assert.True(full >= 0, game.StdErr);
        // The search begins at the full screen line, so a windowed line logged at the start cannot
        // pass for the return. The size must match the screenshot, taken 0.8 s after the second
        // F11.
        Assert.True(game.StdErr.IndexOf($"Windowed, {w} x {h}.", full, StringComparison.Ordinal) > full, $"{w} x {h}\n{game.StdErr}");
    }

    /// <summary>
    /// Three runs share one settings file and their order matters: the first saves full screen, the
    /// second must come up that way with no option, and the third shows --windowed overriding the
    /// saved choice. Screenshots pile up in the folder, hence the last one each time.
    /// </summary>
    [DisplayFact]
    public void F11_goes_full_screen_the_choice_is_remembered_and_windowed_on_the_command_line_wins()
    {
        using var game = new DesktopProcess();
        int code = game.Run(true, "--mute", "--data-dir", game.DataDir, "--key", "F11@0.6", "--screenshot-after", "1.2", "--quit-after", "1.6");
        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        PngImage full = PngImage.Read(game.Screenshots()[^1]);
        // Needs a display larger than 540 x 960 both ways; otherwise full screen could not be told
        // from the default window.
        Assert.True(full.Width > 540 && full.Height > 960, $"{full.Width} x {full.Height} is not the whole screen");
        Assert.Contains("\"fullScreen\": true", File.ReadAllText(game.SettingsFile), StringComparison.Ordinal);
        // The bars beside the canvas are the letterbox colour, not the scene.
        (byte r, byte g, byte b) = full[2, full.Height / 2];
        // Two pixels from the left edge at half height lies in the side bar as long as the display
        // is wider in shape than the canvas.
        Assert.True(r < 20 && g < 20 && b < 20, $"bar pixel {r},{g},{b}");

        Assert.Equal(0, game.Run(true, "--mute", "--data-dir", game.DataDir, "--screenshot-after", "0.6", "--quit-after", "1"));
        Assert.Equal((full.Width, full.Height), Size(game.Screenshots()[^1]));

        Assert.Equal(0, game.Run(true, "--windowed", "--mute", "--data-dir", game.DataDir, "--screenshot-after", "0.6", "--quit-after", "1"));
        Assert.Equal((540, 960), Size(game.Screenshots()[^1]));
    }

    [DisplayFact]
    public void The_m_key_turns_the_sound_off_and_on()
    {
        using var game = new DesktopProcess();
        // Started without --mute, so the first M turns the sound off and the second on. The check
        // below looks for "Sound on." only after "Sound off.", which proves the order.
        Assert.Equal(0, game.Run(true, "--data-dir", game.DataDir, "--key", "M@0.5", "--key", "M@0.8", "--quit-after", "1.2"));
        int off = game.StdErr.IndexOf("Sound off.", StringComparison.Ordinal);
        Assert.True(off >= 0 && game.StdErr.IndexOf("Sound on.", off, StringComparison.Ordinal) > off, game.StdErr);
    }

    /// <summary>
    /// Null leaves the path without a file; the other case puts a file there that is no font. Both
    /// must end in exit code 0, a drawn picture and exactly one line naming the path.
    /// </summary>
    [DisplayTheory]
    [InlineData(null)]
    [InlineData("not a font, just some words")]
    public void Without_a_usable_font_file_the_game_still_draws_text_and_says_which_file(string? content)
    {
        using var game = new DesktopProcess();
        string missing = Path.Combine(game.Root, "no-such-font.ttf");
        if (content is not null) File.WriteAllText(missing, content);
        int code = game.Run(true, "--font", missing, "--mute", "--data-dir", game.DataDir, "--screenshot-after", ScreenshotAfter, "--quit-after", QuitAfter);

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        Assert.Single(game.StdErr.Split('\n'), line => line.Contains(missing, StringComparison.Ordinal));
        PngImage image = PngImage.Read(Assert.Single(game.Screenshots()));
        Assert.True(ScreenshotCheck.LargestFlatShare(image) < 0.9, "the picture is one flat colour");
    }

    private static (int, int) Size(string png)
    {
        PngImage image = PngImage.Read(png);
        return (image.Width, image.Height);
    }

    /// <summary>
    /// Polled while the game may still be writing the log: FileShare.ReadWrite lets the file open
    /// beside that writer. A log that does not exist yet raises an IOException too, which counts as
    /// "not said yet", so the caller just tries again.
    /// </summary>
    private static bool Said(string log, string fragment)
    {
        try
        {
            using var read = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(read).ReadToEnd().Contains(fragment, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// Takes the expected colour from the game's own scenes, run inside the test process, so a
    /// changed background needs no edit here. Scenes must be registered before FirstScene can pick
    /// one, and Start comes before Active is read.
    /// </summary>
    private static Color4 FirstSceneBackground()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        GameScenes.RegisterAll(world.Scenes);
        world.Start(GameScenes.FirstScene(world.Scenes));
        return world.Scenes.Active?.ClearColor ?? Color4.Clear;
    }
}
