using System.Numerics;

namespace Quenlor.Desktop.Input;

/// <summary>
/// The left button's presses and releases as the window reported them, each with the pointer where it happened,
/// handed out one a frame: a press and release that both fell between two frames become a press in one frame and
/// a release in the next, which is what the game's buttons need to see a click.
/// </summary>
public sealed class ButtonEdges
{
    private const int Capacity = 64;
    private readonly (bool Down, Vector2 At)[] ring = new (bool, Vector2)[Capacity];
    private int head;
    private int count;

    /// <summary>The button as the frames have seen it so far.</summary>
    public bool IsDown { get; private set; }

    public int Pending => count;

    /// <summary>Notes an edge. Presses and releases alternate; past the capacity the oldest whole click is dropped, never half of one.</summary>
    public void Add(bool down, Vector2 at)
    {
        if (count == Capacity)
        {
            head = (head + 2) % Capacity;
            count -= 2;
        }
        ring[(head + count) % Capacity] = (down, at);
        count++;
    }

    public void Clear()
    {
        head = 0;
        count = 0;
        IsDown = false;
    }

    /// <summary>The next edge for this frame, if any.</summary>
    public bool TryTake(out bool down, out Vector2 at)
    {
        if (count == 0)
        {
            down = IsDown;
            at = default;
            return false;
        }
        (down, at) = ring[head];
        head = (head + 1) % Capacity;
        count--;
        IsDown = down;
        return true;
    }
}
