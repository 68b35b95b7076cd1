using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Quenlor.LoadTest;

/// <summary>The shipped service as a process of its own, as an operator runs it, so its memory and start are its own.</summary>
internal sealed class ServiceProcess : IDisposable
{
    private readonly Process process;

    private readonly ServiceSaid said;

    private ServiceProcess(Process process, Uri address, double startSeconds, ServiceSaid said)
    {
        this.said = said;
        this.process = process;
        Address = address;
        StartSeconds = startSeconds;
    }

    public Uri Address { get; }

    /// <summary>The line the service prints once up (its players and managed memory), when it has come.</summary>
    public string? StartLine => said.Line;

    /// <summary>From the process's start to its first answer.</summary>
    public double StartSeconds { get; }

    /// <summary>Resident memory now (VmRSS).</summary>
    public long ResidentBytes
    {
        get
        {
            foreach (string line in File.ReadLines($"/proc/{process.Id}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
            return 0;
        }
    }

    public static async Task<ServiceProcess> StartAsync(string folder, string? postgres)
    {
        int port = FreePort();
        var address = new Uri($"http://127.0.0.1:{port}/");
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Quenlor.Leaderboards"),
            postgres is null ? ["--urls", address.ToString(), "--data-dir", folder] : ["--urls", address.ToString(), "--postgres", postgres])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var clock = Stopwatch.StartNew();
        Process p = Process.Start(start)!;
        var said = new ServiceSaid();
        p.OutputDataReceived += (_, e) => { if (e.Data?.StartsWith("Quenlor leaderboards on", StringComparison.Ordinal) == true) said.Line = e.Data; };
        p.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 }) Console.Error.WriteLine($"service: {e.Data}"); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Asking until it answers is the only way to see the first answer from outside.
        while (!p.HasExited)
        {
            try
            {
                using RawHttpConnection c = RawHttpConnection.Open(address);
                if (c.Send("GET", "/health") == 200) return new ServiceProcess(p, address, clock.Elapsed.TotalSeconds, said);
            }
            catch (SocketException)
            {
            }
            await Task.Delay(5);
        }
        throw new InvalidOperationException($"the service ended at start with {p.ExitCode}");
    }

    /// <summary>SIGKILL: no shutdown, nothing flushed that was not already.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }

    private sealed class ServiceSaid
    {
        public volatile string? Line;
    }

    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }
}
