using Raylib_cs;

namespace Quenlor.Desktop.Input;

/// <summary>
/// The keys that went down since the last frame, read from the window library's queue of pressed keys, so a tap
/// that goes down and up between two frames still counts (comparing key states between frames loses it).
/// </summary>
public sealed class FrameKeys
{
    private const int KeyCount = 512;
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly int[] set = new int[KeyCount];
    private int setCount;

    /// <summary>Forgets the last frame's presses and takes this frame's from the window's queue.</summary>
    public void ReadWindowQueue()
    {
        Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) Press((KeyboardKey)key);
    }

    public void Clear()
    {
        for (int i = 0; i < setCount; i++) pressed[set[i]] = false;
        setCount = 0;
    }

    /// <summary>Counts the key as pressed this frame (the window's queue, or a script).</summary>
    public void Press(KeyboardKey key)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount || pressed[k]) return;
        pressed[k] = true;
        set[setCount++] = k;
    }

    public bool IsPressed(KeyboardKey key)
    {
        int k = (int)key;
        return k > 0 && k < KeyCount && pressed[k];
    }
}
