/*
 * Accepts connections on a free loopback port and holds them open without reading or writing, so a
 * client's call stays unanswered until one side closes it. One background loop stores each socket,
 * counts it and raises a signal that tests can wait for. Dispose stops the listener first, which
 * ends the loop, then closes the held sockets.
 */
using System.Net;
using System.Net.Sockets;

namespace Quenlor.Tests.Services.Online;

/// <summary>A loopback port that takes every connection and never answers: a service that hangs.</summary>
internal sealed class SilentListener : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> held = new();
    private readonly Task accepting;
    /// <summary>
    /// Never reset: after the first connection, later waits return at once.
    /// </summary>
    private readonly ManualResetEventSlim connected = new();
    private int accepted;

    public SilentListener()
    {
        listener.Start();
        accepting = Task.Run(AcceptAsync);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public int Accepted => Volatile.Read(ref accepted);

    /// <summary>Blocks until a connection has come; false only past a hang guard no passing run comes near.</summary>
    public bool WaitForConnection() => connected.Wait(TimeSpan.FromSeconds(60));

    public void Dispose()
    {
        listener.Stop();
        lock (held)
        {
            foreach (Socket s in held) s.Dispose();
        }
        try
        {
#pragma warning disable RS0030 // disposal, bounded: the accept loop was told to stop
            accepting.Wait(TimeSpan.FromSeconds(2));
#pragma warning restore RS0030
        }
        catch (AggregateException)
        {
        }
        connected.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                Socket s = await listener.AcceptSocketAsync();
                lock (held) held.Add(s);
                // Counted before the signal is set, so a test woken by WaitForConnection reads at
                // least 1 from Accepted.
                Interlocked.Increment(ref accepted);
                connected.Set();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }
}
