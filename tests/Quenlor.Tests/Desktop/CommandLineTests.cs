using Quenlor.Desktop.Hosting;

namespace Quenlor.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        HostOptions o = CommandLine.Parse(["--fullscreen", "--data-dir", "/tmp/q", "--width", "720", "--mute", "--screenshot-after", "1.5", "--quit-after", "3"]);
        Assert.Null(o.Error);
        Assert.True(o.FullScreen);
        Assert.Equal("/tmp/q", o.DataDir);
        Assert.Equal(720, o.Width);
        Assert.True(o.Mute);
        Assert.Equal(1.5, o.ScreenshotAfter);
        Assert.Equal(3, o.QuitAfter);
    }

    [Fact]
    public void The_last_of_windowed_and_fullscreen_wins_and_neither_leaves_the_choice_open()
    {
        Assert.False(CommandLine.Parse(["--fullscreen", "--windowed"]).FullScreen);
        Assert.True(CommandLine.Parse(["--windowed", "--fullscreen"]).FullScreen);
        Assert.Null(CommandLine.Parse([]).FullScreen);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("fullscreen")]
    [InlineData("--width")]
    [InlineData("--width", "wide")]
    [InlineData("--width", "-5")]
    [InlineData("--width", "0")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--quit-after", "soon")]
    [InlineData("--windowed", "--nope")]
    public void A_bad_command_line_is_refused_with_a_reason(params string[] args) =>
        Assert.False(string.IsNullOrEmpty(CommandLine.Parse(args).Error));
}
