namespace Quenlor.Leaderboards.Storage;

/// <summary>
/// Whether the database answered the last time the service used it. While it does not, writes are
/// refused at once rather than queued behind a dead connection, and a probe looks for its return.
/// </summary>
internal sealed class StoreHealth(TimeProvider clock, ILogger log)
{
    private readonly Lock gate = new();
    private string? problem;
    private readonly ChangeSignal changed = new();

    public bool IsUp => Volatile.Read(ref problem) is null;

    /// <summary>Why the store cannot be used, for the health answer; null while it can.</summary>
    public string? Problem => Volatile.Read(ref problem);

    /// <summary>Completes at the next change between up and down (tests and the probe wait on it).</summary>
    public Task Changed => changed.Next;

    public void Worked()
    {
        if (IsUp) return;
        lock (gate)
        {
            if (problem is null) return;
            problem = null;
            ServiceLog.StoreBack(log);
            changed.Raise();
        }
    }

    public void Failed(Exception e)
    {
        lock (gate)
        {
            if (problem is not null) return;
            // The reason a caller reads names no host or driver detail; the log keeps those.
            problem = $"the database cannot be reached since {clock.GetUtcNow():yyyy-MM-dd HH:mm:ss} UTC";
            ServiceLog.StoreDown(log, e);
            changed.Raise();
        }
    }
}
