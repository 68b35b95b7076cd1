namespace Quenlor.Game.Run;

/// <summary>
/// Integer arithmetic that stops at the ends of the 32-bit range instead of wrapping: a very long run
/// must not turn its odds or coin balance negative.
/// </summary>
internal static class Saturating
{
    public static int Add(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    public static int Multiply(int a, int b)
    {
        long product = (long)a * b;
        return product > int.MaxValue ? int.MaxValue : product < int.MinValue ? int.MinValue : (int)product;
    }

    /// <summary>Truncates toward zero, clamped to the 32-bit range.</summary>
    public static int ToInt(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= 2147483647f) return int.MaxValue;
        if (value <= -2147483648f) return int.MinValue;
        return (int)value;
    }
}
