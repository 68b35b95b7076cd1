using Quenlor.Engine.Input;

namespace Quenlor.Engine.Ui;

/// <summary>
/// Picks where the focus goes among rectangles on the canvas. A direction goes to the nearest rectangle
/// that way, preferring those in line with the focus; at the edge it stays. Tab walks the reading order
/// (rows top to bottom, left to right) and stays at its ends too. Ties go to the earlier in reading order.
/// </summary>
internal static class SpatialNavigation
{
    /// <summary>Canvas units under which two distances count as the same.</summary>
    private const float Level = 0.5f;

    /// <summary>How much a step off the line costs against a step along it, for rectangles not in line.</summary>
    private const float OffLineWeight = 2f;

    /// <summary>The index the focus moves to from <paramref name="from"/>, or -1 when nothing lies that way.</summary>
    public static int Move(ReadOnlySpan<UiRect> rects, int from, UiKey key)
    {
        if ((uint)from >= (uint)rects.Length) return -1;
        if (key == UiKey.Next) return Step(rects, from, forward: true);
        if (key == UiKey.Previous) return Step(rects, from, forward: false);

        int best = -1;
        bool bestInLine = false;
        float bestScore = 0, bestOff = 0;
        for (int i = 0; i < rects.Length; i++)
        {
            if (i == from || !Measure(rects[from], rects[i], key, out bool inLine, out float score, out float off)) continue;
            if (best >= 0 && !Beats(inLine, score, off, bestInLine, bestScore, bestOff, rects[i], rects[best])) continue;
            (best, bestInLine, bestScore, bestOff) = (i, inLine, score, off);
        }
        return best;
    }

    /// <summary>The first rectangle in reading order, or -1 when there is none.</summary>
    public static int First(ReadOnlySpan<UiRect> rects) => Step(rects, -1, forward: true);

    private static bool Beats(bool inLine, float score, float off, bool bestInLine, float bestScore, float bestOff, UiRect r, UiRect best)
    {
        if (inLine != bestInLine) return inLine;
        if (MathF.Abs(score - bestScore) > Level) return score < bestScore;
        if (MathF.Abs(off - bestOff) > Level) return off < bestOff;
        return ReadsBefore(r, best); // equal as far as the eye can tell; an earlier index already won an exact tie
    }

    /// <summary>
    /// Whether <paramref name="c"/> lies in the direction of <paramref name="key"/> from <paramref name="f"/>, and how far:
    /// in line (overlapping across the direction) it is the gap between them; otherwise it must lie past the
    /// focus's edge within 45 degrees of the direction, and the distance off the line counts double.
    /// </summary>
    private static bool Measure(UiRect f, UiRect c, UiKey key, out bool inLine, out float score, out float off)
    {
        inLine = false;
        score = off = 0;
        // Along: the direction's axis, growing that way; across: the other axis.
        float fStart, fEnd, fAcross0, fAcross1, cStart, cEnd, cAcross0, cAcross1;
        switch (key)
        {
            case UiKey.Right:
                (fStart, fEnd, fAcross0, fAcross1) = (f.X, f.Right, f.Y, f.Bottom);
                (cStart, cEnd, cAcross0, cAcross1) = (c.X, c.Right, c.Y, c.Bottom);
                break;
            case UiKey.Left:
                (fStart, fEnd, fAcross0, fAcross1) = (-f.Right, -f.X, f.Y, f.Bottom);
                (cStart, cEnd, cAcross0, cAcross1) = (-c.Right, -c.X, c.Y, c.Bottom);
                break;
            case UiKey.Down:
                (fStart, fEnd, fAcross0, fAcross1) = (f.Y, f.Bottom, f.X, f.Right);
                (cStart, cEnd, cAcross0, cAcross1) = (c.Y, c.Bottom, c.X, c.Right);
                break;
            case UiKey.Up:
                (fStart, fEnd, fAcross0, fAcross1) = (-f.Bottom, -f.Y, f.X, f.Right);
                (cStart, cEnd, cAcross0, cAcross1) = (-c.Bottom, -c.Y, c.X, c.Right);
                break;
            default:
                return false;
        }
        float along = (cStart + cEnd - fStart - fEnd) * 0.5f;
        off = MathF.Abs((cAcross0 + cAcross1 - fAcross0 - fAcross1) * 0.5f);
        if (along <= Level) return false;
        float gap = MathF.Max(0, cStart - fEnd);
        inLine = cAcross0 < fAcross1 && cAcross1 > fAcross0;
        if (inLine)
        {
            score = gap;
            return true;
        }
        if ((cStart + cEnd) * 0.5f <= fEnd || along < off) return false;
        score = gap + OffLineWeight * off;
        return true;
    }

    /// <summary>The next (or previous) rectangle in reading order after <paramref name="from"/> (-1: before the first).</summary>
    private static int Step(ReadOnlySpan<UiRect> rects, int from, bool forward)
    {
        int best = -1;
        for (int i = 0; i < rects.Length; i++)
        {
            if (i == from) continue;
            if (from >= 0 && Order(rects, i, from) != (forward ? 1 : -1)) continue;
            if (best < 0 || Order(rects, i, best) == (forward ? -1 : 1)) best = i;
        }
        return best;
    }

    /// <summary>-1 when rectangle a reads before b, 1 after (rows by centre, then left to right, then by index).</summary>
    private static int Order(ReadOnlySpan<UiRect> rects, int a, int b)
    {
        if (ReadsBefore(rects[a], rects[b])) return -1;
        if (ReadsBefore(rects[b], rects[a])) return 1;
        return a < b ? -1 : 1;
    }

    private static bool ReadsBefore(UiRect a, UiRect b)
    {
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > Level) return dy < 0;
        float dx = a.Center.X - b.Center.X;
        return MathF.Abs(dx) > Level && dx < 0;
    }
}
