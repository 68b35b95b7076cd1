/*
 * Turns a snapshot of the boards into JSON and reads such JSON back into a LocalBoards.
 * LocalBoardsFile calls both directions: Write runs when a save is handed to the writer's thread,
 * Read when the file is loaded. Reading goes from the root to the player, then board by board and
 * row by row, and stops at the first problem, which travels up as a sentence, or as null from
 * ReadRow. The small helpers at the end each fetch one member and report whether it is there in
 * the expected kind. A member name changed in Write must change in the reader too, or saved files
 * stop loading.
 */
using System.Buffers;
using Quenlor.Engine.Storage.Json;

namespace Quenlor.Platform.GameServices.Local;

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

    /// <summary>
    /// Works from the snapshot and not from the live boards, which the game may go on changing
    /// while this runs.
    /// </summary>
    public static void Write(IBufferWriter<byte> into, LocalBoardsSnapshot snapshot)
    {
        var w = new JsonWriter(into);
        w.StartObject();
        w.Number("format", Version);
        w.Text("kind", Kind);
        w.StartObject("player");
        w.Text("name", snapshot.PlayerName);
        w.Boolean("signedIn", snapshot.SignedIn);
        w.EndObject();
        w.StartArray("boards");
        foreach ((string id, BoardPlayer[] rows) in snapshot.Boards)
        {
            w.StartObject();
            w.Text("id", id);
            w.StartArray("rows");
            foreach (BoardPlayer row in rows)
            {
                w.StartObject();
                w.Text("name", row.Key.Name);
                w.Boolean("guest", row.Key.IsGuest);
                w.Number("best", row.Best);
                w.Time("bestAt", row.BestAtUtc);
                w.StartArray("reports");
                for (int i = 0; i < row.History.Count; i++)
                {
                    w.StartObject();
                    w.Number("score", row.History[i].Score);
                    w.Time("at", row.History[i].AtUtc);
                    w.EndObject();
                }
                w.EndArray();
                w.EndObject();
            }
            w.EndArray();
            w.EndObject();
        }
        w.EndArray();
        w.EndObject();
    }

    /// <summary>Null when the bytes are a whole leaderboards file (read into <paramref name="into"/>), else why not.</summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, LocalBoards into)
    {
        JsonValue? root = JsonValue.Parse(bytes.Span, maxDepth: 16, out string? notJson);
        return root is null ? $"it is not whole JSON ({notJson})" : ReadRoot(root, into);
    }

    /// <summary>
    /// Fills the boards as it goes, so after a failure they hold whatever was read up to then and
    /// the caller must drop them, as LocalBoardsFile.Parse does. They must also start empty, since
    /// a board already present counts as named twice.
    /// </summary>
    private static string? ReadRoot(JsonValue root, LocalBoards into)
    {
        if (root.Kind != JsonKind.Object || root["kind"] is not { Kind: JsonKind.String } kind || kind.Text != Kind)
        {
            return "it is not a leaderboards file";
        }
        if (root["format"] is not { } format || !format.TryGetInt32(out int version)) return Unreadable("format");
        // Checked before the player and boards, so a file with format 2 is reported as an unknown
        // version and not as damaged.
        if (version != Version) return "it is of an unknown format version";

        if (root["player"] is not { } player || !Text(player, "name", out string name)) return Unreadable("player");
        if (name.Length > 0 && !IsCleanName(name)) return "its player name cannot be used";
        if (!Flag(player, "signedIn", out bool signedIn)) return Unreadable("player");
        into.PlayerName = name;
        // An empty name cannot stay signed in: signedIn true with no name loads as signed out.
        into.SignedIn = signedIn && name.Length > 0;

        if (List(root, "boards") is not { } boards) return Unreadable("boards");
        for (int i = 0; i < boards.Count; i++)
        {
            if (!Text(boards[i], "id", out string id)) return Unreadable("boards");
            if (id.Length == 0 || into.Find(id) is not null) return "a board is named twice or not at all";
            LocalBoard board = into.GetOrAdd(id);
            if (List(boards[i], "rows") is not { } rows) return Unreadable("rows");
            for (int r = 0; r < rows.Count; r++)
            {
                BoardPlayer? row = ReadRow(rows[r]);
                // Restore refuses a key the board already has, so the same player twice on one
                // board fails the load too.
                if (row is null || !board.Restore(row)) return $"a row of board {id} is damaged";
            }
        }
        return null;
    }

    private static BoardPlayer? ReadRow(JsonValue r)
    {
        if (!Text(r, "name", out string name) || !Flag(r, "guest", out bool guest)) return null;
        // A guest row must have no name and any other row a clean one, so "Mina" marked as guest
        // is refused.
        if (guest ? name.Length != 0 : !IsCleanName(name)) return null;
        if (!Whole(r, "best", out long best) || !Moment(r, "bestAt", out DateTime bestAt)) return null;
        // A row exists only through a report, so an empty list is damage, as is one longer than a
        // row keeps.
        if (List(r, "reports") is not { } reports || reports.Count is 0 or > BoardPlayer.HistoryLength) return null;
        var history = new ScoreReport[reports.Count];
        for (int i = 0; i < history.Length; i++)
        {
            // The best may exceed every listed report but never fall below one: with best 120,
            // scores 80 and 95 pass, 121 does not.
            if (!Whole(reports[i], "score", out long score) || !Moment(reports[i], "at", out DateTime at) || score > best) return null;
            history[i] = new ScoreReport(score, at);
        }
        return new BoardPlayer(new PlayerKey(name, guest), best, bestAt, history);
    }

    private static string Unreadable(string what) => $"it does not hold leaderboards (its {what} cannot be read)";

    /// <summary>A string member; null reads as empty.</summary>
    private static bool Text(JsonValue o, string name, out string text)
    {
        JsonValue? v = o[name];
        text = v is { Kind: JsonKind.String } ? v.Text : "";
        // Null passes but a missing member does not, though both leave the text empty.
        return v is { Kind: JsonKind.String or JsonKind.Null };
    }

    private static bool Flag(JsonValue o, string name, out bool flag)
    {
        JsonValue? v = o[name];
        // False also stands for a missing or wrong member, so callers must check the returned
        // value first.
        flag = v is { Kind: JsonKind.True };
        return v is { IsBoolean: true };
    }

    private static bool Whole(JsonValue o, string name, out long number)
    {
        number = 0;
        return o[name] is { } v && v.TryGetInt64(out number);
    }

    private static bool Moment(JsonValue o, string name, out DateTime utc)
    {
        utc = default;
        return o[name] is { Kind: JsonKind.String } v && JsonTime.TryParseUtc(v.Text, out utc);
    }

    private static IReadOnlyList<JsonValue>? List(JsonValue o, string name) => o[name] is { Kind: JsonKind.Array } v ? v.Items : null;

    /// <summary>A name exactly as the sign-in panel would have stored it.</summary>
    private static bool IsCleanName(string name) => PlayerNames.IsStored(name);
}
