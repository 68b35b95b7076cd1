using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quenlor.Bench.Desktop;

/// <summary>The game and the bare program published as one, each started as its own executable.</summary>
internal sealed record ShippedPair(Launcher Game, Launcher Bare, string Runtime, TimeSpan PublishTime);

/// <summary>
/// Publishes the game exactly as tools/release.sh does for players (self-contained, trimmed, ReadyToRun, from the
/// game project's own release settings, with the font atlas made for it) and the bare program alike, for this machine's runtime.
/// </summary>
internal static class ShippedBuilds
{
    /// <summary>Set to 1 to leave the shipped pair out of a quick run: publishing both takes about a minute.</summary>
    public const string SkipVariable = "QUENLOR_BENCH_NO_PUBLISH";

    private static readonly TimeSpan publishTimeout = TimeSpan.FromMinutes(10);

    public static bool Skipped => Environment.GetEnvironmentVariable(SkipVariable) == "1";

    /// <summary>Publishes both under <paramref name="folder"/>; null with the reason when this runtime is not shipped or a publish fails.</summary>
    public static ShippedPair? Publish(string repo, string folder, out string problem)
    {
        string? rid = ShippedRuntime(RuntimeInformation.RuntimeIdentifier);
        if (rid is null)
        {
            problem = $"no release is made for this runtime ({RuntimeInformation.RuntimeIdentifier})";
            return null;
        }
        var watch = Stopwatch.StartNew();
        string? game = PublishOne(repo, Path.Combine("src", "Quenlor.Desktop"), rid, Path.Combine(folder, "game"), "QuenlorChoice", out problem);
        if (game is null) return null;
        if (!BakeAtlas(repo, Path.Combine(folder, "game"), out problem)) return null;
        string? bare = PublishOne(repo, Path.Combine("bench", "Quenlor.BareProgram"), rid, Path.Combine(folder, "bare"), "Quenlor.BareProgram", out problem);
        if (bare is null) return null;
        return new ShippedPair(Launcher.Executable(game), Launcher.Executable(bare), rid, watch.Elapsed);
    }

    /// <summary>The release runtime this machine runs, from the runtime's own identifier; null for one no release is made for.</summary>
    internal static string? ShippedRuntime(string runtime)
    {
        if (runtime.Contains("musl", StringComparison.Ordinal)) return null;
        string arch = runtime[(runtime.LastIndexOf('-') + 1)..];
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : OperatingSystem.IsLinux() ? "linux" : "";
        string rid = os + "-" + arch;
        return rid is "linux-x64" or "osx-x64" or "osx-arm64" or "win-x64" ? rid : null;
    }

    private static string? PublishOne(string repo, string project, string rid, string output, string name, out string problem)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = repo,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No build servers: nothing of the publish outlives the bench.
        foreach (string a in new[] { "publish", project, "-c", "Release", "-r", rid, "-o", output, "-nologo", "-v", "quiet", "--disable-build-servers" })
        {
            psi.ArgumentList.Add(a);
        }
        using Process? p = TryStart(psi, out problem);
        if (p is null) return null;
        Task<string> err = p.StandardError.ReadToEndAsync();
        Task<string> outText = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(publishTimeout))
        {
            p.Kill(entireProcessTree: true);
            problem = $"publishing {project} took over {publishTimeout.TotalMinutes:0} minutes";
            return null;
        }
        string exe = Path.Combine(output, OperatingSystem.IsWindows() ? name + ".exe" : name);
        if (p.ExitCode != 0 || !File.Exists(exe))
        {
#pragma warning disable RS0030 // the publish has ended: both streams are read to the end
            problem = $"publishing {project} failed (exit {p.ExitCode}): {LastLine(outText.Result + "\n" + err.Result)}";
#pragma warning restore RS0030
            return null;
        }
        problem = "";
        return exe;
    }

    // The font atlas goes into the published folder as the release tooling puts it there.
    private static bool BakeAtlas(string repo, string published, out string problem)
    {
        var psi = new ProcessStartInfo("bash") { WorkingDirectory = repo, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine("tools", "bake-atlas.sh"));
        psi.ArgumentList.Add(published);
        using Process? p = TryStart(psi, out problem);
        if (p is null) return false;
        Task<string> err = p.StandardError.ReadToEndAsync();
        Task<string> outText = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(publishTimeout)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
#pragma warning disable RS0030 // the bake has ended: both streams are read to the end
        problem = $"making the shipped atlas failed: {LastLine(outText.Result + "\n" + err.Result)}";
#pragma warning restore RS0030
        return false;
    }

    private static Process? TryStart(ProcessStartInfo psi, out string problem)
    {
        problem = "";
        try
        {
            return Process.Start(psi);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            problem = $"{psi.FileName} could not be started: {e.Message}";
            return null;
        }
    }

    private static string LastLine(string text)
    {
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length > 0 ? lines[^1] : "no output";
    }
}
