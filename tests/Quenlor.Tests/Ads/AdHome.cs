using Quenlor.Engine.Ui;
using Quenlor.Game.Ads;
using Quenlor.Game.Profile;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Ads;

/// <summary>A headless game on the fake home, with the ad networks' scripted doubles, read the way a player would see it.</summary>
public sealed class AdHome : IDisposable
{
    public AdHome(bool persist = false)
    {
        Game = new GameHarness(persist: persist);
        FakeHome.Register(Game.World.Scenes);
    }

    public GameHarness Game { get; }

    public ScriptedTavik Tavik => Game.Tavik;

    public ScriptedVexaAd VexaAd => Game.VexaAd;

    public TavikController TavikChannel => Game.Get<TavikController>();

    public VexaAdController VexaChannel => Game.Get<VexaAdController>();

    public int Coin => Game.World.Profile.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin);

    public float Ch1 => Game.World.Profile.GetFloat(ProfileKeys.Ch1Time);

    public float Ch2 => Game.World.Profile.GetFloat(ProfileKeys.Ch2Time);

    public int CoinGains => Game.Get<CoinGainProbe>().Plays;

    public bool TavikButtonShown => Game.ObjectNamed("tavik_Button").IsActive;

    public bool Ch1TextShown => Game.ObjectNamed("ch1_Wating_Text").IsActive;

    public bool VexaButtonShown => Game.ObjectNamed("vexaAd_Button").IsActive;

    public bool Ch2TextShown => Game.ObjectNamed("ch2_Wating_Text").IsActive;

    /// <summary>Loads the fake home and runs its first frame (start steps, first countdown step).</summary>
    public AdHome Enter(string scene = FakeHome.Home)
    {
        Game.Load(scene);
        Game.Step();
        return this;
    }

    /// <summary>Leaves for another scene through a normal load at the end of a frame.</summary>
    public void Leave(string scene = FakeHome.Away)
    {
        Game.World.Scenes.Load(scene);
        Game.Step();
    }

    public void TapTavik() => Game.Tap(Game.Component<UiButton>("tavik_Button"));

    public void TapVexa() => Game.Tap(Game.Component<UiButton>("vexaAd_Button"));

    public AdHome Restart()
    {
        Game.Restart();
        FakeHome.Register(Game.World.Scenes);
        return this;
    }

    /// <summary>The log lines written so far that are one of the channel's diagnostics.</summary>
    public List<string> AdLog()
    {
        var lines = new List<string>();
        foreach (string line in Game.Log.Recent)
        {
            if (line.StartsWith("On", StringComparison.Ordinal) || line is "View Ad" or "Ad is Not Loaded") lines.Add(line);
        }
        return lines;
    }

    public void Dispose() => Game.Dispose();
}
