/*
 * Turns the free-form sprite names found in scenes into SpriteKind values. Kind is the caching
 * entry point: it looks the exact name up and calls Classify only on a miss, then stores the
 * answer. Classify holds no state; it reduces a name to lower-case letters and digits and tests
 * that key for known words in a fixed order, the first hit deciding.
 */
namespace Quenlor.Desktop.Ui;

/// <summary>Sprite names as scenes write them ("panel", "Rounded Button", "ban_mark"), matched loosely and remembered.</summary>
internal sealed class SpriteNames
{
    /// <summary>
    /// Ordinal keys keep "Panel" and "panel" as separate entries with the same kind; entries are
    /// not removed, so the table grows with the number of distinct names.
    /// </summary>
    private readonly Dictionary<string, SpriteKind> known = new(StringComparer.Ordinal);

    public SpriteKind Kind(string name)
    {
        if (name.Length == 0) return SpriteKind.Rectangle;
        if (known.TryGetValue(name, out SpriteKind kind)) return kind;
        kind = Classify(name);
        known[name] = kind;
        return kind;
    }

    public static SpriteKind Classify(string name)
    {
        // Only the first 64 letters and digits take part, which bounds the stack buffer; a word
        // beyond them is not seen.
        Span<char> key = stackalloc char[Math.Min(name.Length, 64)];
        int n = 0;
        foreach (char c in name)
        {
            if (n == key.Length) break;
            if (char.IsLetterOrDigit(c)) key[n++] = char.ToLowerInvariant(c);
        }
        ReadOnlySpan<char> k = key[..n];
        // Order matters, since a key can hold several words: "joystick knob" must hit "knob"
        // before "joystick".
        if (k.Contains("knob", StringComparison.Ordinal) || k.Contains("handle", StringComparison.Ordinal)) return SpriteKind.JoystickKnob;
        if (k.Contains("joystick", StringComparison.Ordinal) || k.Contains("stickbase", StringComparison.Ordinal)) return SpriteKind.JoystickBase;
        if (k.Contains("chain", StringComparison.Ordinal)) return SpriteKind.Chains;
        if (k.Contains("ban", StringComparison.Ordinal) || k.Contains("forbid", StringComparison.Ordinal) || k.Contains("cross", StringComparison.Ordinal)) return SpriteKind.Ban;
        if (k.Contains("coin", StringComparison.Ordinal) || k.Contains("gold", StringComparison.Ordinal)) return SpriteKind.Coin;
        if (k.Contains("hint", StringComparison.Ordinal) || k.Contains("bulb", StringComparison.Ordinal)) return SpriteKind.Hint;
        // "Rounded Button" becomes "roundedbutton" and stops here, before "rounded" below would
        // make it a panel. Likewise "rounded" is tested ahead of "round", which gives a circle.
        if (k.Contains("button", StringComparison.Ordinal) || k.Contains("btn", StringComparison.Ordinal)) return SpriteKind.Button;
        if (k.Contains("panel", StringComparison.Ordinal) || k.Contains("popup", StringComparison.Ordinal) || k.Contains("card", StringComparison.Ordinal)
            || k.Contains("window", StringComparison.Ordinal) || k.Contains("rounded", StringComparison.Ordinal)) return SpriteKind.Panel;
        if (k.Contains("ring", StringComparison.Ordinal) || k.Contains("outline", StringComparison.Ordinal)) return SpriteKind.Ring;
        if (k.Contains("circle", StringComparison.Ordinal) || k.Contains("dot", StringComparison.Ordinal) || k.Contains("round", StringComparison.Ordinal)) return SpriteKind.Circle;
        if (k.Contains("star", StringComparison.Ordinal)) return SpriteKind.Star;
        if (k.Contains("hint", StringComparison.Ordinal) || k.Contains("bulb", StringComparison.Ordinal)) return SpriteKind.Hint;
        if (k.Contains("badge", StringComparison.Ordinal) || k.Contains("medal", StringComparison.Ordinal) || k.Contains("grade", StringComparison.Ordinal)) return SpriteKind.Badge;
        if (k.Contains("shade", StringComparison.Ordinal) || k.Contains("vignette", StringComparison.Ordinal) || k.Contains("gradient", StringComparison.Ordinal)) return SpriteKind.Shade;
        return SpriteKind.Rectangle;
    }
}
