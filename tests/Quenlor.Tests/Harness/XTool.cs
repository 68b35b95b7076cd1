using System.Diagnostics;

namespace Quenlor.Tests.Harness;

/// <summary>xdotool on the test display: real X events into the game's window, as a player's devices send them.</summary>
public static class XTool
{
    /// <summary>The game's top-level window, found by its process and title.</summary>
    public static string WindowOf(int pid)
    {
        for (int i = 0; i < 100; i++)
        {
            string id = Run("search", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "Quenlor Choice").Trim();
            if (id.Length > 0) return id.Split('\n')[0];
            Thread.Sleep(100);
        }
        throw new InvalidOperationException("the game's window was not found");
    }

    /// <summary>The test display's size in pixels, as the game's window sees it: tests must not assume one.</summary>
    public static (int Width, int Height) DisplaySize()
    {
        string[] wh = Run("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    public static string Run(params string[] args)
    {
        using Process p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })
            ?? throw new InvalidOperationException("xdotool is not installed");
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
