using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

/// <summary>Ways out of the running game other than its own quit: each saves and says so, as a window close does.</summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class WindowExitTests
{
    [DisplayTheory]
    [InlineData("signal", "TERM", "SIGTERM received")]
    [InlineData("signal", "INT", "SIGINT received")]
    [InlineData("xdotool", "windowclose", "the window was destroyed")]   // the window destroyed under the game: X BadDrawable
    [InlineData("xdotool", "windowkill", "the connection to the display was lost")]
    public void The_game_leaves_cleanly_with_its_files_saved(string how, string what, string reason)
    {
        using var game = new DesktopProcess();
        game.Start(true, "--mute", "--data-dir", game.DataDir);
        Assert.True(game.WaitForLog("First frame drawn"), "the game did not start");
        Thread.Sleep(300);

        if (how == "signal") game.Signal(what);
        else XTool.Run(what, XTool.WindowOf(game.Id));
        int code = game.WaitForExit();

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        Assert.True(File.Exists(game.SettingsFile), "the window settings were not saved\n" + game.StdErr);
        Assert.Contains("Leaving: " + reason, game.Log, StringComparison.Ordinal);
    }
}
