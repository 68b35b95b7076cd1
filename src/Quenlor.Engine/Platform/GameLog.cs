namespace Quenlor.Engine.Platform;

/// <summary>Plain log lines. Keeps the recent ones for tests and passes each to the host's sinks.</summary>
public sealed class GameLog
{
    private const int Kept = 512;
    private readonly Queue<string> recent = new();
    private readonly List<Action<string>> sinks = new();

    internal IReadOnlyCollection<string> Recent => recent;

    public void AddSink(Action<string> sink) => sinks.Add(sink);

    public void Write(string line)
    {
        if (recent.Count == Kept) recent.Dequeue();
        recent.Enqueue(line);
        foreach (Action<string> sink in sinks) sink(line);
    }

    internal bool Contains(string fragment)
    {
        foreach (string line in recent)
        {
            if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
