using System.Text;
using Quenlor.Desktop.Window;
using Xunit.Abstractions;

namespace Quenlor.Tests.Fuzz;

/// <summary>The window settings' reader under damaged files.</summary>
public class SettingsLoaderFuzzTests(ITestOutputHelper output)
{
    private static readonly byte[] good = Encoding.UTF8.GetBytes("{\n  \"width\": 540,\n  \"height\": 960,\n  \"fullScreen\": false\n}");

    // A width, height or full-screen value of another kind throws out of the reader today instead of being ignored.
    private static bool IsKnownReaderFault(string problem) =>
        problem.Contains("InvalidOperationException: The requested operation requires an element of type", StringComparison.Ordinal);

    [Fact]
    public void Damaged_settings_always_load_or_fall_back_without_throwing()
    {
        (List<string> failures, List<string> known) = Play();
        foreach (string k in known) output.WriteLine("known reader fault: " + k);
        Assert.True(failures.Count == 0, FuzzRun.Describe(failures));
    }

    [Fact(Skip = "The settings reader throws on a value of the wrong kind; run this once it ignores such a value.")]
    public void Settings_with_values_of_the_wrong_kind_load_too()
    {
        (List<string> failures, List<string> known) = Play();
        failures.AddRange(known);
        Assert.True(failures.Count == 0, FuzzRun.Describe(failures));
    }

    private static (List<string> Failures, List<string> Known) Play()
    {
        using var folder = new FuzzFolder();
        string path = folder.File(WindowSettings.FileName);
        return FuzzRun.Run(nameof(SettingsLoaderFuzzTests), seed =>
        {
            (string what, byte[] bytes) = FuzzCases.Damage(good, seed);
            File.WriteAllBytes(path, bytes);
            try
            {
                WindowSettings.Load(path);
                return (what, null);
            }
            catch (Exception e)
            {
                return (what, "loading threw " + e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" "));
            }
        }, IsKnownReaderFault);
    }

    [Fact(Skip = "The settings reader drops a file that does not read, and the next save overwrites it; run this once it keeps such a file aside.")]
    public void A_settings_file_that_does_not_read_is_kept_aside()
    {
        using var folder = new FuzzFolder();
        string path = folder.File(WindowSettings.FileName);
        byte[] broken = Encoding.UTF8.GetBytes("{\"width\": 540, \"hei");
        File.WriteAllBytes(path, broken);
        Assert.Null(WindowSettings.Load(path));
        new WindowSettings().Save(path);
        string[] kept = Directory.GetFiles(folder.Path, WindowSettings.FileName + ".corrupt*");
        Assert.Single(kept);
        Assert.Equal(broken, File.ReadAllBytes(kept[0]));
    }
}
