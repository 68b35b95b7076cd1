/*
 * Turns waiting leaderboard reports into indented UTF-8 JSON and back. Write puts a kind and
 * format header before the reports, and Read checks that header before it touches any report. Read
 * gives back either a list or a problem text, never both, so one bad report rejects the whole
 * file.
 */
using System.Buffers;
using System.Text.Json;

namespace Quenlor.Platform.GameServices.Online;

/// <summary>
/// The text of the queue file: <c>{"format":1,"kind":"leaderboard-queue","reports":[{"board":"...","score":120,"at":"2026-...Z"}]}</c>.
/// Strict: anything else spoils the file.
/// </summary>
internal static class QueueFormat
{
    public const string FileName = "leaderboard-queue.json";
    private const string Kind = "leaderboard-queue";

    public static void Write(IBufferWriter<byte> into, QueuedReport[] reports)
    {
        // Disposing the writer flushes it, so the buffer holds the whole text only once this
        // method returns.
        using var w = new Utf8JsonWriter(into, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("format", 1);
        w.WriteString("kind", Kind);
        w.WriteStartArray("reports");
        foreach (QueuedReport r in reports)
        {
            w.WriteStartObject();
            w.WriteString("board", r.Board);
            w.WriteNumber("score", r.Score);
            w.WriteString("at", r.AtUtc);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public static (List<QueuedReport>? Value, string? Problem) Read(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || root.GetProperty("kind").GetString() != Kind || root.GetProperty("format").GetInt32() != 1)
                return (null, "it is not a report queue");
            var reports = new List<QueuedReport>();
            foreach (JsonElement r in root.GetProperty("reports").EnumerateArray())
            {
                string board = r.GetProperty("board").GetString() ?? "";
                // A null board became "" above and fails here. The count is checked before adding:
                // with a limit of 64, the 64th report passes and a 65th rejects the file.
                if (board.Length == 0 || reports.Count == ReportQueue.MaxReports) return (null, "a report is damaged or there are too many");
                reports.Add(new QueuedReport(board, r.GetProperty("score").GetInt64(), r.GetProperty("at").GetDateTime().ToUniversalTime()));
            }
            return (reports, null);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            // Missing properties, wrong value types and out-of-range numbers throw from the
            // getters and end here too.
            return (null, "it is not whole queue JSON");
        }
    }
}
