/*
 * Turns a leaderboards snapshot into indented UTF-8 JSON and rebuilds the boards from such bytes.
 * Write streams the snapshot straight to the caller's buffer. Read parses the bytes, then ReadRoot
 * checks the header and the player and adds each board, with ReadRow building its rows. Success is
 * a null result and failure is a sentence saying why, so malformed content comes back as text, not
 * as an exception. The target is filled while reading, so after a failure it may already hold the
 * player and the earlier boards.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quenlor.Engine.GameServices.Local;

/// <summary>
/// The text of <c>leaderboards.json</c>:
/// <c>{"format":1,"kind":"leaderboards","player":{"name":"Mina","signedIn":true},"boards":[{"id":"...","rows":[
/// {"name":"Mina","guest":false,"best":120,"bestAt":"2026-12-23T16:47:44.0000000Z","reports":[{"score":120,"at":"..."}]}]}]}</c>.
/// Reading is strict, as for the profile: anything that is not exactly this spoils the whole file.
/// </summary>
internal static class LocalBoardsFormat
{
    public const int Version = 1;
    public const string Kind = "leaderboards";

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Property names here must match the lookups in ReadRoot and ReadRow. Their order is free,
    /// because reading finds them by name.
    /// </summary>
    public static void Write(IBufferWriter<byte> into, LocalBoardsSnapshot snapshot)
    {
        using var w = new Utf8JsonWriter(into, writerOptions);
        w.WriteStartObject();
        w.WriteNumber("format", Version);
        w.WriteString("kind", Kind);
        w.WriteStartObject("player");
        w.WriteString("name", snapshot.PlayerName);
        w.WriteBoolean("signedIn", snapshot.SignedIn);
        w.WriteEndObject();
        w.WriteStartArray("boards");
        foreach ((string id, BoardPlayer[] rows) in snapshot.Boards)
        {
            w.WriteStartObject();
            w.WriteString("id", id);
            w.WriteStartArray("rows");
            foreach (BoardPlayer row in rows)
            {
                w.WriteStartObject();
                w.WriteString("name", row.Key.Name);
                w.WriteBoolean("guest", row.Key.IsGuest);
                w.WriteNumber("best", row.Best);
                w.WriteString("bestAt", row.BestAtUtc);
                w.WriteStartArray("reports");
                for (int i = 0; i < row.History.Count; i++)
                {
                    w.WriteStartObject();
                    w.WriteNumber("score", row.History[i].Score);
                    w.WriteString("at", row.History[i].AtUtc);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>Null when the bytes are a whole leaderboards file (read into <paramref name="into"/>), else why not.</summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, LocalBoards into)
    {
        JsonDocument doc;
        try
        {
            // A valid file nests seven levels deep, from the root object down to a single report,
            // so 16 leaves room. Anything deeper throws JsonException and is reported as text
            // below.
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            return $"it is not whole JSON ({e.Message})";
        }
        using (doc)
        {
            try
            {
                // The element getters do much of the checking: a missing property, a wrong JSON
                // type or a number out of range throws, and the catch turns that into the result.
                // The document must stay undisposed until this returns, since its elements read
                // from it.
                return ReadRoot(doc.RootElement, into);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException)
            {
                return $"it does not hold leaderboards ({e.Message})";
            }
        }
    }

    private static string? ReadRoot(JsonElement root, LocalBoards into)
    {
        // The object test comes first because TryGetProperty throws on any other kind of value.
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("kind", out JsonElement kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != Kind)
        {
            return "it is not a leaderboards file";
        }
        if (root.GetProperty("format").GetInt32() != Version) return "it is of an unknown format version";

        JsonElement player = root.GetProperty("player");
        string name = player.GetProperty("name").GetString() ?? "";
        if (name.Length > 0 && !IsCleanName(name)) return "its player name cannot be used";
        into.PlayerName = name;
        // An empty name is accepted and means no player, so a file with signedIn true and no name
        // loads as signed out.
        into.SignedIn = player.GetProperty("signedIn").GetBoolean() && name.Length > 0;

        foreach (JsonElement b in root.GetProperty("boards").EnumerateArray())
        {
            string id = b.GetProperty("id").GetString() ?? "";
            // Find also sees boards that were in the target before this read, so the caller has to
            // pass one without boards of the same id.
            if (id.Length == 0 || into.Find(id) is not null) return "a board is named twice or not at all";
            LocalBoard board = into.GetOrAdd(id);
            foreach (JsonElement r in b.GetProperty("rows").EnumerateArray())
            {
                BoardPlayer? row = ReadRow(r);
                if (row is null || !board.Restore(row)) return $"a row of board {id} is damaged";
            }
        }
        return null;
    }

    /// <summary>
    /// Returns null for values that break a rule, while missing or mistyped properties throw up to
    /// Read.
    /// </summary>
    private static BoardPlayer? ReadRow(JsonElement r)
    {
        string name = r.GetProperty("name").GetString() ?? "";
        bool guest = r.GetProperty("guest").GetBoolean();
        // A guest row must have an empty name, and any other row a clean one.
        if (guest ? name.Length != 0 : !IsCleanName(name)) return null;
        long best = r.GetProperty("best").GetInt64();
        DateTime bestAt = Utc(r.GetProperty("bestAt"));
        JsonElement reports = r.GetProperty("reports");
        int count = reports.GetArrayLength();
        // Checked before the array is allocated, so the file cannot dictate its size.
        if (count is 0 or > BoardPlayer.HistoryLength) return null;
        var history = new ScoreReport[count];
        int i = 0;
        foreach (JsonElement e in reports.EnumerateArray())
        {
            history[i++] = new ScoreReport(e.GetProperty("score").GetInt64(), Utc(e.GetProperty("at")));
            // No report may beat the stored best, but the best need not be among them: with best
            // 120, reports of 90 and 110 pass and one of 130 spoils the row.
            if (history[i - 1].Score > best) return null;
        }
        return new BoardPlayer(new PlayerKey(name, guest), best, bestAt, history);
    }

    /// <summary>A name exactly as the sign-in panel would have stored it.</summary>
    private static bool IsCleanName(string name) => PlayerNames.Check(name, out string clean) == NameProblem.None && clean == name;

    private static DateTime Utc(JsonElement e)
    {
        DateTime t = e.GetDateTime();
        // The kind follows the text's suffix: Z gives Utc, an offset gives Local, and neither
        // gives Unspecified. So 18:47+02:00 becomes 16:47 UTC, while a bare 18:47 keeps its digits
        // and is only marked as UTC.
        return t.Kind switch
        {
            DateTimeKind.Utc => t,
            DateTimeKind.Local => t.ToUniversalTime(),
            _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        };
    }
}
