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
}
