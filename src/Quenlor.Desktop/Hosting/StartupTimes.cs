using System.Diagnostics;

namespace Quenlor.Desktop.Hosting;

/// <summary>Seconds from the process's start to each step of opening the game, for the log line after the first frame.</summary>
internal static class StartupTimes
{
    private static readonly double[] at = new double[4];

    public enum Stage
    {
        Runtime,
        Window,
        Font,
        FirstFrame,
    }

    public static void Mark(Stage stage) => at[(int)stage] = SinceStart();

    public static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>One line: where the time before the first frame went.</summary>
    public static string Describe()
    {
        Mark(Stage.FirstFrame);
        double runtime = at[(int)Stage.Runtime], window = at[(int)Stage.Window], font = at[(int)Stage.Font];
        double first = at[(int)Stage.FirstFrame];
        return $"Start-up: runtime and host {runtime:0.000} s, window {window - runtime:0.000} s, font wait {font - window:0.000} s, "
            + $"scene and first frame {first - font:0.000} s.";
    }
}
