using System.Diagnostics;
using System.Reflection;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.Game.Content.Sounds;
using Quenlor.Game.Profile;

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
            ParentConsole.KeepUnseen(o.DataFolder, $"QuenlorChoice: {o.Error}");
            return CommandLine.UsageExitCode;
        }
        if (o.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            ParentConsole.KeepUnseen(o.DataFolder, CommandLine.Usage);
            return 0;
        }
        if (o.BakeAtlasFolder is { } bake)
        {
            var notes = new GameLog();
            notes.AddSink(Console.Error.WriteLine);
            return Text.AtlasBake.Run(bake, notes);
        }
        if (o.ShowVersion)
        {
            Console.WriteLine($"Quenlor Choice {Version}");
            ParentConsole.KeepUnseen(o.DataFolder, $"Quenlor Choice {Version}");
            return 0;
        }
        // The window's settings are read while the checks below run: the window cannot be made without them.
        var log = new GameLog();
        var window = new GameWindow(log, o.SettingsFolder ?? WindowSettings.DefaultFolder);
        window.ReadSettingsAhead();
        // A damaged install cannot draw a word: say which file is gone rather than start blind.
        if (o.Automation.FontFile is null && !File.Exists(HostPaths.Font))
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
        string data = DataFolder.Resolve(o.DataFolder);
        if (!DataFolderLock.TryAcquire(data, out DataFolderLock? folderLock, out string refused))
        {
            Console.Error.WriteLine(refused);
            return FolderInUseExitCode;
        }
        // From here on a kill or Ctrl+C leaves as a window close does, with the final save.
        using var signals = new ExitSignals();
        using (folderLock)
        {
            using HostLog hostLog = HostLog.Open(folderLock.IsHeld ? data : null);
            hostLog.Attach(log);
            log.Write($"Quenlor Choice {Version}; data folder {data}");
            return Play(o, log, data, signals, window);
        }
    }

    /// <summary>Another running copy holds the data folder.</summary>
    public const int FolderInUseExitCode = 3;

    /// <summary>A file the game ships with is not where it belongs.</summary>
    public const int MissingFileExitCode = 1;

    public static string Version =>
        typeof(DesktopHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    private static int Play(HostOptions o, GameLog log, string data, ExitSignals signals, GameWindow window)
    {
        // The window is the slowest part of the start and must open on this thread; the profile, the world and the
        // font's and sounds' work are made on a worker meanwhile.
        Task warmup = Task.CompletedTask;
        Task<DesktopGame> making = Task.Run(() =>
        {
            // Every log line already reaches stderr: the profile's own warning there would say it twice.
            ProfileFile profile = ProfileFile.Open(data, log, ProfileKeys.Rules, TextWriter.Null);
            warmup = CodeWarmup.Start(profile.Store);
            var made = new DesktopGame(o, log, data, profile, signals: signals, window: window);
            made.Prepare();
            return made;
        });
        bool opened = DesktopGame.OpenWindow(window, o, throttled: true);
        string? unsaved;
        var frames = new FrameStats();
#pragma warning disable RS0030 // the start: the window has opened meanwhile and nothing draws before the game is made
        using (DesktopGame game = making.GetAwaiter().GetResult())
#pragma warning restore RS0030
        {
            try
            {
                if (!game.Finish(opened)) return DisplayCheck.NoDisplayExitCode;
                bool running = game.RunFrame();
                frames.Shown(Stopwatch.GetTimestamp());
                double ready = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                log.Write(FormattableString.Invariant($"First frame drawn {ready:0.000} s after start."));
                log.Write(StartupTimes.Describe());
                var settle = new StartupSettle([warmup, SoundLibrary.Shared.Ready]);
                while (running)
                {
                    running = game.RunFrame();
                    frames.Shown(Stopwatch.GetTimestamp());
                    settle.AfterFrame();
                }
            }
            catch
            {
                // The progress so far is saved before the fault ends the program.
                game.World.Shutdown();
                throw;
            }
            game.Shutdown();
            unsaved = game.UnsavedProgress;
        }
        // The closing line says what a full disk (or a folder taken away) kept from being saved.
        string lost = unsaved is null ? "" : $" {char.ToUpperInvariant(unsaved[0])}{unsaved[1..]}.";
        log.Write(FormattableString.Invariant($"Bye. {frames.Describe()}. Peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024):0.0} MB.{lost}"));
        return 0;
    }
}
