using Quenlor.Desktop.Hosting;
using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Window;

namespace Quenlor.Tests.Desktop;

public class RenderScaleTests
{
    private const double Budget = RenderScaleController.Budget;

    /// <summary>A stretch of frames: how many, the gap since the one before and the work before the swap, in budgets.</summary>
    public readonly record struct Stretch(int Frames, double Since, double Busy);

    private static Stretch Late(double seconds) => new((int)(seconds * 60), 1.5, 1.3);

    private static Stretch Roomy(double seconds) => new((int)(seconds * 60), 1.0, 0.4);

    private static Stretch Edge(double seconds) => new((int)(seconds * 60), 1.0, 0.8);

    public static TheoryData<string, Stretch[], float[]> Runs => new()
    {
        // Steps down half a second at a time while frames come late, and stops at the floor.
        { "late frames", [Late(3)], [0.9f, 0.8f, 0.71f] },
        // Frames that make 60 Hz but have no room to spare leave the scale where it is.
        { "at the edge", [Late(0.5), Edge(20)], [0.9f] },
        // Two seconds of room take one step back up, then two more seconds the next.
        { "room again", [Late(1), Roomy(4.1)], [0.9f, 0.8f, 0.9f, 1f] },
        // A step up that was late at once is taken back, and the next try waits twice as long (4 s, not 2 s).
        { "too far", [Late(0.5), Roomy(2), Late(0.5), Roomy(3.5), Roomy(0.5)], [0.9f, 1f, 0.9f, 1f] },
        // One slow frame in a window is not a trend.
        { "one stall", [new(1, 20, 20), Edge(1), new(1, 20, 20), Edge(1)], [] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_scale_follows_the_frames(string what, Stretch[] stretches, float[] changes)
    {
        var controller = new RenderScaleController();
        var seen = new List<float>();
        foreach (Stretch s in stretches)
        {
            for (int i = 0; i < s.Frames; i++)
            {
                if (controller.Observe(s.Since * Budget, s.Busy * Budget)) seen.Add(controller.Scale);
            }
        }
        Assert.True(changes.SequenceEqual(seen), $"{what}: {string.Join(", ", seen)}");
    }

    [Fact]
    public void The_floor_draws_about_half_the_windows_pixels()
    {
        float floor = RenderScaleController.Steps[RenderScaleController.HalfPixels];
        Assert.InRange(floor * floor, 0.48, 0.52);
        Assert.All(RenderScaleController.Steps, s => Assert.True(RenderScaleChoice.IsScale(s)));
    }

    // Past half the pixels only while the picture keeps 1280 rows: a tall window's scene stays sharper than a small window's.
    [Theory]
    [InlineData(960f, 0.71f)]
    [InlineData(1920f, 0.71f)]
    [InlineData(2200f, 0.6f)]
    [InlineData(2560f, 0.5f)]
    [InlineData(4000f, 0.5f)]
    public void A_tall_window_may_go_lower(float canvasHeight, float floor)
    {
        Assert.Equal(floor, RenderScaleController.FloorFor(canvasHeight));
        var controller = new RenderScaleController();
        controller.Fit(canvasHeight);
        LateFor(controller, seconds: 5);
        Assert.Equal(floor, controller.Scale);
        Assert.True(controller.Scale * canvasHeight >= RenderScaleController.LeastTallPicture || floor == 0.71f);
    }

    private static void LateFor(RenderScaleController controller, double seconds)
    {
        Stretch late = Late(seconds);
        for (int i = 0; i < late.Frames; i++) controller.Observe(late.Since * Budget, late.Busy * Budget);
    }

    [Fact]
    public void A_window_made_smaller_lifts_the_scale_to_its_floor()
    {
        var controller = new RenderScaleController();
        controller.Fit(2560);
        LateFor(controller, seconds: 5);
        Assert.Equal(0.5f, controller.Scale);
        Assert.True(controller.Fit(960));
        Assert.Equal(0.71f, controller.Scale);
        Assert.False(controller.Fit(960));
    }

    [Theory]
    [InlineData("auto", RenderScaleChoice.Auto)]
    [InlineData("0.5", 0.5f)]
    [InlineData("0.75", 0.75f)]
    [InlineData("1", 1f)]
    public void The_render_scale_flag_takes_a_scale_or_auto(string value, float expected)
    {
        HostOptions o = CommandLine.Parse(["--render-scale", value]);
        Assert.Null(o.Error);
        Assert.Equal(expected, o.RenderScale);
    }

    [Theory]
    [InlineData("0.4")]
    [InlineData("1.5")]
    [InlineData("0")]
    [InlineData("NaN")]
    [InlineData("half")]
    [InlineData("0,75")]
    public void The_render_scale_flag_refuses_anything_else(string value) =>
        Assert.Contains("--render-scale", CommandLine.Parse(["--render-scale", value]).Error);

    [Theory]
    [InlineData("""{"renderScale":0.8}""", 0.8f, false)]
    [InlineData("""{"renderScale":"auto"}""", RenderScaleChoice.Auto, false)]
    [InlineData("""{"renderScale":2}""", null, true)]
    [InlineData("""{"renderScale":0.1}""", null, true)]
    [InlineData("""{"renderScale":"0.8"}""", null, true)]
    [InlineData("""{"renderScale":true}""", null, true)]
    [InlineData("""{"width":360}""", null, false)]
    public void The_settings_file_fixes_the_scale_and_a_bad_value_is_left_out_with_one_line(string json, float? expected, bool named)
    {
        string folder = Folder();
        try
        {
            string path = Path.Combine(folder, WindowSettings.FileName);
            File.WriteAllText(path, json);
            WindowSettings s = WindowSettings.Load(path, out string? problem)!;
            Assert.Equal(expected, s.RenderScale);
            Assert.Equal(named, problem?.Contains("renderScale", StringComparison.Ordinal) ?? false);
            if (problem is not null) Assert.DoesNotContain('\n', problem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(RenderScaleChoice.Auto)]
    [InlineData(null)]
    public void A_saved_scale_reads_back_as_it_was(float? scale)
    {
        string folder = Folder();
        try
        {
            string path = Path.Combine(folder, WindowSettings.FileName);
            Assert.True(new WindowSettings { RenderScale = scale }.Save(path));
            WindowSettings s = WindowSettings.Load(path, out string? problem)!;
            Assert.Null(problem);
            Assert.Equal(scale, s.RenderScale);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, null, true, RenderScaleChoice.Auto)] // a software renderer follows the frames
    [InlineData(null, null, false, 1f)]                    // a GPU draws at the window's resolution
    [InlineData(null, 0.8f, true, 0.8f)]                   // the settings file fixes it
    [InlineData(null, RenderScaleChoice.Auto, false, RenderScaleChoice.Auto)]
    [InlineData(1f, 0.8f, true, 1f)]                       // the command line overrides the file
    public void The_scale_comes_from_the_command_line_then_settings_then_machine(float? asked, float? saved, bool software, float expected) =>
        Assert.Equal(expected, RenderScaleChoice.Resolve(asked, saved, software));

    private static string Folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quenlor-scale-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
