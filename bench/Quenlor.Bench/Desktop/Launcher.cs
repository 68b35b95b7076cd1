using System.Diagnostics;
using System.Globalization;

namespace Quenlor.Bench.Desktop;

/// <summary>What one run of a program left: its stderr, its peak resident memory and when it started, all read the same way for any program.</summary>
internal sealed record ProgramRun(string StdErr, double PeakMegabytes, DateTime Started);

/// <summary>How the start figures start one program: a framework-dependent dll through <c>dotnet</c>, or a published executable itself.</summary>
internal sealed class Launcher
{
    private static readonly TimeSpan limit = TimeSpan.FromSeconds(60);

    private readonly string command;
    private readonly string? dll;

    private Launcher(string command, string? dll)
    {
        this.command = command;
        this.dll = dll;
    }

    public static Launcher ThroughDotNet(string dll) => new(DotNet, dll);

    public static Launcher Executable(string path) => new(path, null);

    /// <summary>The file that must exist for the program to start.</summary>
    public string File => dll ?? command;

    /// <summary>
    /// Runs the program to its end (killed after a minute). Its peak memory is read from outside, from the system's
    /// high-water mark for it, every 20 ms while it runs, so no program has to report its own (and pay for the code that
    /// would). <paramref name="whileRunning"/> is handed its process id 4 s in. <paramref name="configHome"/> keeps its
    /// settings out of the user's own.
    /// </summary>
    public ProgramRun Run(IEnumerable<string> args, string? configHome = null, Action<int>? whileRunning = null)
    {
        var psi = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (dll is not null) psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (configHome is not null) psi.Environment["XDG_CONFIG_HOME"] = configHome;
        using Process p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        DateTime started = StartTime(p);
        var watch = Stopwatch.StartNew();
        double peak = 0;
        bool handed = whileRunning is null;
        while (!p.WaitForExit(20))
        {
            peak = Math.Max(peak, HighWaterMegabytes(p.Id));
            if (!handed && watch.Elapsed.TotalSeconds >= 4)
            {
                handed = true;
                whileRunning!(p.Id);
            }
            if (watch.Elapsed > limit)
            {
                p.Kill(entireProcessTree: true);
                break;
            }
        }
        p.WaitForExit();
#pragma warning disable RS0030 // the process has ended: its error stream is read to the end
        return new ProgramRun(err.Result, peak, started);
#pragma warning restore RS0030
    }

    private static DateTime StartTime(Process p)
    {
        try
        {
            return p.StartTime.ToUniversalTime();
        }
        catch (InvalidOperationException)
        {
            return DateTime.UtcNow;
        }
    }

    /// <summary>The process's peak resident set (VmHWM) in megabytes; 0 where it cannot be read.</summary>
    private static double HighWaterMegabytes(int pid)
    {
        try
        {
            foreach (string line in System.IO.File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return 0;
    }

    private static string DotNet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
