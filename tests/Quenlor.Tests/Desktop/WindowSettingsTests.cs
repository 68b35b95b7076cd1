/*
 * Exercises how WindowSettings reads and writes its JSON file, without opening a window, so the
 * class stays outside the window collection. Nearly every test puts bytes in a temporary file
 * through Write, calls Load, and checks two results together: the settings and the problem text,
 * which is null when nothing was refused. One bad value costs only itself, while a file that
 * cannot be used as a whole falls back to the defaults. Two tests also go through Save and Load
 * again, to show that what was read survives a rewrite.
 */
using System.Text;
using Quenlor.Desktop.Window;

namespace Quenlor.Tests.Desktop;

public class WindowSettingsTests
{
    /// <summary>
    /// Kinds are strict: 1e12 is a number but too large for an int, 640.5 has a fraction, and 1 is
    /// not a boolean. A key that is simply absent keeps its default without being reported, so the
    /// last case gives 360 x 960 and no problem.
    /// </summary>
    [Theory]
    [InlineData("""{"width":"abc","height":true,"fullScreen":"yes"}""", 540, 960, false, true)]
    [InlineData("""{"width":360,"height":640,"fullScreen":true}""", 360, 640, true, false)]
    [InlineData("""{"width":1e12,"height":640.5,"fullScreen":1}""", 540, 960, false, true)]
    [InlineData("""{"width":null,"height":[1],"fullScreen":{}}""", 540, 960, false, true)]
    [InlineData("""{"width":360}""", 360, 960, false, false)]
    public void A_value_of_the_wrong_kind_keeps_its_default_and_is_named_once(string json, int width, int height, bool full, bool named)
    {
        string path = Write(Encoding.UTF8.GetBytes(json));
        WindowSettings? s = WindowSettings.Load(path, out string? problem);

        Assert.NotNull(s);
        Assert.Equal((width, height, full), (s.Width, s.Height, s.FullScreen));
        Assert.Equal(named, problem is not null);
        if (problem is not null) Assert.DoesNotContain('\n', problem);
    }

    [Theory]
    [InlineData(new byte[] { 0x7b, 0x22, 0x77, 0x69, 0x64, 0x74, 0x68, 0x22, 0x3a, 0x22, 0xff, 0x22, 0x7d })] // invalid UTF-8 in the width's text
    [InlineData(new byte[] { 0x5b, 0x31, 0x5d })]                               // an array, not an object
    [InlineData(new byte[] { 0x7b, 0x22, 0x77 })]                               // cut short
    [InlineData(new byte[] { 0xef, 0xbb, 0xbf })]                               // nothing after the byte order mark
    [InlineData(new byte[0])]
    public void A_damaged_file_gives_the_defaults_and_one_line(byte[] bytes)
    {
        WindowSettings? s = WindowSettings.Load(Write(bytes), out string? problem);
        // Load may answer with null or with an object holding defaults; the fallbacks accept
        // either, so what counts is the size the caller ends up with.
        Assert.Equal((540, 960, false), (s?.Width ?? 540, s?.Height ?? 960, s?.FullScreen ?? false));
        Assert.NotNull(problem);
    }

    /// <summary>Read whole, a link to a device that never ends would take all memory before the first frame.</summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("a file of settings padded past any sane size")]
    public void A_file_without_end_or_far_too_large_is_damaged_kept_aside_and_the_defaults_used(string what)
    {
        // A folder of its own, because Load leaves a second entry beside the path; deleting the
        // folder removes both.
        string folder = Path.Combine(Path.GetTempPath(), "quenlor-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, WindowSettings.FileName);
        // The padding is 1,048,576 spaces after valid JSON. Trailing blanks are legal there, so
        // only the size can get this file refused.
        if (what.StartsWith('/')) File.CreateSymbolicLink(path, what);
        else File.WriteAllText(path, """{"width":360}""" + new string(' ', 1 << 20));

        WindowSettings? s = WindowSettings.Load(path, out string? problem);

        Assert.Null(s);
        Assert.Contains("far too large", problem, StringComparison.Ordinal);
        Assert.Contains("the defaults are used", problem, StringComparison.Ordinal);
        // The entry set aside may be a plain file or a link to a device; LinkTarget looks at the
        // link itself, not at what it points to.
        Assert.True(File.Exists(path + ".corrupt") || Directory.Exists(path + ".corrupt") || new FileInfo(path + ".corrupt").LinkTarget is not null);
        Assert.False(File.Exists(path));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_leaderboard_address_is_read_and_saved_again_beside_the_window_size()
    {
        string path = Write(Encoding.UTF8.GetBytes("""{"width":360,"leaderboardUrl":"http://lb.example:5080/"}"""));
        WindowSettings s = WindowSettings.Load(path, out _)!;
        Assert.Equal("http://lb.example:5080/", s.LeaderboardUrl);
        s.Width = 400;
        Assert.True(s.Save(path));
        Assert.Equal(("http://lb.example:5080/", 400), (WindowSettings.Load(path, out _)!.LeaderboardUrl, WindowSettings.Load(path, out _)!.Width));
        // A number where text belongs leaves the address null, yet Load still returns an object
        // and names the key.
        Assert.Null(WindowSettings.Load(Write(Encoding.UTF8.GetBytes("""{"leaderboardUrl":5}""")), out string? problem)!.LeaderboardUrl);
        Assert.Contains("leaderboardUrl", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Being between 0 and 100 is not enough: 55 is refused while 30 beside it is kept. A refused
    /// volume becomes 100, not the nearest limit, so -10 does not end up as 0. In the last case two
    /// kinds of complaint share one line, the width's first.
    /// </summary>
    [Theory]
    [InlineData("""{"musicVolume":70,"effectsVolume":0}""", 70, 0, null)]
    [InlineData("""{"musicVolume":"loud","effectsVolume":true}""", 100, 100, "musicVolume, effectsVolume of the wrong kind")]
    [InlineData("""{"musicVolume":105,"effectsVolume":-10}""", 100, 100, "musicVolume, effectsVolume not 0 to 100")]
    [InlineData("""{"musicVolume":55,"effectsVolume":30}""", 100, 30, "musicVolume not 0 to 100")]
    [InlineData("""{"musicVolume":1e300,"width":"x"}""", 100, 100, "width of the wrong kind or out of range; musicVolume not 0 to 100")]
    public void A_volume_of_the_wrong_kind_or_off_the_slider_is_left_at_full_with_one_line(string json, int music, int effects, string? said)
    {
        string path = Write(Encoding.UTF8.GetBytes(json));
        WindowSettings s = WindowSettings.Load(path, out string? problem)!;

        Assert.Equal((music, effects), (s.MusicVolume, s.EffectsVolume));
        if (said is null) Assert.Null(problem);
        else Assert.Contains(said, problem, StringComparison.Ordinal);
        if (problem is not null) Assert.DoesNotContain('\n', problem);

        // Changing one volume must not disturb the other, even when the other is a default that
        // replaced a refused value.
        s.MusicVolume = 40;
        Assert.True(s.Save(path));
        Assert.Equal((40, effects), (WindowSettings.Load(path, out _)!.MusicVolume, WindowSettings.Load(path, out _)!.EffectsVolume));
    }

    /// <summary>
    /// Takes raw bytes so that invalid UTF-8 or a lone byte order mark reaches the disk unchanged.
    /// The Guid keeps cases from sharing a file.
    /// </summary>
    private static string Write(byte[] bytes)
    {
        string path = Path.Combine(Path.GetTempPath(), "quenlor-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
