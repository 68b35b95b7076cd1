using Quenlor.Engine.Audio;
using Quenlor.Game.Home;
using Quenlor.Game.Language;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Home;

/// <summary>
/// The home scene loaded headless, on a profile set up before the load. Unless asked for a first start,
/// the profile has made its language choice (English), so no language panel covers the screen.
/// </summary>
internal sealed class HomeDriver : IDisposable
{
    public const double Frame = 0.01;

    public HomeDriver(int? coin = null, int? coinSize = null, string? bestGrade = null, int? bestScore = null,
        bool persist = false, Action<GameHarness>? beforeLoad = null, bool localAds = false, bool localServices = false, bool firstStart = false)
    {
        Harness = new GameHarness(frameTime: Frame, persist: persist, localAds: localAds, localServices: localServices);
        if (!firstStart) Profile.SetString(ProfileKeys.IsFirstStartOn, "false");
        if (coin is int c) Profile.SetInt(ProfileKeys.Coin, c);
        if (coinSize is int s) Profile.SetInt(ProfileKeys.CoinSize, s);
        if (bestGrade is not null) Profile.SetString(ProfileKeys.BestGrade, bestGrade);
        if (bestScore is int b) Profile.SetInt(ProfileKeys.BestScore, b);
        beforeLoad?.Invoke(Harness);
        Harness.Load(GameScenes.Home);
    }

    public GameHarness Harness { get; }

    public Quenlor.Engine.Storage.ProfileStore Profile => Harness.World.Profile;

    public HomeUIManager Home => Harness.Get<HomeUIManager>();

    public SoundPlayer Music => Harness.Get<MainLanguage>().homeBgm!;

    public Mixer Mixer => Harness.Mixer;

    public int Coin => Profile.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin);

    public int CoinSize => Profile.GetInt(ProfileKeys.CoinSize, ProfileKeys.DefaultCoinSize);

    public string SceneName => Harness.Scene.Name;

    public void Step(int frames = 1) => Harness.Step(frames);

    public void RunSeconds(double seconds) => Harness.RunSeconds(seconds);

    /// <summary>Names of the clips the home screen's sound player started, in order.</summary>
    public List<string> Cues()
    {
        var cues = new List<string>();
        foreach (PlayRecord r in Mixer.History)
        {
            if (r.Player == "HomeUIManager") cues.Add(r.Clip);
        }
        return cues;
    }

    public void Dispose() => Harness.Dispose();
}
