namespace Quenlor.Engine;

/// <summary>
/// Makes one world the current world of its thread until disposed, then gives the place back to the one
/// before it. A value type: entering allocates nothing.
/// </summary>
public readonly struct WorldScope : IDisposable
{
    private readonly World? previous;

    internal WorldScope(World? previous) => this.previous = previous;

    public void Dispose() => World.SetCurrent(previous);
}
