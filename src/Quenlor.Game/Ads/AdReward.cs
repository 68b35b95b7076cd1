using Quenlor.Game.Profile;
using Quenlor.Game.Run;

namespace Quenlor.Game.Ads;

/// <summary>What a watched video pays and how long its channel then rests, and the channel's stored cooldown.</summary>
internal static class AdReward
{
    public const int Coins = 30;
    public const float CooldownSeconds = 180f;

    public static void PayCoins(DataController data) => data.Coin = Saturating.Add(data.Coin, Coins);

    public static float Cooldown(DataController data, AdChannel channel) =>
        channel == AdChannel.Tavik ? data.ch1_Time : data.ch2_Time;

    public static void SetCooldown(DataController data, AdChannel channel, float seconds)
    {
        if (channel == AdChannel.Tavik) data.ch1_Time = seconds;
        else data.ch2_Time = seconds;
    }

    /// <summary>One frame of a cooldown: a running one (strictly above 0) loses <paramref name="step"/>, unclamped. True while it ran.</summary>
    public static bool CountDown(DataController data, AdChannel channel, float step)
    {
        if (!(Cooldown(data, channel) > 0)) return false;
        SetCooldown(data, channel, Cooldown(data, channel) - step);
        return true;
    }
}
