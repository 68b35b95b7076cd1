/*
 * Runs wrk as a child process against one route of the service and turns its printed report into a
 * LoadRun.Figures. RunAsync checks Available, starts wrk with the Lua script, reads the whole
 * report and picks the numbers out with the regular expressions at the end, while Seconds brings
 * wrk's mixed units to one scale. The result is null when wrk or the script is absent, wrk exits
 * with an error, or the report has no total line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quenlor.LoadTest;

/// <summary>The same routes through wrk (bench/wrk/leaderboard.lua), an HTTP load tool outside this process's HTTP client.</summary>
internal static partial class WrkCheck
{
    /// <summary>
    /// Goes both to wrk's -t and to the script as its last argument, so the two agree. wrk refuses
    /// fewer connections than threads, so clients must be at least 4.
    /// </summary>
    public const int Threads = 4;

    public static string? Script { get; } = FindScript();

    public static bool Available => Script is not null && File.Exists("/usr/bin/wrk");

    /// <summary>wrk's figures for one route, accepted answers only in the rate; null when wrk did not run.</summary>
    public static async Task<LoadRun.Figures?> RunAsync(string name, Uri service, string route, int clients, int seconds, int players, string board)
    {
        if (!Available) return null;
        var start = new ProcessStartInfo("/usr/bin/wrk",
            ["-t", Threads.ToString(CultureInfo.InvariantCulture), "-c", clients.ToString(CultureInfo.InvariantCulture), "-d", $"{seconds}s", "--latency",
                "-s", Script!, service.ToString(), "--", route, players.ToString(CultureInfo.InvariantCulture), board, Threads.ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process wrk = Process.Start(start)!;
        string output = await wrk.StandardOutput.ReadToEndAsync();
        await wrk.WaitForExitAsync();
        Match total = Total().Match(output);
        if (wrk.ExitCode != 0 || !total.Success)
        {
            Console.WriteLine($"wrk failed for {route}: {output}{await wrk.StandardError.ReadToEndAsync()}");
            return null;
        }
        long calls = long.Parse(total.Groups[1].Value, CultureInfo.InvariantCulture);
        double took = Seconds(total.Groups[2].Value, total.Groups[3].Value);
        Match non2xx = Non2xx().Match(output);
        // wrk prints this line only when there are such answers, so its absence means 0. Of 1000
        // requests with 40 refused, 960 count as accepted.
        long refused = non2xx.Success ? long.Parse(non2xx.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
        Match errors = SocketErrors().Match(output);
        // Group 0 is the whole match, so it is skipped; connect 0, read 3, write 0, timeout 2 sum
        // to 5.
        long failed = errors.Success ? errors.Groups.Values.Skip(1).Sum(g => long.Parse(g.Value, CultureInfo.InvariantCulture)) : 0;
        return new LoadRun.Figures(name, calls - refused, refused, failed, took, Percentile(output, "50%"), Percentile(output, "99%"));
    }

    /// <summary>
    /// In milliseconds, or NaN when the report lacks the line: 1.20s gives 1200.
    /// </summary>
    private static double Percentile(string output, string which)
    {
        Match m = Regex.Match(output, $@"^\s*{Regex.Escape(which)}\s+([\d.]+)(us|ms|s)\s*$", RegexOptions.Multiline);
        return m.Success ? Seconds(m.Groups[1].Value, m.Groups[2].Value) * 1000 : double.NaN;
    }

    private static double Seconds(string value, string unit) =>
        double.Parse(value, CultureInfo.InvariantCulture) * unit switch { "us" => 1e-6, "ms" => 1e-3, "m" => 60, _ => 1 };

    private static string? FindScript()
    {
        // Climbs from the program's folder towards the root, whose parent is null and ends the
        // loop.
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
        {
            string candidate = Path.Combine(dir, "bench", "wrk", "leaderboard.lua");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// ms must stand before m: nothing follows the group, so m would match the first letter of ms.
    /// </summary>
    [GeneratedRegex(@"(\d+) requests in ([\d.]+)(us|ms|s|m)")]
    private static partial Regex Total();

    [GeneratedRegex(@"Non-2xx or 3xx responses: (\d+)")]
    private static partial Regex Non2xx();

    [GeneratedRegex(@"Socket errors: connect (\d+), read (\d+), write (\d+), timeout (\d+)")]
    private static partial Regex SocketErrors();
}
