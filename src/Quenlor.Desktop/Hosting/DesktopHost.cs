using System.Diagnostics;
using System.Reflection;
using Quenlor.Engine.Platform;

namespace Quenlor.Desktop.Hosting;

/// <summary>The desktop program: reads the command line, checks for a display, sets up the log and runs the game.</summary>
public static class DesktopHost
{
    public static int Run(string[] args)
    {
        HostOptions o = CommandLine.Parse(args);
        if (o.Error is not null)
        {
            Console.Error.WriteLine($"QuenlorChoice: {o.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        if (o.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (o.ShowVersion)
        {
            Console.WriteLine($"Quenlor Choice {Version}");
            return 0;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("Quenlor Choice needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are unset).");
            return DisplayCheck.NoDisplayExitCode;
        }

        string data = HostPaths.DataFolder(o.DataDir);
        try
        {
            Directory.CreateDirectory(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Quenlor Choice cannot use the data folder {data}: {e.Message}");
            return 1;
        }

        using HostLog hostLog = HostLog.Open(data);
        var log = new GameLog();
        hostLog.Attach(log);
        log.Write($"Quenlor Choice {Version}; data folder {data}");
        return Play(o, log, data);
    }

    public static string Version =>
        typeof(DesktopHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    private static int Play(HostOptions o, GameLog log, string data)
    {
        using var game = new DesktopGame(o, log, data);
        game.Open(throttled: true);
        bool first = true;
        while (game.RunFrame())
        {
            if (!first) continue;
            first = false;
            double ready = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            log.Write($"First frame drawn {ready:0.000} s after start.");
        }
        log.Write("Bye.");
        return 0;
    }
}
