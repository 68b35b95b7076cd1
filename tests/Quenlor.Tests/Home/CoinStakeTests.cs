/*
 * Pins the stake arithmetic of CoinStake, mostly at the ends of the int range, where 32-bit sums
 * would wrap.
 */
using Quenlor.Game.Profile;

namespace Quenlor.Tests.Home;

public class CoinStakeTests
{
    /// <summary>
    /// Size 7 gives 15 x 7 + 5 = 110.
    /// </summary>
    [Theory]
    [InlineData(1, 15L)]
    [InlineData(2, 30L)]
    [InlineData(3, 50L)]
    [InlineData(7, 110L)]
    [InlineData(0, 0L)]
    [InlineData(int.MaxValue, 15L * int.MaxValue + 5)]
    [InlineData(int.MinValue, 15L * int.MinValue)]
    public void The_stake_is_fifteen_a_size_and_five_more_above_two_in_any_range(int size, long stake) =>
        Assert.Equal(stake, CoinStake.For(size));

    /// <summary>
    /// Size 3 with 5 extra takes 50; size -3 would add 45, so the balance stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 3, 5, int.MaxValue - 50)]
    [InlineData(int.MaxValue, -3, 0, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue, 5, int.MinValue)]
    [InlineData(15, 1, 0, 0)]
    public void Paying_a_stake_never_wraps_the_balance(int coin, int size, int extra, int left) =>
        Assert.Equal(left, CoinStake.Charge(coin, size, extra));

    /// <summary>
    /// The size is 143165577, and 15 times that is 2147483655, 8 past int.MaxValue.
    /// </summary>
    [Fact]
    public void A_size_so_large_its_stake_leaves_the_32_bit_range_is_never_affordable() =>
        Assert.False(CoinStake.CanPay(int.MaxValue, int.MaxValue / 15 + 1));
}
