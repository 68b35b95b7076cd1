using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Ads;

/// <summary>Channel 2's cooldown on the home screen.</summary>
public sealed class VexaAdCountDown() : ChannelCountDown(AdChannel.VexaAd)
{
    /// <summary>The home screen's channel 2 button.</summary>
    public SceneObject? vexaAd_Button;

    /// <summary>The home screen's channel 2 waiting text.</summary>
    public SceneObject? ch2_Wating_Text;

    private protected override SceneObject? Button => vexaAd_Button;

    private protected override SceneObject? WaitingText => ch2_Wating_Text;
}
