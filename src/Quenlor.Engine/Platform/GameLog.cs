namespace Quenlor.Engine.Platform;

/// <summary>
/// Plain log lines. Keeps the recent ones for tests and passes each to the host's sinks. Lines may come from
/// more than one thread (the host makes the game on a worker while its window opens); each is written whole.
/// </summary>
public sealed class GameLog
{
    private const int Kept = 512;
    private readonly Queue<string> recent = new();
    private readonly List<Action<string>> sinks = new();
    private readonly Lock gate = new();

    internal IReadOnlyCollection<string> Recent
    {
        get
        {
            lock (gate) return recent.ToArray();
        }
    }

    public void AddSink(Action<string> sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void Write(string line)
    {
        lock (gate)
        {
            if (recent.Count == Kept) recent.Dequeue();
            recent.Enqueue(line);
            foreach (Action<string> sink in sinks) sink(line);
        }
    }

    internal bool Contains(string fragment)
    {
        lock (gate)
        {
            foreach (string line in recent)
            {
                if (line.Contains(fragment, StringComparison.Ordinal)) return true;
            }
        }
        return false;
    }
}
