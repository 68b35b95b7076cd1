using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quenlor.LoadTest;

/// <summary>
/// One kept-alive HTTP/1.1 connection that sends a request and reads its answer, nothing more: a client
/// as light as wrk's, so the clients sharing the machine take as little from the service as wrk does
/// (HttpClient took about as much CPU as the service it measured).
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

    public static async Task<RawHttpConnection> OpenAsync(Uri service)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(new IPEndPoint(IPAddress.Parse(service.Host), service.Port));
        return new RawHttpConnection(socket, service.Authority);
    }

    /// <summary>The answer's status code; 0 when the connection broke.</summary>
    public async Task<int> SendAsync(string method, string path, string? token = null, string? json = null)
    {
        string head = $"{method} {path} HTTP/1.1\r\nHost: {host}\r\n"
            + (token is null ? "" : $"Authorization: Bearer {token}\r\n")
            + (json is null ? "\r\n" : $"Content-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(json)}\r\n\r\n{json}");
        int length = Encoding.UTF8.GetBytes(head, request);
        try
        {
            await socket.SendAsync(request.AsMemory(0, length), SocketFlags.None);
            return await ReadAnswerAsync();
        }
        catch (SocketException)
        {
            return 0;
        }
    }

    private async Task<int> ReadAnswerAsync()
    {
        int filled = 0, headEnd = -1;
        while (headEnd < 0)
        {
            if ((filled = await ReceiveAsync(filled)) < 0) return 0;
            headEnd = buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8);
        }
        int status = int.Parse(buffer.AsSpan(9, 3), NumberStyles.None, CultureInfo.InvariantCulture);
        ReadOnlySpan<byte> headers = buffer.AsSpan(0, headEnd);
        int bodyStart = headEnd + 4;
        int at = headers.IndexOf("Content-Length: "u8);
        if (at >= 0)
        {
            ReadOnlySpan<byte> rest = headers[(at + 16)..];
            int end = rest.IndexOf("\r\n"u8);
            int bodyLength = int.Parse(end < 0 ? rest : rest[..end], NumberStyles.None, CultureInfo.InvariantCulture);
            while (filled < bodyStart + bodyLength)
            {
                if ((filled = await ReceiveAsync(filled)) < 0) return 0;
            }
            return status;
        }
        // Chunked: the answer ends with the empty chunk.
        while (!buffer.AsSpan(bodyStart, filled - bodyStart).EndsWith("0\r\n\r\n"u8))
        {
            if ((filled = await ReceiveAsync(filled)) < 0) return 0;
        }
        return status;
    }

    // The buffer's new fill, or -1 when the service closed the connection.
    private async Task<int> ReceiveAsync(int filled)
    {
        if (filled == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        int n = await socket.ReceiveAsync(buffer.AsMemory(filled), SocketFlags.None);
        return n > 0 ? filled + n : -1;
    }

    public void Dispose() => socket.Dispose();
}
