using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

/// <summary>How the executable answers before any window opens.</summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class ProgramExitTests
{
    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_with_1()
    {
        using var game = new DesktopProcess();
        int code = game.Run(false, "--data-dir", game.DataDir);
        Assert.Equal(1, code);
        // Single fails on no line as well as on two; dropping empty entries keeps the final
        // newline from counting as a second line.
        string line = Assert.Single(game.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_display_that_does_not_answer_is_said_in_one_line_and_exits_with_1()
    {
        using var game = new DesktopProcess();
        game.Environment["DISPLAY"] = ":31999"; // nothing listens there
        game.Environment["WAYLAND_DISPLAY"] = null;
        int code = game.Run(false, "--data-dir", game.DataDir);
        Assert.Equal(1, code);
        string line = Assert.Single(game.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Naming the address proves that the DISPLAY set above was tried; a general message about
        // displays would not pass.
        Assert.Contains(":31999", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--width", "wide")]
    public void A_bad_flag_prints_the_usage_and_exits_with_2(params string[] args)
    {
        using var game = new DesktopProcess();
        Assert.Equal(2, game.Run(false, args));
        Assert.Contains("Usage:", game.StdErr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--version", "Quenlor Choice ")]
    [InlineData("--help", "--data-dir DIR")]
    public void Version_and_help_print_and_exit_with_0(string flag, string expected)
    {
        using var game = new DesktopProcess();
        Assert.Equal(0, game.Run(false, flag));
        Assert.Contains(expected, game.StdOut, StringComparison.Ordinal);
    }
}
