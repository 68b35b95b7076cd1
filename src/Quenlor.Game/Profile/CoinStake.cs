namespace Quenlor.Game.Profile;

/// <summary>
/// What a run costs at a coin size: 15 a size, 5 more above size 2 (15, 30, 50). Worked in 64 bits,
/// so no stored size, however large or negative, wraps the stake or the balance left after paying it.
/// </summary>
public static class CoinStake
{
    public const int PerSize = 15;
    public const int TopSizeExtra = 5;

    /// <summary>Sizes above this pay the extra.</summary>
    public const int PlainSizeLimit = 2;

    public static bool IsTopSize(int coinSize) => coinSize > PlainSizeLimit;

    /// <summary>The extra a size pays on top of 15 a size.</summary>
    public static int ExtraFor(int coinSize) => IsTopSize(coinSize) ? TopSizeExtra : 0;

    public static long For(int coinSize) => (long)PerSize * coinSize + ExtraFor(coinSize);

    public static bool CanPay(int coin, int coinSize) => coin >= For(coinSize);

    /// <summary>The balance after paying 15 a size plus <paramref name="extra"/>, held inside the 32-bit range.</summary>
    public static int Charge(int coin, int coinSize, int extra)
    {
        long left = coin - ((long)PerSize * coinSize + extra);
        return left > int.MaxValue ? int.MaxValue : left < int.MinValue ? int.MinValue : (int)left;
    }
}
