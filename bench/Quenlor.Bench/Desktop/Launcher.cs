using System.Diagnostics;

namespace Quenlor.Bench.Desktop;

/// <summary>How the start figures start one program: a framework-dependent dll through <c>dotnet</c>, or a published executable itself.</summary>
internal sealed class Launcher
{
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
    /// Runs the program to its end (killed after a minute) and returns what it wrote on stderr; <paramref name="whileRunning"/>
    /// is handed its process id 4 s in. <paramref name="configHome"/> keeps its settings out of the user's own.
    /// </summary>
    public string Run(IEnumerable<string> args, string? configHome = null, Action<int>? whileRunning = null)
    {
        var psi = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (dll is not null) psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (configHome is not null) psi.Environment["XDG_CONFIG_HOME"] = configHome;
        using Process p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (whileRunning is not null)
        {
            Thread.Sleep(TimeSpan.FromSeconds(4));
            whileRunning(p.Id);
        }
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill(entireProcessTree: true);
#pragma warning disable RS0030 // the process has ended: its error stream is read to the end
        return err.Result;
#pragma warning restore RS0030
    }

    private static string DotNet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
