using Quenlor.Desktop.Window;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

/// <summary>Ways out of the running game other than its own quit: each saves and says so, as a window close does.</summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class WindowExitTests
{
    // A cooldown running: its float ticks every frame and is saved every few seconds at most, so only the final
    // save can put the value at the moment of leaving on the disk.
    private const string CoolingProfile =
        """{"format":1,"values":{"isFirstStartOn":{"text":"false"},"isKrOn":{"text":"false"},"ch1_Time":{"float":150}}}""";

    [DisplayTheory]
    [InlineData("signal", "TERM", "SIGTERM received", 0)]
    [InlineData("signal", "INT", "SIGINT received", 0)]
    [InlineData("signal", "HUP", "SIGHUP received", 0)]   // a logout or a closed terminal
    [InlineData("xdotool", "windowclose", "the window was destroyed", 0)]   // the window destroyed under the game: X BadDrawable
    [InlineData("xdotool", "windowkill", "the connection to the display was lost", WindowLossWatch.LostDisplayExitCode)]
    public void The_game_leaves_cleanly_with_its_files_saved(string how, string what, string reason, int exitCode)
    {
        using var game = new DesktopProcess();
        string profile = Path.Combine(game.DataDir, "profile.json");
        File.WriteAllText(profile, CoolingProfile);
        game.Start(true, "--mute", "--data-dir", game.DataDir);
        Assert.True(game.WaitForLog("First frame drawn"), "the game did not start");
        string window = how == "xdotool" ? XTool.WindowOf(game.Id) : "";
        // The first save has replaced the file (its old self is the backup), and the frames since, which the window's
        // settling line counts, have moved the cooldown on: what reaches the disk from here is the final save's.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(profile + ".bak"), TimeSpan.FromSeconds(60)), "the profile was never saved");
        Assert.True(game.WaitForLog("Windowed, "), "the window never settled");

        string saved = File.ReadAllText(profile);
        if (how == "signal") game.Signal(what);
        else XTool.Run(what, window);
        int code = game.WaitForExit();

        Assert.True(code == exitCode, $"exit code {code}\n{game.StdErr}");
        Assert.True(File.Exists(game.SettingsFile), "the window settings were not saved\n" + game.StdErr);
        Assert.Contains("Leaving: " + reason, game.Log, StringComparison.Ordinal);
        Assert.True(File.ReadAllText(profile) != saved, "the profile was not saved on the way out\n" + game.StdErr);
    }

    /// <summary>Progress the game could not save must not be dropped without a word: the closing line says it.</summary>
    [DisplayFact]
    public void When_saves_fail_to_the_end_the_closing_line_says_what_was_not_saved()
    {
        using var game = new DesktopProcess();
        string profile = Path.Combine(game.DataDir, "profile.json");
        File.WriteAllText(profile, CoolingProfile);
        Directory.CreateDirectory(profile + ".tmp"); // every save's temporary file is refused

        int code = game.Run(true, "--mute", "--data-dir", game.DataDir, "--quit-after", "1");

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        string closing = game.Log.TrimEnd().Split('\n')[^1];
        Assert.Contains(" Bye. ", closing, StringComparison.Ordinal);
        Assert.Contains("progress could not be saved: ", closing, StringComparison.Ordinal);
    }
}
