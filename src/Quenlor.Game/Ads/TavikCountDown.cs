using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Ads;

/// <summary>Channel 1's cooldown on the home screen.</summary>
public sealed class TavikCountDown() : ChannelCountDown(AdChannel.Tavik)
{
    /// <summary>The home screen's channel 1 button.</summary>
    public SceneObject? tavik_Button;

    /// <summary>The home screen's channel 1 waiting text.</summary>
    public SceneObject? ch1_Wating_Text;

    private protected override SceneObject? Button => tavik_Button;

    private protected override SceneObject? WaitingText => ch1_Wating_Text;
}
