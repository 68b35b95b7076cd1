using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

/// <summary>The desktop's own key map, played into the running game: headless tests set the input flags directly and never see it.</summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class DesktopKeysTests
{
    [DisplayFact]
    public void Escape_is_the_back_key_on_the_home_screen_it_asks_to_leave_and_quit_ends_the_game()
    {
        using var game = new DesktopProcess();
        game.LanguageChosen();
        // Escape opens the leaving panel; the first arrow shows the ring on RESUME, the second moves it to QUIT.
        int code = game.Run(true, "--mute", "--data-dir", game.DataDir, "--key", "Escape@0.5", "--key", "Right@0.8", "--key", "Right@0.9",
            "--key", "Enter@1.1", "--quit-after", "20");

        Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
        Assert.Contains("Leaving: the game quit.", game.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("Quitting as asked on the command line", game.Log, StringComparison.Ordinal);
    }
}
