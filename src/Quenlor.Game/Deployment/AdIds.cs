namespace Quenlor.Game.Deployment;

/// <summary>
/// The ids the two ad networks issued for this game. Each deployment puts its own here; these are
/// placeholders of the right shape, which the local demo networks accept.
/// </summary>
public static class AdIds
{
    /// <summary>The first network's application id.</summary>
    public const string TavikAppId = "tavik-app-0000000000000000~0000000000";

    /// <summary>The first network's rewarded-video unit.</summary>
    public const string TavikUnitId = "tavik-app-0000000000000000/0000000000";

    /// <summary>The second network's game id for the iOS build: seven digits.</summary>
    public const string VexaAdIosGameId = "1000001";

    /// <summary>The second network's game id for the Android build (the one the game passes): seven digits.</summary>
    public const string VexaAdAndroidGameId = "1000002";
}
