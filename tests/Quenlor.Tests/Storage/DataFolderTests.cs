using Quenlor.Engine.Storage;

namespace Quenlor.Tests.Storage;

public class DataFolderTests
{
    private const string Local = "/home/player/.local/share";

    [Theory]
    [InlineData(new string[0], null, "/home/player/.local/share/QuenlorChoice")]
    [InlineData(new string[0], "/srv/quenlor", "/srv/quenlor")]
    [InlineData(new[] { "--data-dir", "/tmp/a" }, "/srv/quenlor", "/tmp/a")]
    [InlineData(new[] { "--data-dir=/tmp/b" }, null, "/tmp/b")]
    [InlineData(new[] { "--data-dir", "/tmp/a", "--data-dir", "/tmp/c" }, null, "/tmp/c")]
    [InlineData(new[] { "--data-dir" }, "/srv/quenlor", "/srv/quenlor")]
    [InlineData(new[] { "--data-dir", "" }, "", "/home/player/.local/share/QuenlorChoice")]
    [InlineData(new[] { "--data-dir", "/tmp/x/../y/" }, null, "/tmp/y/")]
    [InlineData(new[] { "--fullscreen" }, null, "/home/player/.local/share/QuenlorChoice")]
    public void The_folder_comes_from_the_argument_then_the_environment_then_the_platform(string[] args, string? env, string expected)
    {
        Assert.Equal(Path.GetFullPath(expected), DataFolder.Resolve(args, env, Local));
    }

    [Theory]
    [InlineData("~/saves")]
    [InlineData("$HOME/saves")]
    [InlineData("relative/saves")]
    public void A_path_is_taken_literally_and_made_absolute_from_the_working_folder(string given)
    {
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, given), DataFolder.Resolve(["--data-dir", given], null, Local));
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
