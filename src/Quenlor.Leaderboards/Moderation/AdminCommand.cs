/*
 * Runs one moderator command against the store directly and turns its result into a process exit
 * code. RunAsync opens the store the options name, matches the words in options.Admin by command,
 * count and shape, and hands the work to ModerationStore. Changes end in Done, refusals in Fail,
 * so output and exit codes stay uniform. A running service has its own memory of names, scores and
 * bans, and catches up when its ModerationFollower next reads the log.
 */
using System.Data.Common;
using System.Globalization;
using Quenlor.Leaderboards.Contract;
using Quenlor.Leaderboards.Storage;

namespace Quenlor.Leaderboards.Moderation;

/// <summary>
/// The moderator's command line, on the service's own data folder or database; there is no moderation
/// over HTTP. Every change is logged, here and in the moderation log that running instances follow.
/// </summary>
internal static class AdminCommand
{
    /// <summary>
    /// Returns 0 when the command was carried out and 1 when it was refused; a database error other
    /// than a taken name goes up to the caller. Needs at least the command word in options.Admin.
    /// </summary>
    public static async Task<int> RunAsync(ServiceOptions options, TextWriter output, ILogger log, TimeProvider? clock = null)
    {
        IReadOnlyList<string> a = options.Admin;
        await using LeaderboardStore store = LeaderboardHost.OpenStore(options);
        await store.CreateSchemaAsync();
        var moderation = new ModerationStore(store);
        long now = (clock ?? TimeProvider.System).GetUtcNow().ToUnixTimeMilliseconds();
        switch (a[0])
        {
            case "players" when a.Count == 1 || (a.Count == 3 && a[1] == "--name"):
                // The name is folded as registration folds it, so the search compares like with
                // like; null stands for no name given.
                foreach (ModerationStore.Listed p in await moderation.ListAsync(a.Count == 3 ? PlayerNameRule.Fold(a[2]) : null))
                {
                    string bests = string.Join(" ", p.Bests.Select(b => $"{b.Board}={b.Score.ToString(CultureInfo.InvariantCulture)}"));
                    // Shown in UTC, since a time built from Unix milliseconds has a zero offset.
                    string created = DateTimeOffset.FromUnixTimeMilliseconds(p.CreatedAt).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
                    output.WriteLine($"{p.Id}\t{p.Name}\t{created}\t{(p.Banned ? "banned" : "-")}\t{bests}");
                }
                return 0;
            case "rename" when a.Count == 3 && Id(a[1]) is { } id:
                NameRefusal refusal = PlayerNameRule.Check(a[2], out string name);
                if (refusal != NameRefusal.None) return Fail(output, PlayerNameRule.Reason(refusal));
                try
                {
                    // Check judges only the name's form; whether it is taken shows when the
                    // database refuses the write.
                    return Done(output, log, "rename", id, await moderation.RenameAsync(id, name, PlayerNameRule.Fold(name), now));
                }
                catch (DbException e) when (store.IsNameTaken(e))
                {
                    return Fail(output, PlayerNameRule.Reason(NameRefusal.Taken));
                }
            case "remove-scores" when (a.Count == 2 || (a.Count == 4 && a[2] == "--board")) && Id(a[1]) is { } id:
                string? board = a.Count == 4 ? a[3] : null;
                if (board is not null && !BoardIds.IsKnown(board)) return Fail(output, $"there is no board {board} (the boards are {BoardIds.Coins} and {BoardIds.Runs})");
                return Done(output, log, "remove-scores", id, await moderation.RemoveScoresAsync(id, board, now));
            case "ban" or "unban" when a.Count == 2 && Id(a[1]) is { } id:
                return Done(output, log, a[0], id, await moderation.SetBannedAsync(id, a[0] == "ban", now));
            default:
                return Fail(output, $"admin {string.Join(' ', a)}: not a command\n{ServiceOptions.Usage}");
        }
    }

    /// <summary>
    /// Digits only: "42" gives 42, while "-42", "+42", " 42" or a number too big for a long gives
    /// null, so the case doesn't match and the usage is printed.
    /// </summary>
    private static long? Id(string text) => long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long id) ? id : null;

    private static int Done(TextWriter output, ILogger log, string action, long id, string? detail)
    {
        // A null detail means no such player, so nothing is logged.
        if (detail is null) return Fail(output, $"there is no player {id}");
        ServiceLog.Moderated(log, action, id, detail);
        output.WriteLine($"{action} {id}: {detail}");
        return 0;
    }

    private static int Fail(TextWriter output, string why)
    {
        output.WriteLine($"Quenlor.Leaderboards: {why}");
        return 1;
    }
}
