namespace Quenlor.Game.Ads;

/// <summary>The home screen's coin-gain effect, which the ad channels start after a paid video.</summary>
public interface IAdCoinGain
{
    /// <summary>Shows a gain of 30.</summary>
    void Add_AdCoin();
}
