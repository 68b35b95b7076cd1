using System.Collections.Concurrent;
using Quenlor.Leaderboards.Ranking;
using Quenlor.Leaderboards.Storage;

namespace Quenlor.Leaderboards.Moderation;

/// <summary>
/// Brings this instance in line with a moderator's actions, made from the command line against the same
/// database: each player the moderation log names since the last look is read again, and the boards, the
/// names and the banned list take what the database now holds.
/// </summary>
internal sealed class ModerationFollower(ModerationStore moderation, Rankings rankings, ConcurrentDictionary<long, bool> banned)
{
    private readonly ChangeSignal applied = new();
    private long seen;

    /// <summary>Completes once the next moderator's action has been applied here.</summary>
    public Task Applied => applied.Next;

    public async Task StartAsync() => seen = await moderation.LastAsync();

    public async Task FollowAsync(CancellationToken ct)
    {
        (long last, List<long> players) = await moderation.SinceAsync(seen, ct);
        foreach (long id in players)
        {
            ModerationStore.PlayerNow? now = await moderation.PlayerAsync(id, ct);
            if (now is null) continue;
            rankings.Names[id] = now.Name;
            if (now.Banned) banned[id] = true;
            else banned.TryRemove(id, out _);
            foreach ((string board, BoardRanking ranking) in rankings.Boards)
            {
                ranking.Remove(id);
                if (now.Banned) continue;
                foreach (BestRow row in now.Bests)
                {
                    if (row.Board == board) ranking.Apply(new RankKey(row.Score, row.FirstReached, id));
                }
            }
        }
        seen = last;
        if (players.Count > 0) applied.Raise();
    }
}
