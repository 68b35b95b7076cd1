using System.Diagnostics;
using System.Reflection;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;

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
        // A damaged install cannot draw a word: say which file is gone rather than start blind.
        if (o.FontFile is null && !File.Exists(HostPaths.Font))
        {
            Console.Error.WriteLine($"QuenlorChoice: the game's font is missing: {HostPaths.Font}. Reinstall the game.");
            return MissingFileExitCode;
        }
        if (DisplayCheck.Problem() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return DisplayCheck.NoDisplayExitCode;
        }

        // The folder is taken before anything is written there: a second copy leaves it alone.
        string data = DataFolder.Resolve(args);
        if (!DataFolderLock.TryAcquire(data, out DataFolderLock? folderLock, out string refused))
        {
            Console.Error.WriteLine(refused);
            return FolderInUseExitCode;
        }
        using (folderLock)
        {
            using HostLog hostLog = HostLog.Open(folderLock.IsHeld ? data : null);
            var log = new GameLog();
            hostLog.Attach(log);
            log.Write($"Quenlor Choice {Version}; data folder {data}");
            ProfileFile profile = ProfileFile.Open(data, log);
            return Play(o, log, data, profile);
        }
    }

    /// <summary>Another running copy holds the data folder.</summary>
    public const int FolderInUseExitCode = 3;

    /// <summary>A file the game ships with is not where it belongs.</summary>
    public const int MissingFileExitCode = 1;

    public static string Version =>
        typeof(DesktopHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    private static int Play(HostOptions o, GameLog log, string data, ProfileFile profile)
    {
        using var game = new DesktopGame(o, log, data, profile);
        if (!game.Open(throttled: true)) return DisplayCheck.NoDisplayExitCode;
        bool running = game.RunFrame();
        double ready = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        log.Write($"First frame drawn {ready:0.000} s after start.");
        log.Write(StartupTimes.Describe());
        while (running) running = game.RunFrame();
        log.Write($"Bye. Peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB.");
        return 0;
    }
}
