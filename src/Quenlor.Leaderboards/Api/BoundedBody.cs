/*
 * Reads a request body into a fixed buffer and deserializes it, returning the value or a refusal,
 * so callers check Refused before using Value.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quenlor.Leaderboards.Outcomes;

namespace Quenlor.Leaderboards.Api;

/// <summary>Reads a small JSON body, refusing anything over the limit before it is parsed.</summary>
internal static class BoundedBody
{
    public const int MaxBytes = 4096;

    private static readonly Refused tooLarge = new(Refusal.BodyTooLarge, $"the request body is over {MaxBytes} bytes");

    public static async Task<Outcome<T>> ReadAsync<T>(HttpRequest request, JsonTypeInfo<T> type, CancellationToken ct)
        where T : class
    {
        // A chunked request has no ContentLength; the comparison with null is false, and the count
        // below decides.
        if (request.ContentLength > MaxBytes) return tooLarge;
        // The spare byte tells a full body from an oversized one: 4096 bytes pass, a 4097th is
        // refused unparsed.
        var buffer = new byte[MaxBytes + 1];
        int length = 0;
        while (length < buffer.Length)
        {
            int n = await request.Body.ReadAsync(buffer.AsMemory(length), ct);
            if (n == 0) break;
            length += n;
        }
        if (length > MaxBytes) return tooLarge;
        try
        {
            T? value = JsonSerializer.Deserialize(buffer.AsSpan(0, length), type);
            // Null comes from the JSON literal null; a body of zero bytes throws and ends in the
            // catch.
            return value is null ? new Refused(Refusal.BodyNotJson, "the request body is empty") : value;
        }
        catch (JsonException)
        {
            return new Refused(Refusal.BodyNotJson, "the request body is not the JSON this call takes");
        }
    }
}
