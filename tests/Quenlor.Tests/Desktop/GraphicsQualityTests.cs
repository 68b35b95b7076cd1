/*
 * Pins how the window decides on multisampling. The renderer string is classed as software or not,
 * and that class decides only when neither the command line nor the settings file holds a choice;
 * null stands for no choice in both. The remaining tests cover how those two choices come in: the
 * --msaa flag through CommandLine.Parse, and the saved value through a WindowSettings round trip.
 */
using Quenlor.Desktop.Hosting;
using Quenlor.Desktop.Window;

namespace Quenlor.Tests.Desktop;

public class GraphicsQualityTests
{
    /// <summary>
    /// The Radeon row also names LLVM, so a match on that word alone would class a real GPU as
    /// software. An empty or null string counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_known_by_their_renderer_string(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsQuality.IsSoftware(renderer));

    [Theory]
    [InlineData(null, null, false, true)]    // a real GPU multisamples
    [InlineData(null, null, true, false)]    // a software renderer does not
    [InlineData(null, true, true, true)]     // the settings file overrides the machine
    [InlineData(null, false, false, false)]
    [InlineData(true, false, true, true)]    // the command line overrides both
    [InlineData(false, true, false, false)]
    public void Multisampling_follows_command_line_then_settings_then_machine(bool? asked, bool? saved, bool software, bool expected) =>
        Assert.Equal(expected, GraphicsQuality.Multisample(asked, saved, software));

    [Theory]
    [InlineData("on", true)]
    [InlineData("off", false)]
    public void The_msaa_flag_takes_on_or_off(string value, bool expected)
    {
        HostOptions o = CommandLine.Parse(["--msaa", value]);
        Assert.Null(o.Error);
        Assert.Equal(expected, o.Msaa);
    }

    /// <summary>
    /// The error has to name the flag; a null error, meaning the value was accepted, fails the
    /// assertion too.
    /// </summary>
    [Theory]
    [InlineData("yes")]
    [InlineData("4")]
    [InlineData("")]
    public void The_msaa_flag_refuses_anything_else(string value) =>
        Assert.Contains("--msaa", CommandLine.Parse(["--msaa", value]).Error);

    [Fact]
    public void The_settings_file_keeps_a_forced_choice_and_leaves_none_when_there_is_none()
    {
        // Nothing here creates this folder, so the first Save succeeds only if it makes the folder
        // itself.
        string folder = Path.Combine(Path.GetTempPath(), "quenlor-msaa-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(folder, WindowSettings.FileName);
            Assert.True(new WindowSettings { Msaa = false }.Save(path));
            Assert.False(WindowSettings.Load(path, out _)!.Msaa);
            Assert.True(new WindowSettings().Save(path));
            Assert.Null(WindowSettings.Load(path, out _)!.Msaa);
            // The second save replaces the file that held false, and an unset choice must leave
            // the key out altogether.
            Assert.DoesNotContain("msaa", File.ReadAllText(path));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
