namespace Quenlor.Game.Ads;

/// <summary>The two rewarded-video channels of the home screen.</summary>
public enum AdChannel
{
    Tavik,
    VexaAd,
}
