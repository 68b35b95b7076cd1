using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quenlor.LoadTest;

/// <summary>
/// One kept-alive HTTP/1.1 connection that sends a request and reads its answer, nothing more: a client
/// as light as wrk's, so the clients sharing the machine take as little from the service as wrk does
/// (HttpClient took about as much CPU as the service it measured). A few threads each drive many
/// connections, as wrk's do.
/// </summary>
internal sealed class RawHttpConnection : IDisposable
{
    private readonly Socket socket;
    private readonly string host;
    private byte[] buffer = new byte[16 * 1024];
    private readonly byte[] request = new byte[8 * 1024];

    private RawHttpConnection(Socket socket, string host)
    {
        this.socket = socket;
        this.host = host;
    }

    public static RawHttpConnection Open(Uri service)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Connect(new IPEndPoint(IPAddress.Parse(service.Host), service.Port));
        return new RawHttpConnection(socket, service.Authority);
    }

    public Socket Socket => socket;

    /// <summary>The answer's status code; 0 when the connection broke.</summary>
    public int Send(string method, string path, string? token = null, string? json = null)
    {
        if (!Begin(method, path, token, json)) return 0;
        int status;
        while ((status = Continue()) < 0)
        {
        }
        return status;
    }

    /// <summary>Sends a request whose answer <see cref="Continue"/> then reads; false when the connection broke.</summary>
    public bool Begin(string method, string path, string? token = null, string? json = null)
    {
        string head = $"{method} {path} HTTP/1.1\r\nHost: {host}\r\n"
            + (token is null ? "" : $"Authorization: Bearer {token}\r\n")
            + (json is null ? "\r\n" : $"Content-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(json)}\r\n\r\n{json}");
        int length = Encoding.UTF8.GetBytes(head, request);
        filled = 0;
        try
        {
            socket.Send(request.AsSpan(0, length), SocketFlags.None);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>Reads what has arrived (waiting for something if nothing has): the status once the answer is whole, -1 before, 0 when the connection broke.</summary>
    public int Continue()
    {
        try
        {
            if ((filled = Receive(filled)) < 0) return 0;
        }
        catch (SocketException)
        {
            return 0;
        }
        int headEnd = buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8);
        if (headEnd < 0) return -1;
        int status = int.Parse(buffer.AsSpan(9, 3), NumberStyles.None, CultureInfo.InvariantCulture);
        ReadOnlySpan<byte> headers = buffer.AsSpan(0, headEnd);
        int bodyStart = headEnd + 4;
        int at = headers.IndexOf("Content-Length: "u8);
        if (at >= 0)
        {
            ReadOnlySpan<byte> rest = headers[(at + 16)..];
            int end = rest.IndexOf("\r\n"u8);
            int bodyLength = int.Parse(end < 0 ? rest : rest[..end], NumberStyles.None, CultureInfo.InvariantCulture);
            return filled >= bodyStart + bodyLength ? status : -1;
        }
        // Chunked: the answer ends with the empty chunk.
        return buffer.AsSpan(bodyStart, filled - bodyStart).EndsWith("0\r\n\r\n"u8) ? status : -1;
    }

    private int filled;

    // The buffer's new fill, or -1 when the service closed the connection.
    private int Receive(int filled)
    {
        if (filled == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        int n = socket.Receive(buffer.AsSpan(filled), SocketFlags.None);
        return n > 0 ? filled + n : -1;
    }

    public void Dispose() => socket.Dispose();
}
