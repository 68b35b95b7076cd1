using Quenlor.Desktop.Hosting;
using Quenlor.Desktop.Text;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Platform;
using Quenlor.Tests.Harness;
using Raylib_cs;

namespace Quenlor.Tests.Desktop;

/// <summary>
/// A character the scenes never showed (a typed name) is added to the atlas on a worker: the frame that asks
/// for it goes on without it (its room kept, no '?'), and a later frame takes the new atlas. Typing must never
/// stall a frame for a rebuild; only a letter the font turned out to lack is a '?'.
/// </summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class AtlasGrowthTests
{
    [DisplayFact]
    public void New_characters_arrive_at_a_later_frame_and_the_asking_frame_keeps_the_old_atlas() => InWindow(() =>
    {
        var log = new GameLog();
        using FontAtlas atlas = FontAtlas.Load(HostPaths.Font, new int[] { 'A', 'B' }, log);
        int generation = atlas.Generation;
        int[] more = ['민', '지', '쿠'];
        const int notInFont = 0x4E00;
        Assert.True(atlas.IsComing('민'));

        atlas.Add([.. more, notInFont]);
        atlas.Add(['민']); // asked again while the first rebuild runs: no second one for it
        Assert.False(atlas.Has('민'));
        Assert.True(atlas.IsComing('민'));
        Assert.True(atlas.IsComing(notInFont));
        Assert.Equal(generation, atlas.Generation);
#pragma warning disable RS0030 // the test waits on the rebuild itself, as on an event
        Assert.True(atlas.Rebuilding!.Wait(TimeSpan.FromMinutes(1)), "the rebuild never finished");
#pragma warning restore RS0030
        atlas.Update();

        Assert.Equal(generation + 1, atlas.Generation);
        foreach (int cp in more) Assert.True(atlas.Has(cp) && !atlas.IsComing(cp), $"'{(char)cp}' is not in the new atlas");
        Assert.False(atlas.IsComing(notInFont)); // looked for: whatever the font gave for it is drawn from now on
        Assert.True(atlas.Has('A'));
        Assert.Null(atlas.Rebuilding);
        Assert.Contains("Font: the atlas now holds", string.Join("\n", log.Recent), StringComparison.Ordinal);
    });

    [DisplayFact]
    public void A_font_file_gone_since_the_start_leaves_the_old_atlas_and_says_so()
    {
        string copy = Path.Combine(Path.GetTempPath(), "quenlor-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.Copy(HostPaths.Font, copy);
        try
        {
            InWindow(() =>
            {
                var log = new GameLog();
                using FontAtlas atlas = FontAtlas.Load(copy, new int[] { 'A', 'B' }, log);
                int generation = atlas.Generation;
                File.Delete(copy);

                atlas.Add(['민']);
#pragma warning disable RS0030 // the test waits on the rebuild itself, as on an event
                Assert.True(atlas.Rebuilding!.Wait(TimeSpan.FromMinutes(1)), "the rebuild never finished");
#pragma warning restore RS0030
                atlas.Update();

                Assert.Equal(generation + 1, atlas.Generation); // texts that waited for it lay out again, with '?'
                Assert.False(atlas.IsComing('민'));
                Assert.True(atlas.Has('A'));
                Assert.Contains("new characters stay '?'", string.Join("\n", log.Recent), StringComparison.Ordinal);
            });
        }
        finally
        {
            File.Delete(copy);
        }
    }

    /// <summary>Runs <paramref name="body"/> with a hidden GL window open on this thread, which the atlas's texture needs.</summary>
    private static void InWindow(Action body)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowSizing.MinWidth, WindowSizing.MinHeight, "atlas growth");
        Assert.True(Raylib.IsWindowReady(), "no GL window");
        try
        {
            body();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
