/*
 * Reads a request body into a fixed buffer and parses it with source-generated type information. A
 * refusal comes back as a reason beside a null value, so callers test the value and need no
 * exception handling for bad JSON.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quenlor.Leaderboards.Api;

/// <summary>Reads a small JSON body, refusing anything over the limit before it is parsed.</summary>
internal static class BoundedBody
{
    public const int MaxBytes = 4096;

    public static async Task<(T? Value, string? Error)> ReadAsync<T>(HttpRequest request, JsonTypeInfo<T> type, CancellationToken ct)
        where T : class
    {
        // A chunked request declares no length; the comparison with null is then false and the
        // counted read below enforces the limit.
        if (request.ContentLength > MaxBytes) return (null, $"the request body is over {MaxBytes} bytes");
        // The spare byte tells a body of exactly 4096 bytes from a longer one: reaching 4097
        // proves it is over without reading the rest.
        var buffer = new byte[MaxBytes + 1];
        int length = 0;
        while (length < buffer.Length)
        {
            // One read may return only part of the body, so reading goes on until the end or a
            // full buffer.
            int n = await request.Body.ReadAsync(buffer.AsMemory(length), ct);
            if (n == 0) break;
            length += n;
        }
        if (length > MaxBytes) return (null, $"the request body is over {MaxBytes} bytes");
        try
        {
            T? value = JsonSerializer.Deserialize(buffer.AsSpan(0, length), type);
            return value is null ? (null, "the request body is empty") : (value, null);
        }
        catch (JsonException)
        {
            return (null, "the request body is not the JSON this call takes");
        }
    }
}
