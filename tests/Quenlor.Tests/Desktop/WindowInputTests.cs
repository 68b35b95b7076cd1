using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

/// <summary>
/// Presses played into the real window through the game's own input path (pointer mapped from window to canvas),
/// checked on the game scene's screenshot (after a tap on the home screen's play button): 540 x 960, so one window pixel is two canvas units.
/// </summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class WindowInputTests
{
    // Where the game scene puts its joystick and hint button, in canvas units.
    private const int StickX = 300, StickY = 1660;
    private const int HintX = 930, HintY = 1700;

    // The home screen's play button, tapped first; the loading screen follows about 1.8 s later and
    // hands over to the run 3.1 s after that, so the countdown runs from about 6.9 s.
    private const string Play = "540,1185,540,1185@0.5+0.1";

    [DisplayFact]
    public void A_drag_from_the_joystick_moves_its_knob_with_the_pointer()
    {
        using var game = new DesktopProcess();
        game.LanguageChosen();
        string drag = $"{StickX},{StickY},{StickX + 400},{StickY}@7.6+1.6"; // far past the rim: the knob stops at it
        int code = game.Run(true, "--mute", "--data-dir", game.DataDir, "--drag", Play, "--drag", drag, "--screenshot-after", "8.6", "--quit-after", "9.5");

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        PngImage image = PngImage.Read(Assert.Single(game.Screenshots()));
        (double x, double y) = BrightCentre(image, (StickX - 210) / 2, (StickY - 210) / 2, 210, 210);
        Assert.InRange(x, StickX / 2 + 30, StickX / 2 + 105); // to the right, and no further than the base's rim
        Assert.InRange(y, StickY / 2 - 15, StickY / 2 + 15);
    }

    [DisplayFact]
    public void A_tap_on_the_hint_button_takes_the_hint_and_marks_the_button_spent()
    {
        using var game = new DesktopProcess();
        game.LanguageChosen();
        string tap = $"{HintX},{HintY},{HintX},{HintY}@7.6+0.15"; // the button is marked spent once the hint has shown, 1.8 s later
        int code = game.Run(true, "--mute", "--data-dir", game.DataDir, "--drag", Play, "--drag", tap, "--screenshot-after", "10", "--quit-after", "10.4");

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        PngImage image = PngImage.Read(Assert.Single(game.Screenshots()));
        Assert.True(RedShare(image, (HintX - 85) / 2, (HintY - 85) / 2, 85, 85) > 0.1, "no ban mark over the spent hint button");
    }

    [DisplayFact]
    public void A_press_that_slides_off_the_hint_button_before_release_does_nothing()
    {
        using var game = new DesktopProcess();
        game.LanguageChosen();
        string slide = $"{HintX},{HintY},{HintX - 400},{HintY - 400}@7.6+0.4";
        int code = game.Run(true, "--mute", "--data-dir", game.DataDir, "--drag", Play, "--drag", slide, "--screenshot-after", "10", "--quit-after", "10.4");

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        PngImage image = PngImage.Read(Assert.Single(game.Screenshots()));
        Assert.True(RedShare(image, (HintX - 85) / 2, (HintY - 85) / 2, 85, 85) < 0.02, "the hint was taken by a press released outside");
    }

    [DisplayFact]
    public void Key_taps_quicker_than_a_frame_are_each_seen()
    {
        using var game = new DesktopProcess();
        game.Start(true, "--mute", "--data-dir", game.DataDir, "--quit-after", "30");
        Assert.True(game.WaitForLog("First frame drawn"), "the game did not start");
        string window = XTool.WindowOf(game.Id);
        XTool.Run("windowfocus", "--sync", window);
        // Each tap goes down and up at once, between two frames; the next waits until the game has said this one.
        for (int i = 1; i <= 6; i++)
        {
            XTool.Run("key", "m");
            Assert.True(game.WaitForLog(i % 2 == 1 ? "Sound on." : "Sound off.", (i + 1) / 2), $"tap {i} of M was not seen");
        }
        for (int i = 1; i <= 2; i++)
        {
            XTool.Run("key", "F2");
            Assert.True(game.WaitForLog("Screenshot saved", i), $"tap {i} of F2 was not seen");
        }
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());

        string[] lines = game.Log.Split('\n');
        Assert.Equal(6, Array.FindAll(lines, l => l.Contains("Sound on.", StringComparison.Ordinal) || l.Contains("Sound off.", StringComparison.Ordinal)).Length);
        Assert.Equal(2, game.Screenshots().Length);
    }

    [DisplayFact]
    public void Clicks_quicker_than_a_frame_on_play_and_on_the_hint_button_are_each_taken()
    {
        using var game = new DesktopProcess();
        game.LanguageChosen();
        game.Start(true, "--mute", "--data-dir", game.DataDir, "--quit-after", "60");
        Assert.True(game.WaitForLog("First frame drawn"), "the game did not start");
        string window = XTool.WindowOf(game.Id);
        XTool.Run("windowfocus", "--sync", window);
        Thread.Sleep(500);
        QuickClick(window, 540, 1185); // play
        // Past the loading screen to READY (the chains round the avatar show), then past READY (they are gone).
        bool run = game.ScreenshotWhen(i => Chains(i) > 2000) is not null && game.ScreenshotWhen(i => Chains(i) < 200) is not null;
        QuickClick(window, HintX, HintY);
        // The button is marked spent once the hint has shown; a lost click never marks it.
        bool spent = run && game.ScreenshotWhen(i => RedShare(i, (HintX - 85) / 2, (HintY - 85) / 2, 85, 85) > 0.1, tries: 400) is not null;
        game.Signal("TERM");
        int code = game.WaitForExit();

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        Assert.True(run, "the quick click on play was lost: no run began\n" + game.StdErr);
        Assert.True(spent, "the quick click on the hint button was lost");
    }

    /// <summary>Press and release at once, at a canvas point of the 540 x 960 window: both fall between two frames.</summary>
    private static void QuickClick(string window, int canvasX, int canvasY)
    {
        XTool.Run("mousemove", "--window", window, (canvasX / 2).ToString(System.Globalization.CultureInfo.InvariantCulture), (canvasY / 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        XTool.Run("click", "1");
    }

    [DisplayFact]
    public void Keys_on_the_home_screen_move_the_ring_change_the_coin_size_and_start_a_run()
    {
        using var game = new DesktopProcess();
        game.LanguageChosen();
        // The first key shows the ring on PLAY; down to COIN SIZE, press it, back up to PLAY, press it.
        int code = game.Run(true, "--mute", "--data-dir", game.DataDir, "--key", "Down@0.5", "--key", "S@0.6", "--key", "Space@0.7",
            "--key", "Up@0.8", "--key", "Enter@0.9", "--quit-after", "1.6");

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        string profile = string.Concat(File.ReadAllText(Path.Combine(game.DataDir, "profile.json")).Where(c => !char.IsWhiteSpace(c)));
        Assert.Contains("\"CoinSize\":{\"int\":2}", profile, StringComparison.Ordinal);
        Assert.Contains("\"Coin\":{\"int\":0}", profile, StringComparison.Ordinal); // 30 coins, a stake of 30
    }

    private static int Chains(PngImage image) => Pixels(image, 70, 580, 400, 110, 165, 170);

    /// <summary>Pixels at least as light as <paramref name="grey"/> (red and green) and <paramref name="blue"/> in a window-pixel box.</summary>
    private static int Pixels(PngImage image, int x0, int y0, int w, int h, int grey, int blue)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                if (r >= grey && g >= grey && b >= blue) n++;
            }
        }
        return n;
    }

    /// <summary>Mean position of the whitish pixels (the knob) in a window-pixel box.</summary>
    private static (double X, double Y) BrightCentre(PngImage image, int x0, int y0, int w, int h)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                if (r < 215 || g < 215 || b < 215) continue;
                sx += x;
                sy += y;
                n++;
            }
        }
        Assert.True(n > 50, "no knob to be seen");
        return (sx / n, sy / n);
    }

    private static double RedShare(PngImage image, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                if (r > 150 && g < 90 && b < 90) n++;
            }
        }
        return n / (double)(w * h);
    }
}
