namespace Quenlor.Platform.GameServices.Online;

/// <summary>
/// Scores waiting for the service, oldest first, at most <see cref="MaxReports"/>. The service ranks a player by
/// their best, so a board's best waiting score is all that needs sending; when the queue is full, the oldest report
/// that is not its board's best makes room, which changes no rank.
/// </summary>
internal sealed class ReportQueue
{
    public const int MaxReports = 64;

    private readonly List<QueuedReport> reports = new(MaxReports);

    public int Count => reports.Count;

    public IReadOnlyList<QueuedReport> Reports => reports;

    public void Load(List<QueuedReport> saved)
    {
        reports.Clear();
        foreach (QueuedReport r in saved) Add(r);
    }

    public void Add(QueuedReport report)
    {
        if (reports.Count == MaxReports)
        {
            int drop = -1;
            for (int i = 0; i < reports.Count && drop < 0; i++)
            {
                if (!IsBest(i)) drop = i;
            }
            reports.RemoveAt(drop < 0 ? 0 : drop);
        }
        reports.Add(report);
    }

    /// <summary>Each board's best waiting report, the first reached among equals.</summary>
    public List<QueuedReport> Bests()
    {
        var bests = new List<QueuedReport>(2);
        for (int i = 0; i < reports.Count; i++)
        {
            if (IsBest(i)) bests.Add(reports[i]);
        }
        return bests;
    }

    /// <summary>The service has this score (or refused it for good): nothing of that board at or below it needs sending.</summary>
    public void Settled(QueuedReport sent) => reports.RemoveAll(r => r.Board == sent.Board && r.Score <= sent.Score);

    public QueuedReport[] Snapshot() => reports.ToArray();

    private bool IsBest(int i)
    {
        QueuedReport r = reports[i];
        for (int j = 0; j < reports.Count; j++)
        {
            if (j == i || reports[j].Board != r.Board) continue;
            if (reports[j].Score > r.Score || (reports[j].Score == r.Score && j < i)) return false;
        }
        return true;
    }
}
