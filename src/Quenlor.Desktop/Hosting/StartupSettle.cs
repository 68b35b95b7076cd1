namespace Quenlor.Desktop.Hosting;

/// <summary>
/// One full collection once the start's background work (sounds, warm-up) has finished. The game allocates nothing a
/// frame, so no collection would otherwise come for a long while, and what the start left behind (files read, the
/// font atlas's upload copy, the warm-up's world) would stay resident all session: about a megabyte. It costs one
/// frame a few milliseconds, a second or so after the first.
/// </summary>
internal sealed class StartupSettle
{
    private readonly Task[] work;
    private readonly Action collect;
    private bool settled;

    public StartupSettle(Task[] work, Action? collect = null)
    {
        this.work = work;
        this.collect = collect ?? CollectAndGiveBack;
    }

    public bool Settled => settled;

    /// <summary>Called after each frame: collects once, on the first frame that finds all the work done.</summary>
    public void AfterFrame()
    {
        if (settled) return;
        foreach (Task t in work)
        {
            if (!t.IsCompleted) return;
        }
        settled = true;
        collect();
    }

    // Aggressive: the freed space goes back to the system rather than staying committed for a heap that will not grow.
    private static void CollectAndGiveBack() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
