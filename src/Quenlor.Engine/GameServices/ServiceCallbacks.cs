namespace Quenlor.Engine.GameServices;

/// <summary>
/// Completion callbacks of platform services, held until the next frame boundary and then called on the main
/// thread in the order they were posted. A callback posted while the queue is delivered waits for the next boundary.
/// </summary>
public sealed class ServiceCallbacks
{
    private List<(Action<bool> Callback, bool Value)> pending = new(8);
    private List<(Action<bool> Callback, bool Value)> delivering = new(8);

    public int Count => pending.Count;

    public void Post(Action<bool>? callback, bool value)
    {
        if (callback is not null) pending.Add((callback, value));
    }

    internal void Deliver()
    {
        if (pending.Count == 0) return;
        (pending, delivering) = (delivering, pending);
        for (int i = 0; i < delivering.Count; i++) delivering[i].Callback(delivering[i].Value);
        delivering.Clear();
    }
}
