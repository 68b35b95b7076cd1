/*
 * Checks the window settings' loader in two ways. The seeded test overwrites one settings file
 * with damaged bytes per case and fails on any exception, whatever the loader returns. The other
 * test uses one fixed broken file and follows it through a load and a save, to see that its bytes
 * survive.
 */
using System.Text;
using Quenlor.Desktop.Window;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Fuzz;

/// <summary>The window settings' reader under damaged files.</summary>
[Collection(AloneCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.LongRun)]
public class SettingsLoaderFuzzTests
{
    private static readonly byte[] good = Encoding.UTF8.GetBytes("{\n  \"width\": 540,\n  \"height\": 960,\n  \"fullScreen\": false\n}");

    [Fact]
    public void Damaged_settings_always_load_or_fall_back_without_throwing()
    {
        List<string> failures = Play();
        Assert.True(failures.Count == 0, FuzzRun.Describe(failures));
    }

    private static List<string> Play()
    {
        using var folder = new FuzzFolder();
        string path = folder.File(WindowSettings.FileName);
        return FuzzRun.Run(nameof(SettingsLoaderFuzzTests), seed =>
        {
            (string what, byte[] bytes) = FuzzCases.Damage(good, seed);
            File.WriteAllBytes(path, bytes);
            try
            {
                // The result is ignored: damaged bytes may still read or may not, and either
                // outcome passes as long as the call returns.
                WindowSettings.Load(path, out _);
                return (what, null);
            }
            catch (Exception e)
            {
                return (what, "loading threw " + e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" "));
            }
        });
    }

    [Fact]
    public void A_settings_file_that_does_not_read_is_kept_aside()
    {
        using var folder = new FuzzFolder();
        string path = folder.File(WindowSettings.FileName);
        // The text stops inside a property name, so it is not complete JSON.
        byte[] broken = Encoding.UTF8.GetBytes("{\"width\": 540, \"hei");
        File.WriteAllBytes(path, broken);
        Assert.Null(WindowSettings.Load(path, out _));
        new WindowSettings().Save(path);
        // The search comes after both the load and the save, so either may have made the copy;
        // exactly one must exist, with the broken bytes unchanged.
        string[] kept = Directory.GetFiles(folder.Path, WindowSettings.FileName + ".corrupt*");
        Assert.Single(kept);
        Assert.Equal(broken, File.ReadAllBytes(kept[0]));
    }
}
