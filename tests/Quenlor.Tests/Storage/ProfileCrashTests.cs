using System.Diagnostics;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.ProfileCrashWriter;

namespace Quenlor.Tests.Storage;

public class ProfileCrashTests
{
    private const int Kills = 30;
    private const int StartLimitSeconds = 30;

    [Fact]
    public void A_game_killed_at_any_moment_leaves_one_whole_save_and_frees_its_folder()
    {
        using var folder = new TempFolder();
        var random = new Random(1234);
        int lastLoaded = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            // Most kills land in the middle of saving; every fifth one at any moment of starting up.
            int lastReported = kill % 5 == 4
                ? RunAndKill(folder.Path, savesToWaitFor: 0, milliseconds: random.Next(0, 200))
                : RunAndKill(folder.Path, savesToWaitFor: random.Next(1, 4), milliseconds: random.Next(0, 25));

            var log = new GameLog();
            ProfileFile file = ProfileFile.Open(folder.Path, log, ProfileFileSystem.Instance, TextWriter.Null);
            Assert.Empty(log.Recent); // profile.json itself was whole: no fallback was needed
            Assert.True(CrashSave.TryRead(file.Store, out int loaded), $"kill {kill}: the profile mixes saves");

            // Every save reported complete is on disk; at most the one after it also made it.
            int floor = Math.Max(lastReported, lastLoaded);
            Assert.InRange(loaded, floor, floor + 1);
            lastLoaded = loaded;

            Assert.True(DataFolderLock.TryAcquire(folder.Path, out DataFolderLock? folderLock, out string refused), refused);
            folderLock.Dispose();
        }
    }

    /// <summary>
    /// Starts the writer, waits for its first few saves, then for a few milliseconds more, and kills it.
    /// Returns the last counter it reported saved, or -1.
    /// </summary>
    private static int RunAndKill(string folder, int savesToWaitFor, int milliseconds)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quenlor.ProfileCrashWriter.dll"));
        info.ArgumentList.Add(folder);

        int lastReported = -1;
        int reports = 0;
        using var saved = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        var errors = new List<string>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || !int.TryParse(e.Data, out int n)) return;
            lastReported = n;
            if (++reports >= savesToWaitFor) saved.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (errors) errors.Add(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        if (savesToWaitFor > 0)
        {
            bool running = saved.Wait(TimeSpan.FromSeconds(StartLimitSeconds)) || process.HasExited;
            Assert.True(running, "the writer did not start");
            if (!process.HasExited) Assert.False(DataFolderLock.TryAcquire(folder, out _, out _), "a second game got the folder");
        }
        Thread.Sleep(milliseconds);
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();

        lock (errors) Assert.True(errors.Count == 0, "the writer complained: " + string.Join("\n", errors));
        return lastReported;
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
