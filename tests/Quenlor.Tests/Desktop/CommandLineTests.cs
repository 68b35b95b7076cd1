/*
 * Feeds argument lists to CommandLine.Parse and checks the resulting options. A refused list is
 * told by a non-empty Error, so the tests of good input check that Error is null before trusting
 * the values.
 */
using Quenlor.Desktop.Hosting;

namespace Quenlor.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        HostOptions o = CommandLine.Parse(["--fullscreen", "--data-dir", "/tmp/q", "--width", "720", "--mute", "--screenshot-after", "1.5", "--quit-after", "3",
            "--leaderboard-url", "http://127.0.0.1:5080"]);
        Assert.Null(o.Error);
        Assert.Equal("http://127.0.0.1:5080", o.LeaderboardUrl);
        Assert.True(o.FullScreen);
        Assert.Equal("/tmp/q", o.DataFolder);
        Assert.Equal(720, o.Width);
        Assert.True(o.Mute);
        Assert.Equal(1.5, o.Automation.ScreenshotAfter);
        Assert.Equal(3, o.Automation.QuitAfter);
    }

    [Fact]
    public void A_scripted_drag_reads_its_points_and_times()
    {
        // The second drag makes the whole line fail although the first is well formed. The equals
        // form does work for --data-dir, as the next parse shows.
        HostOptions o = CommandLine.Parse(["--drag", "300,1660,700,1660@2+1.5", "--drag=x"]);
        Assert.NotNull(o.Error); // only the spaced form is taken
        o = CommandLine.Parse(["--drag", "300,1660,700,1660@2+1.5", "--data-dir=/tmp/q"]);
        Assert.Null(o.Error);
        Assert.Equal("/tmp/q", o.DataFolder);
        Quenlor.Desktop.Automation.ScriptedDrag d = Assert.Single(o.Automation.Drags);
        Assert.Equal(new System.Numerics.Vector2(500, 1660), d.At(2.75));
        Assert.Equal(3.5, d.End);
    }

    [Fact]
    public void The_help_lists_the_automation_options_apart_from_the_players()
    {
        int automation = CommandLine.Usage.IndexOf("Automation", StringComparison.Ordinal);
        Assert.True(automation > CommandLine.Usage.IndexOf("--mute", StringComparison.Ordinal));
        foreach (string flag in (string[])["--drag", "--key", "--screenshot-after", "--quit-after", "--font"])
        {
            // IndexOf finds the first mention, so a flag also named among the player options
            // fails; a flag missing from the help gives -1 and fails too.
            Assert.True(CommandLine.Usage.IndexOf(flag, StringComparison.Ordinal) > automation, flag);
        }
    }

    [Fact]
    public void The_last_of_windowed_and_fullscreen_wins_and_neither_leaves_the_choice_open()
    {
        Assert.False(CommandLine.Parse(["--fullscreen", "--windowed"]).FullScreen);
        Assert.True(CommandLine.Parse(["--windowed", "--fullscreen"]).FullScreen);
        // FullScreen has three states, and null must stay distinct from false so that the caller
        // can tell no choice from --windowed.
        Assert.Null(CommandLine.Parse([]).FullScreen);
    }

    /// <summary>
    /// The cases cover unknown or bare words, missing, empty and unparsable values, a width of zero
    /// or less, a drag with too few coordinates and one starting before zero. One pair puts the bad
    /// flag after a good one, so parsing must not stop at the first success.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("fullscreen")]
    [InlineData("--width")]
    [InlineData("--width", "wide")]
    [InlineData("--width", "-5")]
    [InlineData("--width", "0")]
    [InlineData("--data-dir")]
    [InlineData("--leaderboard-url")]
    [InlineData("--data-dir", "")]
    [InlineData("--quit-after", "soon")]
    [InlineData("--windowed", "--nope")]
    [InlineData("--drag", "1,2@3+1")]
    [InlineData("--drag", "1,2,3,4@-1+1")]
    public void A_bad_command_line_is_refused_with_a_reason(params string[] args) =>
        Assert.False(string.IsNullOrEmpty(CommandLine.Parse(args).Error));
}
