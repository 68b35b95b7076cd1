using Quenlor.Engine.Storage;

namespace Quenlor.Game.Profile;

/// <summary>Every key the game stores, with its default. Keys are case-sensitive.</summary>
public static class ProfileKeys
{
    public const string Coin = "Coin";
    public const string CoinSize = "CoinSize";
    public const string BestGrade = "BestGrade";
    public const string BestScore = "BestScore";
    public const string Ch1Time = "ch1_Time";
    public const string Ch2Time = "ch2_Time";
    public const string IsKrOn = "isKrOn";
    public const string IsFirstStartOn = "isFirstStartOn";

    public const int DefaultCoin = 30;
    public const int DefaultCoinSize = 1;
    public const string DefaultBestGrade = "F";
    public const int DefaultBestScore = 0;
    public const float DefaultCooldown = 0f;
    public const string DefaultIsKrOn = "false";
    public const string DefaultIsFirstStartOn = "true";

    /// <summary>
    /// Loaded values no game path writes and the game must not trust: a coin size below 1 would turn a
    /// stake into a payout. Such a value reads as its default.
    /// </summary>
    public static ProfileRules Rules { get; } = new ProfileRules().AtLeast(CoinSize, DefaultCoinSize);
}
