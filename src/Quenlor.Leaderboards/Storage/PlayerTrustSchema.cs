using System.Data.Common;
using Quenlor.Leaderboards.Contract;

namespace Quenlor.Leaderboards.Storage;

/// <summary>
/// What the players table needs for one name per player and for moderation: each name's folded form,
/// unique in the database so it holds across instances and races; a ban time; and the log of moderators'
/// actions that running instances follow. Boards made before these gain them here, their names folded
/// once (of two old names with one folded form, the first registered keeps it).
/// </summary>
internal static class PlayerTrustSchema
{
    public const string NameKeyIndex = "players_name_key";

    private static string[] Statements(SqlDialect d) =>
    [
        $"CREATE UNIQUE INDEX IF NOT EXISTS {NameKeyIndex} ON players (name_key)",
        $"CREATE TABLE IF NOT EXISTS moderation (id {d.PlayerId}, player_id BIGINT NOT NULL, action TEXT NOT NULL, "
            + "detail TEXT NOT NULL, at BIGINT NOT NULL)",
    ];

    private static readonly string[] columns = ["name_key TEXT", "banned_at BIGINT"];

    public static async Task ApplyAsync(DbConnection c, SqlDialect d)
    {
        bool upgraded = false;
        foreach (string column in columns)
        {
            if (await HasColumnAsync(c, d, column[..column.IndexOf(' ', StringComparison.Ordinal)])) continue;
            await LeaderboardStore.ExecuteAsync(c, null, $"ALTER TABLE players ADD COLUMN {column}");
            upgraded = true;
        }
        foreach (string sql in Statements(d)) await LeaderboardStore.ExecuteAsync(c, null, sql);
        if (upgraded) await FoldOldNamesAsync(c);
    }

    private static async Task<bool> HasColumnAsync(DbConnection c, SqlDialect d, string column)
    {
        await using DbCommand cmd = c.CreateCommand();
        cmd.CommandText = d == SqlDialect.Sqlite
            ? "SELECT COUNT(*) FROM pragma_table_info('players') WHERE name = @column"
            : "SELECT COUNT(*) FROM information_schema.columns WHERE table_schema = current_schema() AND table_name = 'players' AND column_name = @column";
        LeaderboardStore.Add(cmd, "@column", column);
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    private static async Task FoldOldNamesAsync(DbConnection c)
    {
        var keys = new List<(long Id, string Key)>();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        await using (DbCommand read = c.CreateCommand())
        {
            read.CommandText = "SELECT id, name FROM players WHERE name_key IS NULL ORDER BY id";
            await using DbDataReader r = await read.ExecuteReaderAsync();
            while (await r.ReadAsync())
            {
                string key = PlayerNameRule.Fold(r.GetString(1));
                if (taken.Add(key)) keys.Add((r.GetInt64(0), key));
            }
        }
        await using DbTransaction tx = await c.BeginTransactionAsync();
        await using DbCommand set = c.CreateCommand();
        set.Transaction = tx;
        set.CommandText = "UPDATE players SET name_key = @key WHERE id = @id";
        LeaderboardStore.Add(set, "@key", "");
        LeaderboardStore.Add(set, "@id", 0L);
        foreach ((long id, string key) in keys)
        {
            set.Parameters[0].Value = key;
            set.Parameters[1].Value = id;
            await set.ExecuteNonQueryAsync();
        }
        await tx.CommitAsync();
    }
}
