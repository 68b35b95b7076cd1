using Quenlor.Game.Ads;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Game.Home;

/// <summary>
/// The home screen: coin balance, best record, coin size, the paid run start, the exit panel and the
/// coin-gain effect. Split by concern into partial files.
/// </summary>
public sealed partial class HomeUIManager : Behaviour, IAdCoinGain
{
    private static HomeUIManager? instance;

    // Scene bindings.
    public SoundPlayer? audioSource;
    public SoundClip? playSound;
    public SoundClip? notEnoughSound;
    public SoundClip? exitTapSound;
    public SoundClip? cancelSound;
    public SoundClip? changeCoinSizeSound;
    public UiText? gold_Text;
    public UiText? best_Text;
    public UiText? bestScore_Text;
    public UiText? BestGrade_Text;
    public UiText? addCoin_Text;
    public UiText? coinSize_Text;
    public UiImage? coinSize_Image;
    public SceneObject? exit_Tap;

    // The grade strings, in the order they are tested.
    private readonly string f = "F";
    private readonly string d = "D";
    private readonly string dd = "D+";
    private readonly string c = "C";
    private readonly string cc = "C+";
    private readonly string b = "B";
    private readonly string bb = "B+";
    private readonly string a = "A";
    private readonly string aa = "A+";
    private readonly string s = "S";
    private readonly string ss = "S+";

    // Scene bindings of the ad channels: each button and the text shown while its channel cools down.
    public SceneObject? tavik_Button;
    public SceneObject? vexaAd_Button;
    public SceneObject? ch1_Wating_Text;
    public SceneObject? ch2_Wating_Text;

    /// <summary>The amount the coin-gain effect shows; the paying ad channel sets it before starting the effect.</summary>
    internal int plusCoin;

    // Run-time state.
    private bool exitTapOn;
    private bool startOn;

    public static HomeUIManager Instance => SceneSingleton.Resolve(ref instance);

    internal bool ExitTapOn => exitTapOn;

    internal bool StartOn => startOn;
}
