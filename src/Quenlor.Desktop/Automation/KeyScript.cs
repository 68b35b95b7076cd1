using System.Globalization;
using Raylib_cs;

namespace Quenlor.Desktop.Automation;

/// <summary>
/// Key presses asked for on the command line ("F11@1.5"), each pressed in one frame at or after its time on the
/// game's unscaled clock, alongside the real keyboard.
/// </summary>
public sealed class KeyScript
{
    private readonly List<(KeyboardKey Key, double At)> presses = new();
    private int next;

    public int Count => presses.Count;

    public static bool TryParse(string text, out KeyboardKey key, out double at)
    {
        key = KeyboardKey.Null;
        at = 0;
        int sep = text.IndexOf('@');
        return sep > 0
            && Enum.TryParse(text.AsSpan(0, sep), ignoreCase: true, out key)
            && key != KeyboardKey.Null
            && double.TryParse(text.AsSpan(sep + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out at)
            && at >= 0;
    }

    /// <summary>Adds a press; presses are kept in time order.</summary>
    public void Add(KeyboardKey key, double at)
    {
        int i = presses.Count;
        while (i > next && presses[i - 1].At > at) i--;
        presses.Insert(i, (key, at));
    }

    /// <summary>Presses every key whose time has come, once each.</summary>
    public void Play(Input.FrameKeys keys, double clock)
    {
        while (next < presses.Count && presses[next].At <= clock) keys.Press(presses[next++].Key);
    }
}
