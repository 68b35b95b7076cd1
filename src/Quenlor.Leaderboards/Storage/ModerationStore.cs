/*
 * Applies moderators' renames, score removals and bans to the database, and reads back what a
 * running instance needs to catch up with them. The three changing methods each hand ActAsync a
 * delegate; it finds the player, runs the delegate in a transaction and logs the text it returns
 * before committing. A follower can take a starting id from LastAsync, pass it to SinceAsync, keep
 * the returned id for the next call, and ask PlayerAsync how each listed player stands now. Each
 * call opens its own connection from the store, and no state is kept here between calls.
 */
using System.Data.Common;

namespace Quenlor.Leaderboards.Storage;

/// <summary>
/// A moderator's actions on players, each in one transaction with its line in the moderation log, which
/// running instances follow to bring their boards and names in line.
/// </summary>
internal sealed class ModerationStore(LeaderboardStore store)
{
    public sealed record Listed(long Id, string Name, long CreatedAt, bool Banned, IReadOnlyList<(string Board, long Score)> Bests);

    public sealed record PlayerNow(string Name, bool Banned, IReadOnlyList<BestRow> Bests);

    /// <summary>The last log line's id (0 for none): an instance that starts now has everything before it already.</summary>
    public async Task<long> LastAsync(CancellationToken ct = default)
    {
        await using DbConnection c = await store.OpenAsync(ct);
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COALESCE(MAX(id), 0) FROM moderation";
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The players touched after a log line, with the last line's id.</summary>
    public async Task<(long Last, List<long> Players)> SinceAsync(long after, CancellationToken ct)
    {
        await using DbConnection c = await store.OpenAsync(ct);
        await using DbCommand cmd = c.CreateCommand();
        // Ascending order makes the last row read the highest id, which is what the caller passes
        // in next time.
        cmd.CommandText = "SELECT id, player_id FROM moderation WHERE id > @after ORDER BY id";
        LeaderboardStore.Add(cmd, "@after", after);
        var players = new List<long>();
        await using DbDataReader r = await cmd.ExecuteReaderAsync(ct);
        while (await r.ReadAsync(ct))
        {
            after = r.GetInt64(0);
            players.Add(r.GetInt64(1));
        }
        return (after, players);
    }

    /// <summary>
    /// Null when no player has the id. Bests are read for a banned player too, so a caller that
    /// fills boards has to look at Banned.
    /// </summary>
    public async Task<PlayerNow?> PlayerAsync(long id, CancellationToken ct)
    {
        await using DbConnection c = await store.OpenAsync(ct);
        string name;
        bool banned;
        // The block closes this command and its reader before the next query starts, as a
        // PostgreSQL connection serves one open reader at a time.
        await using (DbCommand cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name, banned_at FROM players WHERE id = @id";
            LeaderboardStore.Add(cmd, "@id", id);
            await using DbDataReader r = await cmd.ExecuteReaderAsync(ct);
            if (!await r.ReadAsync(ct)) return null;
            (name, banned) = (r.GetString(0), !r.IsDBNull(1));
        }
        var bests = new List<BestRow>();
        await using (DbCommand cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT board, score, first_reached FROM best WHERE player_id = @id";
            LeaderboardStore.Add(cmd, "@id", id);
            await using DbDataReader r = await cmd.ExecuteReaderAsync(ct);
            while (await r.ReadAsync(ct)) bests.Add(new BestRow(r.GetString(0), id, name, r.GetInt64(1), r.GetInt64(2)));
        }
        return new PlayerNow(name, banned, bests);
    }

    /// <summary>Players whose folded name holds the folded pattern (every player without one), by id.</summary>
    public async Task<List<Listed>> ListAsync(string? foldedPattern)
    {
        await using DbConnection c = await store.OpenAsync();
        await using DbCommand cmd = c.CreateCommand();
        // The left join gives one row per best, and a single row with a null board for a player
        // without any. A player whose name_key is null matches no pattern and shows up only in the
        // unfiltered list.
        cmd.CommandText = "SELECT p.id, p.name, p.created_at, p.banned_at, b.board, b.score FROM players p LEFT JOIN best b ON b.player_id = p.id "
            + "WHERE @pattern = '' OR p.name_key LIKE @like ESCAPE '\\' ORDER BY p.id";
        string pattern = foldedPattern ?? "";
        LeaderboardStore.Add(cmd, "@pattern", pattern);
        // Makes the pattern match literally: a_b is sent as %a\_b%. The backslash is doubled
        // first; done later, it would double the ones added before % and _.
        LeaderboardStore.Add(cmd, "@like", "%" + pattern.Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("%", "\\%", StringComparison.Ordinal).Replace("_", "\\_", StringComparison.Ordinal) + "%");
        var listed = new List<Listed>();
        await using DbDataReader r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync())
        {
            long id = r.GetInt64(0);
            // Rows of one player are adjacent thanks to ORDER BY, so comparing with the last entry
            // is enough to group them: two bests for player 4 make one entry with two scores.
            if (listed.Count == 0 || listed[^1].Id != id) listed.Add(new Listed(id, r.GetString(1), r.GetInt64(2), !r.IsDBNull(3), new List<(string, long)>()));
            // The cast holds because the line above creates Bests as this very list type; change
            // both together.
            if (!r.IsDBNull(4)) ((List<(string, long)>)listed[^1].Bests).Add((r.GetString(4), r.GetInt64(5)));
        }
        return listed;
    }

