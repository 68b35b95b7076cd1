namespace Quenlor.Game.Run;

/// <summary>
/// The odds figure multiplies by 2 or 3 per stage and leaves the 32-bit range from stage 22 on;
/// it sticks at the largest value instead of wrapping to a negative figure.
/// </summary>
public static class Odds
{
    public static int Multiply(int odds, int doors)
    {
        long product = (long)odds * doors;
        if (product > int.MaxValue) return int.MaxValue;
        if (product < int.MinValue) return int.MinValue;
        return (int)product;
    }
}
