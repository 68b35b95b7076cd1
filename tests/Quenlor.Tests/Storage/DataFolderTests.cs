/*
 * Checks which of three candidates DataFolder.Resolve picks, and that TryCreate makes nested
 * folders. A null, empty or blank candidate gives way to the next, and only the platform's folder
 * has QuenlorChoice added to it.
 */
using Quenlor.Engine.Storage;

namespace Quenlor.Tests.Storage;

public class DataFolderTests
{
    private const string Local = "/home/player/.local/share";

    [Theory]
    [InlineData(null, null, "/home/player/.local/share/QuenlorChoice")]
    [InlineData(null, "/srv/quenlor", "/srv/quenlor")]
    [InlineData("/tmp/a", "/srv/quenlor", "/tmp/a")]
    [InlineData("", "/srv/quenlor", "/srv/quenlor")]
    [InlineData(" ", "", "/home/player/.local/share/QuenlorChoice")]
    [InlineData("/tmp/x/../y/", null, "/tmp/y/")]
    public void The_folder_comes_from_the_command_line_then_the_environment_then_the_platform(string? given, string? env, string expected)
    {
        // In the last row the dots collapse and the closing slash stays: /tmp/x/../y/ gives
        // /tmp/y/.
        Assert.Equal(Path.GetFullPath(expected), DataFolder.Resolve(given, env, Local));
    }

    [Theory]
    [InlineData("~/saves")]
    [InlineData("$HOME/saves")]
    [InlineData("relative/saves")]
    public void A_path_is_taken_literally_and_made_absolute_from_the_working_folder(string given)
    {
        // Path.Combine expands nothing, so ~ and $HOME must remain plain folder names below the
        // current directory.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, given), DataFolder.Resolve(given, null, Local));
    }

    [Fact]
    public void The_folder_is_created_when_missing()
    {
        using var folder = new TempFolder();
        string inner = Path.Combine(folder.Path, "a", "b");

        Assert.True(DataFolder.TryCreate(inner, out string problem));
        Assert.True(Directory.Exists(inner));
        Assert.Equal("", problem);
    }
}
