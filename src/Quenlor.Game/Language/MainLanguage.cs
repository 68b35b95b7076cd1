using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Profile;
using static Quenlor.Game.Language.LanguageSwitch;

namespace Quenlor.Game.Language;

/// <summary>
/// The home scene's language controller: the first-start language panel with its own music, the start of
/// the home music, and the switch of the home texts to Korean.
/// </summary>
public sealed class MainLanguage : Behaviour
{
    private const string FlagTrue = "true";
    private const string FlagFalse = "false";

    private static MainLanguage? instance;

    // Scene bindings.
    public SoundPlayer? homeBgm;
    public SoundClip? mainBgm;
    public SoundClip? slBgm;
    public SceneObject? sl_Tap;

    public SceneObject? quenlor_Text_En;
    public SceneObject? choice_Text_En;
    public SceneObject? sub_Title_En;
    public SceneObject? exit_Text_En;
    public SceneObject? play_Text_En;
    public SceneObject? sizeUp_Text_En;
    public SceneObject? score_Rank_Text_En;
    public SceneObject? coin_Rank_Text_En;
    public SceneObject? ch1_Text_En;
    public SceneObject? ch2_Text_En;
    public SceneObject? exitTitle_Text_En;
    public SceneObject? exitInfo_Text_En;
    public SceneObject? resume_Text_En;
    public SceneObject? gameExit_Text_En;

    public SceneObject? quenlor_Text_Kr;
    public SceneObject? choice_Text_Kr;
    public SceneObject? sub_Title_Kr;
    public SceneObject? exit_Text_Kr;
    public SceneObject? play_Text_Kr;
    public SceneObject? sizeUp_Text_Kr;
    public SceneObject? score_Rank_Text_Kr;
    public SceneObject? coin_Rank_Text_Kr;
    public SceneObject? ch1_Text_Kr;
    public SceneObject? ch2_Text_Kr;
    public SceneObject? exitTitle_Text_Kr;
    public SceneObject? exitInfo_Text_Kr;
    public SceneObject? resume_Text_Kr;
    public SceneObject? gameExit_Text_Kr;

    /// <summary>The other text pairs of the home scene (the ad waiting texts, ...), switched after the named ones.</summary>
    public SceneObject[] other_Texts_En = [];

    /// <inheritdoc cref="other_Texts_En"/>
    public SceneObject[] other_Texts_Kr = [];

    // Run-time state.
    private bool isFirstStartOn;

    public static MainLanguage Instance => SceneSingleton.Resolve(ref instance);

    public void FirstStartState()
    {
        isFirstStartOn = FirstStartOn(Profile);
        StartOn();
    }

    /// <summary>The panel and its music on the first start, the main music otherwise.</summary>
    public void StartOn()
    {
        if (isFirstStartOn) Show(sl_Tap);
        if (homeBgm is null) return;
        homeBgm.Clip = isFirstStartOn ? slBgm : mainBgm;
        homeBgm.Play();
    }

    public void LanguageState()
    {
        if (Apply(Profile)) KoreanOn();
    }

    public void KoreanOn()
    {
        Hide(quenlor_Text_En);
        Hide(choice_Text_En);
        Hide(sub_Title_En);
        Hide(exit_Text_En);
        Hide(play_Text_En);
        Hide(sizeUp_Text_En);
        Hide(score_Rank_Text_En);
        Hide(coin_Rank_Text_En);
        Hide(ch1_Text_En);
        Hide(ch2_Text_En);

        Show(quenlor_Text_Kr);
        Show(choice_Text_Kr);
        Show(sub_Title_Kr);
        Show(exit_Text_Kr);
        Show(play_Text_Kr);
        Show(sizeUp_Text_Kr);
        Show(score_Rank_Text_Kr);
        Show(coin_Rank_Text_Kr);
        Show(ch1_Text_Kr);
        Show(ch2_Text_Kr);

        Hide(exitTitle_Text_En);
        Hide(exitInfo_Text_En);
        Hide(resume_Text_En);
        Hide(gameExit_Text_En);

        Show(exitTitle_Text_Kr);
        Show(exitInfo_Text_Kr);
        Show(resume_Text_Kr);
        Show(gameExit_Text_Kr);

        HideAll(other_Texts_En);
        ShowAll(other_Texts_Kr);
    }

    public void Korean_Btn()
    {
        isFirstStartOn = false;
        Profile.SetString(ProfileKeys.IsFirstStartOn, FlagFalse);
        DataController.Instance.isKrOn = true;
        Profile.SetString(ProfileKeys.IsKrOn, FlagTrue);
        KoreanOn();
        PlayMainMusic();
        Hide(sl_Tap);
    }

    /// <summary>Keeps English: the stored language is neither read nor written.</summary>
    public void English_Btn()
    {
        isFirstStartOn = false;
        Profile.SetString(ProfileKeys.IsFirstStartOn, FlagFalse);
        PlayMainMusic();
        Hide(sl_Tap);
    }

    // Before any start step of the scene: the panel and the music are decided here. The texts too, since
    // a freshly loaded scene is drawn once before its start steps; the start step applies them again.
    protected override void OnCreate()
    {
        FirstStartState();
        LanguageState();
    }

    protected override void OnStart() => LanguageState();

    private void PlayMainMusic()
    {
        if (homeBgm is null) return;
        homeBgm.Clip = mainBgm;
        homeBgm.Play();
    }
}