    /// <summary>The name the player had; null when there is no such player. A folded form another player holds is refused by the database.</summary>
    public Task<string?> RenameAsync(long id, string name, string nameKey, long at) =>
        ActAsync(id, "rename", at, async (c, tx, old) =>
        {
            // A unique index violation on name_key throws here, before the commit, so neither the
            // new name nor a log line is kept. On success the caller receives the logged text, old
            // name and new, not the old name alone.
            await ExecuteAsync(c, tx, "UPDATE players SET name = @name, name_key = @key WHERE id = @id", ("@name", name), ("@key", nameKey), ("@id", id));
            return $"{old} -> {name}";
        });

    /// <summary>How many best rows went (on one board, or all).</summary>
    public Task<string?> RemoveScoresAsync(long id, string? board, long at) =>
        ActAsync(id, "remove-scores", at, async (c, tx, _) =>
        {
            // The board's name travels only as a parameter, and is added only when the SQL
            // mentions it. The same condition and values serve both deletes, so bests and logged
            // reports go together.
            string onBoard = board is null ? "" : " AND board = @board";
            (string, object)[] values = board is null ? [("@id", id)] : [("@id", id), ("@board", board)];
            int bests = await ExecuteAsync(c, tx, "DELETE FROM best WHERE player_id = @id" + onBoard, values);
            int reports = await ExecuteAsync(c, tx, "DELETE FROM reports WHERE player_id = @id" + onBoard, values);
            return $"{bests} best row(s) and {reports} report(s) removed{(board is null ? "" : " from " + board)}";
        });

    public Task<string?> SetBannedAsync(long id, bool banned, long at) =>
        ActAsync(id, banned ? "ban" : "unban", at, async (c, tx, _) =>
        {
            // The condition on banned_at keeps the time of the first ban when a ban is repeated.
            // No row changes then, but the action is still logged, as "already banned".
            int changed = banned
                ? await ExecuteAsync(c, tx, "UPDATE players SET banned_at = @at WHERE id = @id AND banned_at IS NULL", ("@at", at), ("@id", id))
                : await ExecuteAsync(c, tx, "UPDATE players SET banned_at = NULL WHERE id = @id AND banned_at IS NOT NULL", ("@id", id));
            return changed == 0 ? (banned ? "already banned" : "was not banned") : (banned ? "banned" : "unbanned");
        });

    /// <summary>
    /// Returns the detail text written to the log, or null when the player does not exist. The
    /// change must use the connection and transaction it is given, or its work would fall outside
    /// the commit.
    /// </summary>
    private async Task<string?> ActAsync(long id, string action, long at, Func<DbConnection, DbTransaction, string, Task<string>> change)
    {
        await using DbConnection c = await store.OpenAsync();
        await using DbTransaction tx = await c.BeginTransactionAsync();
        string? old;
        await using (DbCommand find = c.CreateCommand())
        {
            find.Transaction = tx;
            find.CommandText = "SELECT name FROM players WHERE id = @id";
            LeaderboardStore.Add(find, "@id", id);
            old = await find.ExecuteScalarAsync() as string;
        }
        // The name column is NOT NULL, so null can only mean no such row. Leaving here disposes
        // the transaction uncommitted, and nothing is logged.
        if (old is null) return null;
        string detail = await change(c, tx, old);
        // Runs after the change because the detail may hold its row counts, and inside the same
        // transaction so that a log line never appears without its change.
        await ExecuteAsync(c, tx, "INSERT INTO moderation (player_id, action, detail, at) VALUES (@id, @action, @detail, @at)",
            ("@id", id), ("@action", action), ("@detail", detail), ("@at", at));
        await tx.CommitAsync();
        return detail;
    }

    /// <summary>
    /// Gives the number of rows affected, which the callers use for their counts and to tell
    /// whether a ban changed anything.
    /// </summary>
    private static async Task<int> ExecuteAsync(DbConnection c, DbTransaction tx, string sql, params (string Name, object Value)[] values)
    {
        await using DbCommand cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach ((string n, object v) in values) LeaderboardStore.Add(cmd, n, v);
        return await cmd.ExecuteNonQueryAsync();
    }
}
