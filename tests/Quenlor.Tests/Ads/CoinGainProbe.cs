using Quenlor.Engine.Scenes;
using Quenlor.Game.Ads;

namespace Quenlor.Tests.Ads;

/// <summary>Stands in for the home screen's coin-gain effect and counts how often it was started.</summary>
public sealed class CoinGainProbe : Behaviour, IAdCoinGain
{
    public int Plays { get; private set; }

    public void Add_AdCoin() => Plays++;
}
