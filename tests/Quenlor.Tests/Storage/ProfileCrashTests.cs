/*
 * Starts a separate writer process on a data folder and kills it, to check that the profile
 * survives and the folder lock goes with its owner. RunAndKill follows the numbered saves the
 * writer reports on its output and returns the last number of each kind; the test then opens the
 * profile and compares the loaded number with them. One folder serves all the kills, so each run
 * starts from what the last one left. The other test runs two writers on one folder and expects
 * the second to give up.
 */
using System.Diagnostics;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.ProfileCrashWriter;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Storage;

[Trait(TestCategories.Name, TestCategories.LongRun)]
public class ProfileCrashTests
{
    private const int Kills = 30;
    private const int StartLimitSeconds = 30;

    [Fact]
    public void A_game_killed_at_any_moment_leaves_one_whole_save_and_frees_its_folder()
    {
        using var folder = new TempFolder();
        // The fixed seed repeats the drawn waits, though not the exact moment each kill lands.
        var random = new Random(1234);
        int lastLoaded = 0;
        int killedWithAWriteOnItsWay = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            // Most kills land while saves are being written or wait for the writer; every fifth one at any moment of starting up.
            Run run = kill % 5 == 4
                ? RunAndKill(folder.Path, savesToWaitFor: 0, milliseconds: random.Next(0, 200))
                : RunAndKill(folder.Path, savesToWaitFor: random.Next(1, 4), milliseconds: random.Next(0, 25));
            // A save handed over but not yet reported as written was cut off somewhere between the
            // two.
            if (run.LastHanded > run.LastWritten) killedWithAWriteOnItsWay++;

            var log = new GameLog();
            ProfileFile file = ProfileFile.Open(folder.Path, log, DataFileSystem.Instance, TextWriter.Null);
            Assert.Empty(log.Recent); // profile.json itself was whole: no fallback was needed
            Assert.True(CrashSave.TryRead(file.Store, out int loaded), $"kill {kill}: the profile mixes saves");

            // Every save the writer reported done is on disk; nothing newer than the last one made in memory.
            int floor = Math.Max(run.LastWritten, lastLoaded);
            // With 7 written, 9 filled and 5 loaded last time, 7 to 9 is allowed. A writer killed
            // before it reports anything leaves -1 for each, and the range closes on the number
            // loaded last time.
            Assert.InRange(loaded, floor, Math.Max(floor, run.LastFilled));
            lastLoaded = loaded;

            // The lock must be free as soon as its owner is dead, and is released again at once
            // because the next writer needs it.
            Assert.True(DataFolderLock.TryAcquire(folder.Path, out DataFolderLock? folderLock, out string refused), refused);
            folderLock.Dispose();
        }
        // Guards against a run in which every kill came too late or too early to test anything.
        Assert.True(killedWithAWriteOnItsWay > 0, "no kill came while a save was on its way to the disk");
    }

    [Fact]
    public async Task Two_copies_never_share_a_folder_even_with_dotnet_file_locking_switched_off()
    {
        using var folder = new TempFolder();
        // With .NET's own file locking off, an exclusive open no longer keeps the second copy out,
        // so the folder lock has to do it by other means.
        var off = new Dictionary<string, string> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" };
        using Process first = Start(folder.Path, off);
        using var started = new ManualResetEventSlim();
        first.OutputDataReceived += (_, e) =>
        {
            // A save reported as written shows that the first copy is past its start and has the
            // folder in use.
            if (e.Data is not null && e.Data.StartsWith("w ", StringComparison.Ordinal)) started.Set();
        };
        first.BeginOutputReadLine();
        try
        {
            Assert.True(started.Wait(TimeSpan.FromSeconds(StartLimitSeconds)), "the first copy did not start");

            using Process second = Start(folder.Path, off);
            // Reading starts before the wait, so the second copy can't block on a full error pipe.
            Task<string> refusal = second.StandardError.ReadToEndAsync();
            bool stopped = second.WaitForExit(TimeSpan.FromSeconds(StartLimitSeconds));
            if (!stopped) second.Kill(entireProcessTree: true);
            second.WaitForExit();
            string refused = await refusal;

            // Checked before the exit code, because a copy that had to be killed has a code that
            // says nothing about a refusal.
            Assert.True(stopped, "the second copy took the folder too");
            Assert.Equal(3, second.ExitCode);
            Assert.Contains("Another copy", refused, StringComparison.Ordinal);
            Assert.Contains($"(process {first.Id})", refused, StringComparison.Ordinal);
            Assert.False(first.HasExited);
        }
        finally
        {
            // Disposing a Process doesn't end it, so a failed assertion would otherwise leave the
            // writer running in the folder.
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    /// <summary>What the writer said before it was killed: the last save made in memory, handed over, and reported on disk.</summary>
    private readonly record struct Run(int LastFilled, int LastHanded, int LastWritten);

    /// <summary>Starts the writer, waits for its first few saves on disk, then for a few milliseconds more, and kills it.</summary>
    private static Run RunAndKill(string folder, int savesToWaitFor, int milliseconds)
    {
        // -1 means that nothing of the kind was reported.
        int filled = -1, handed = -1, written = -1;
        int reports = 0;
        using var saved = new ManualResetEventSlim();
        using Process process = Start(folder);
        var errors = new List<string>();
        process.OutputDataReceived += (_, e) =>
        {
            // A report is one letter, a blank and a number: "w 12" gives 12. Other lines are
            // passed over, as is the null that marks the end of the output.
            if (e.Data is not { Length: > 2 } line || !int.TryParse(line.AsSpan(2), out int n)) return;
            switch (line[0])
            {
                case 'f':
                    filled = n;
                    break;
                case 'h':
                    handed = n;
                    break;
                case 'w':
                    written = n;
                    // Counts reports instead of looking at the number, which may go on from an
                    // earlier run.
                    if (++reports >= savesToWaitFor) saved.Set();
                    break;
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (errors) errors.Add(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        if (savesToWaitFor > 0)
        {
            // A writer that has already exited is let through, so that its own error output,
            // checked at the end, explains the failure.
            bool running = saved.Wait(TimeSpan.FromSeconds(StartLimitSeconds)) || process.HasExited;
            Assert.True(running, "the writer did not start");
            // While the writer lives, its lock must hold against this process too.
            if (!process.HasExited) Assert.False(DataFolderLock.TryAcquire(folder, out _, out _), "a second game got the folder");
        }
        Thread.Sleep(milliseconds);
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        // This overload also waits for the redirected output to end, so the three numbers are
        // final when they are returned.
        process.WaitForExit(); // and every line it wrote before it died is read

        lock (errors) Assert.True(errors.Count == 0, "the writer complained: " + string.Join("\n", errors));
        return new Run(filled, handed, written);
    }

    private static Process Start(string folder, Dictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quenlor.ProfileCrashWriter.dll"));
        info.ArgumentList.Add(folder);
        if (environment is not null)
        {
            foreach ((string name, string value) in environment) info.Environment[name] = value;
        }
        return Process.Start(info) ?? throw new InvalidOperationException("the writer did not start");
    }

    /// <summary>
    /// Looks for the dotnet host in the variable that names it, then in the running process if that
    /// is dotnet itself, and last leaves it to the search path. The second step fails when the
    /// tests run under a host of their own.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
