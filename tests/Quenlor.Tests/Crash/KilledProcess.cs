using System.Diagnostics;

namespace Quenlor.Tests.Crash;

/// <summary>A child process killed (SIGKILL) at a chosen moment, with every line it printed kept.</summary>
internal sealed class KilledProcess
{
    private readonly List<string> output = new();
    private readonly List<string> errors = new();

    public IReadOnlyList<string> Output => output;

    public IReadOnlyList<string> Errors => errors;

    /// <summary>The process had ended by itself before the kill.</summary>
    public bool EndedEarly { get; private set; }

    /// <summary>
    /// Starts <paramref name="info"/>, waits until <paramref name="ready"/> holds for a printed line (or the limit passes),
    /// then <paramref name="afterReady"/> more, and kills it.
    /// </summary>
    public static KilledProcess Run(ProcessStartInfo info, Func<string, bool> ready, TimeSpan afterReady, TimeSpan readyLimit)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        var result = new KilledProcess();
        using var isReady = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (result.output) result.output.Add(e.Data);
            if (ready(e.Data)) isReady.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (result.errors) result.errors.Add(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        isReady.Wait(readyLimit);
        Thread.Sleep(afterReady);
        result.EndedEarly = process.HasExited;
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return result;
    }

    public static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
