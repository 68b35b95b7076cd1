using System.Globalization;
using Raylib_cs;

namespace Quenlor.Desktop.Input;

/// <summary>
/// Key presses the smoke tests ask for on the command line ("F11@1.5"), each seen as pressed in one frame
/// at or after its time on the game's unscaled clock, alongside the real keyboard.
/// </summary>
public sealed class KeyScript
{
    private readonly List<(KeyboardKey Key, double At, bool Done)> presses = new();

    /// <summary>The game clock the times are read on; the window's clock until the game gives one.</summary>
    public Quenlor.Engine.Time.GameClock? Clock { get; set; }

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

    public void Add(KeyboardKey key, double at) => presses.Add((key, at, false));

    /// <summary>The key went down this frame, on the keyboard or by the script (which then counts it as used).</summary>
    public bool IsPressed(KeyboardKey key)
    {
        if (Raylib.IsKeyPressed(key)) return true;
        if (presses.Count == 0) return false;
        double now = Clock?.UnscaledTime ?? Raylib.GetTime();
        for (int i = 0; i < presses.Count; i++)
        {
            (KeyboardKey k, double at, bool done) = presses[i];
            if (done || k != key || now < at) continue;
            presses[i] = (k, at, true);
            return true;
        }
        return false;
    }
}
