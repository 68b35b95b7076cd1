using Quenlor.Engine.Scenes;
using Quenlor.Game.Profile;

namespace Quenlor.Game.Ads;

/// <summary>
/// One channel's cooldown on the home screen, every frame: while it runs (strictly above 0) the channel's
/// button is hidden, its waiting text shown and the stored value counts down in scaled time; otherwise
/// the waiting text is hidden and the button shown.
/// </summary>
public abstract class ChannelCountDown : Behaviour
{
    private readonly AdChannel channel;

    private protected ChannelCountDown(AdChannel channel) => this.channel = channel;

    private protected abstract SceneObject? Button { get; }

    private protected abstract SceneObject? WaitingText { get; }

    public void UpdateTime()
    {
        DataController data = DataController.Instance;
        if (AdReward.Cooldown(data, channel) > 0)
        {
            Button?.SetActive(false);
            WaitingText?.SetActive(true);
            AdReward.SetCooldown(data, channel, AdReward.Cooldown(data, channel) - Time.DeltaTime);
        }
        else
        {
            WaitingText?.SetActive(false);
            Button?.SetActive(true);
        }
    }

    protected override void OnFrame() => UpdateTime();
}
