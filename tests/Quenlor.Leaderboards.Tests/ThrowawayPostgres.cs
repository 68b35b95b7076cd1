/*
 * Builds and runs a private PostgreSQL cluster for the tests. The constructor finds the binaries,
 * picks a port, runs initdb and starts the server; tests then call NewDatabase for a connection
 * string, and may call Stop and Start to play an outage. All server tools go through RunAsServer,
 * which switches user when run as root, and Run, which throws on a non-zero exit code. Without
 * binaries the constructor returns early and leaves an object on which only Dispose is of use.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Quenlor.Leaderboards.Tests;

/// <summary>
/// A PostgreSQL cluster of its own in a temporary folder, started with the server binaries found on
/// this machine and removed afterwards. As root, the cluster runs as the "postgres" user, since the
/// server refuses to run as root.
/// </summary>
public sealed class ThrowawayPostgres : IDisposable
{
    private readonly string folder;
    private readonly string? bin;

    public ThrowawayPostgres()
    {
        bin = FindBinaries();
        folder = Path.Combine(Path.GetTempPath(), "quenlor-pg-" + Guid.NewGuid().ToString("N")[..8]);
        if (bin is null) return;
        Directory.CreateDirectory(folder);
        string data = Path.Combine(folder, "data");
        Port = FreePort();
        // The folder is still empty here; handing it over lets initdb, the log and the socket be
        // created in it by the postgres user.
        if (Environment.UserName == "root") Run("chown", $"postgres {folder}");
        // Local connections need no password under this setting, which is why the connection
        // string has none. Skipping the syncs saves time on data that is thrown away anyway.
        RunAsServer("initdb", $"-D {data} -U postgres --auth=trust --encoding=UTF8 --no-sync");
        Start();
        ConnectionString = $"Host=127.0.0.1;Port={Port};Username=postgres;Database=postgres;Pooling=true;Maximum Pool Size=64";
    }

    /// <summary>Why PostgreSQL tests cannot run here; null when they can.</summary>
    public static string? Unavailable => FindBinaries() is null ? "No PostgreSQL server binaries (initdb, pg_ctl) on this machine." : null;

    public int Port { get; }

    /// <summary>
    /// Stays empty when no binaries were found.
    /// </summary>
    public string ConnectionString { get; } = "";

    /// <summary>A fresh database on the cluster, so tests do not see each other's rows.</summary>
    public string NewDatabase()
    {
        // The leading letter matters: a name that begins with a digit would need quotes in CREATE
        // DATABASE.
        string name = "t" + Guid.NewGuid().ToString("N")[..12];
        using var c = new Npgsql.NpgsqlConnection(ConnectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"CREATE DATABASE {name}";
        cmd.ExecuteNonQuery();
        // Relies on the exact text "Database=postgres" in ConnectionString; if that changes, the
        // replacement finds nothing and tests would share one database.
        return ConnectionString.Replace("Database=postgres", $"Database={name}", StringComparison.Ordinal);
    }

    /// <summary>Stops the server at once, as a crash or a lost network would.</summary>
    public void Stop() => RunAsServer("pg_ctl", $"-D {folder}/data -m immediate -w stop");

    /// <summary>
    /// Uses the same port and data folder each time, so connection strings stay valid after Stop
    /// and Start. The -w makes pg_ctl wait until the server is ready.
    /// </summary>
    public void Start() =>
        RunAsServer("pg_ctl", $"-D {folder}/data -l {folder}/server.log -w -o \"-p {Port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off\" start");

    public void Dispose()
    {
        if (bin is not null && Directory.Exists(folder))
        {
            // pg_ctl fails when the server is already stopped, as after Stop; the folder must be
            // removed all the same.
            try { RunAsServer("pg_ctl", $"-D {folder}/data -m immediate -w stop"); }
            catch (InvalidOperationException) { }
        }
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Takes the first folder that holds both tools, PATH before /usr/lib/postgresql. As root it
    /// also needs runuser, and without it reports nothing found, so the tests count as unavailable.
    /// </summary>
    private static string? FindBinaries()
    {
        if (OperatingSystem.IsWindows()) return null;
        var candidates = new List<string>();
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')) candidates.Add(dir);
        if (Directory.Exists("/usr/lib/postgresql"))
            foreach (string v in Directory.GetDirectories("/usr/lib/postgresql")) candidates.Add(Path.Combine(v, "bin"));
        foreach (string dir in candidates)
        {
            if (File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl")))
                return Environment.UserName != "root" || File.Exists("/usr/sbin/runuser") ? dir : null;
        }
        return null;
    }

    private void RunAsServer(string tool, string arguments)
    {
        string path = Path.Combine(bin!, tool);
        if (Environment.UserName == "root") Run("/usr/sbin/runuser", $"-u postgres -- {path} {arguments}");
        else Run(path, arguments);
    }

    private static void Run(string file, string arguments)
    {
        // The shell splits the argument string, so the quotes in Start keep the server options
        // together as one value for -o.
        var start = new ProcessStartInfo("/bin/sh", ["-c", $"{file} {arguments}"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {arguments} failed: {output}");
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The listener closes on return, which leaves
        // the port for the server to bind.
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }
}
