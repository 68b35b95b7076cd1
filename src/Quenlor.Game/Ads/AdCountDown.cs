using Quenlor.Engine.Scenes;
using Quenlor.Game.Profile;

namespace Quenlor.Game.Ads;

/// <summary>Both channels' cooldowns at 1.5 times the speed, touching no UI: for scenes without the home countdowns.</summary>
public sealed class AdCountDown : Behaviour
{
    private const float Speed = 1.5f;

    public void Ch1_UpdateTime() => AdReward.CountDown(DataController.Instance, AdChannel.Tavik, Speed * Time.DeltaTime);

    public void Ch2_UpdateTime() => AdReward.CountDown(DataController.Instance, AdChannel.VexaAd, Speed * Time.DeltaTime);

    protected override void OnFrame()
    {
        Ch1_UpdateTime();
        Ch2_UpdateTime();
    }
}
