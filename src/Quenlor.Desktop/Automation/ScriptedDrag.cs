using System.Globalization;
using System.Numerics;

namespace Quenlor.Desktop.Automation;

/// <summary>
/// A press the smoke tests ask for on the command line: down at <see cref="From"/> (canvas units) at
/// <see cref="Start"/> seconds of play (the game's unscaled clock), moving in a straight line to <see cref="To"/>, up after <see cref="Length"/> seconds.
/// Written "X1,Y1,X2,Y2@START+LENGTH"; a tap is a drag that does not move.
/// </summary>
public readonly record struct ScriptedDrag(Vector2 From, Vector2 To, double Start, double Length)
{
    public double End => Start + Length;

    public Vector2 At(double time) =>
        Length <= 0 ? To : Vector2.Lerp(From, To, (float)Math.Clamp((time - Start) / Length, 0, 1));

    public static bool TryParse(string text, out ScriptedDrag drag)
    {
        drag = default;
        int at = text.IndexOf('@');
        int plus = text.IndexOf('+', Math.Max(at, 0));
        if (at < 0 || plus < 0) return false;
        string[] p = text[..at].Split(',');
        if (p.Length != 4) return false;
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])) return false;
        }
        if (!double.TryParse(text.AsSpan(at + 1, plus - at - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double start)
            || !double.TryParse(text.AsSpan(plus + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double length)
            || start < 0 || length < 0)
        {
            return false;
        }
        drag = new ScriptedDrag(new Vector2(v[0], v[1]), new Vector2(v[2], v[3]), start, length);
        return true;
    }
}
