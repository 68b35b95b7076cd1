/*
 * Writes an OnlineAccount as indented JSON and reads it back, returning either the account or a
 * short problem text. Read has the shape GuardedFile.Load expects of a parser, where a problem
 * sends the loader to the backup file. Write checks nothing, so an account whose name, token or
 * address breaks Read's rules would be saved and then rejected on the next load.
 */
using System.Buffers;
using System.Text.Json;
using Quenlor.Platform.GameServices.Local;

namespace Quenlor.Platform.GameServices.Online;

/// <summary>
/// The text of the account file: <c>{"format":1,"kind":"leaderboard-account","service":"http://.../","name":"Mina","playerId":7,"token":"..."}</c>
/// (<c>token</c> null until the service registered the name). Strict: anything else spoils the file.
/// </summary>
internal static class AccountFormat
{
    public const string FileName = "leaderboard-account.json";
    private const string Kind = "leaderboard-account";

    public static void Write(IBufferWriter<byte> into, OnlineAccount account)
    {
        // Disposal at the end of the method flushes the remaining JSON into the buffer.
        using var w = new Utf8JsonWriter(into, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("format", 1);
        w.WriteString("kind", Kind);
        w.WriteString("service", account.Service);
        w.WriteString("name", account.Name);
        w.WriteNumber("playerId", account.PlayerId);
        // Null is written out because Read calls GetProperty, which throws when the property is
        // missing.
        if (account.Token is null) w.WriteNull("token");
        else w.WriteString("token", account.Token);
        w.WriteEndObject();
    }

    public static (OnlineAccount? Value, string? Problem) Read(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            JsonElement root = doc.RootElement;
            // The object test comes first, since GetProperty throws on any other kind of value.
            if (root.ValueKind != JsonValueKind.Object || root.GetProperty("kind").GetString() != Kind || root.GetProperty("format").GetInt32() != 1)
                return (null, "it is not an account file");
            string service = root.GetProperty("service").GetString() ?? "";
            string name = root.GetProperty("name").GetString() ?? "";
            long id = root.GetProperty("playerId").GetInt64();
            JsonElement t = root.GetProperty("token");
            string? token = t.ValueKind == JsonValueKind.Null ? null : t.GetString();
            // IsStored, not Check, so names accepted under the earlier, looser rule still load.
            if (!PlayerNames.IsStored(name)) return (null, "its name cannot be used");
            if (token is not null && !IsToken(token)) return (null, "its token is damaged");
            if (LeaderboardAddress.Parse(service, out _) is null) return (null, "its service address is damaged");
            return (new OnlineAccount(service, name, id, token), null);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            // Reached for broken JSON, a missing property, a value of the wrong type or a number
            // that does not fit, such as a playerId of 1.5.
            return (null, "it is not whole account JSON");
        }
    }

    /// <summary>
    /// Tests the form only: exactly 32 hex digits, in either case.
    /// </summary>
    private static bool IsToken(string token)
    {
        if (token.Length != 32) return false;
        foreach (char c in token)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }
}
