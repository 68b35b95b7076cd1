using Quenlor.Engine;

namespace Quenlor.Game.Run;

/// <summary>The grade letters of a run's total score, lowest first.</summary>
public static class GradeTable
{
    private static readonly Color4 white = new(1f, 1f, 1f);
    private static readonly Color4 blue = new(0.3921569f, 0.7568628f, 1f);
    private static readonly Color4 orange = new(1f, 0.7019608f, 0.1960784f);
    private static readonly Color4 red = new(1f, 0.2f, 0.1843137f);
    private static readonly Color4 yellow = new(0.9921569f, 1f, 0f);

    private static readonly GradeBand[] bands =
    [
        new(0, "F", white),
        new(35, "D", white),
        new(100, "D+", white),
        new(350, "C", blue),
        new(800, "C+", blue),
        new(2000, "B", orange),
        new(5000, "B+", orange),
        new(15000, "A", red),
        new(30000, "A+", red),
        new(100000, "S", yellow),
        new(500000, "S+", yellow),
    ];

    public static GradeBand Lowest => bands[0];

    /// <summary>The band of a total; a negative total (a wrapped score) counts as the top grade.</summary>
    public static GradeBand For(int total)
    {
        if (total < 0) return bands[^1];
        for (int i = bands.Length - 1; i > 0; i--)
        {
            if (total >= bands[i].Min) return bands[i];
        }
        return bands[0];
    }
}
