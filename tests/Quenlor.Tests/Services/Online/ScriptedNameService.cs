/*
 * Answers a leaderboard client's HTTP calls on loopback from rules held in memory. The constructor
 * picks a port, starts the listener and leaves it to one background loop, which takes a request,
 * lets Answer decide status, body and type, writes them and turns to the next. A test steers it by
 * the names it passes in and reads Registered to see which got through. Dispose stops the
 * listener, and that is what ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Quenlor.Tests.Services.Online;

/// <summary>
/// A stand-in for the leaderboard service on loopback that knows only names: the ones it is given are refused with
/// a 400 problem body whose code the game does not know (a rule of a newer service); any other is registered.
/// </summary>
internal sealed class ScriptedNameService : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly HashSet<string> refused;
    private readonly Task serving;
    private int players;

    public ScriptedNameService(IEnumerable<string> refused)
    {
        // Ordinal comparison refuses the exact spelling alone: with "Ara" given, "ara" is still
        // registered.
        this.refused = new HashSet<string>(refused, StringComparer.Ordinal);
        // The listener's prefix needs a definite port, so a socket bound to port 0 obtains a free
        // one from the system and lets go of it before the listener binds there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Url);
        listener.Start();
        serving = Task.Run(ServeAsync);
    }

    public string Url { get; }

    /// <summary>Names registered, in order.</summary>
    public List<string> Registered { get; } = new();

    public void Dispose()
    {
        // This has to come before the wait: the loop sits in GetContextAsync, and the stop makes
        // that call throw, which ServeAsync takes as its end.
        listener.Stop();
        try
        {
#pragma warning disable RS0030 // disposal, bounded: the listener was told to stop
            serving.Wait(TimeSpan.FromSeconds(2));
#pragma warning restore RS0030
        }
        catch (AggregateException)
        {
        }
        listener.Close();
    }

    private async Task ServeAsync()
    {
        try
        {
            while (listener.IsListening)
            {
                HttpListenerContext c = await listener.GetContextAsync();
                (int status, string body, string type) = Answer(c.Request);
                byte[] bytes = Encoding.UTF8.GetBytes(body);
                c.Response.StatusCode = status;
                c.Response.ContentType = type;
                // Taken from the encoded bytes, because the header counts bytes and not
                // characters.
                c.Response.ContentLength64 = bytes.Length;
                // A fresh connection for every call: a request is never sent again on one the listener dropped.
                c.Response.KeepAlive = false;
                await c.Response.OutputStream.WriteAsync(bytes);
                c.Response.Close();
            }
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
        }
    }

    private (int Status, string Body, string Type) Answer(HttpListenerRequest request)
    {
        string path = request.Url!.AbsolutePath;
        if (request.HttpMethod == "POST" && path == "/v1/players")
        {
            using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
            string name = JsonDocument.Parse(reader.ReadToEnd()).RootElement.GetProperty("name").GetString() ?? "";
            if (refused.Contains(name)) return Problem(400, "Bad Request", "name-not-yet-known", "Names of this kind are not taken here.");
            lock (Registered) Registered.Add(name);
            // Ids start at 1, so the first player gets "token-1". Names are not compared with
            // earlier ones: the same name sent twice gets two ids and two entries.
            int id = Interlocked.Increment(ref players);
            return (201, JsonSerializer.Serialize(new { playerId = id, name, token = $"token-{id}" }), "application/json");
        }
        // Calls other than a registration get 200 and an empty object, so they do not fail on
        // their status.
        return (200, "{}", "application/json");
    }

    private static (int, string, string) Problem(int status, string title, string code, string detail) =>
        (status, $"{{\"type\":\"https://tools.ietf.org/html/rfc9110\",\"title\":\"{title}\",\"status\":{status},\"code\":\"{code}\",\"detail\":\"{detail}\"}}",
            "application/problem+json");
}
