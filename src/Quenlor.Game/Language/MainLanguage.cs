using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Language;

/// <summary>
/// The home scene's language controller: it owns the home music and the home texts in both languages.
/// </summary>
public sealed class MainLanguage : Behaviour
{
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

    public static MainLanguage Instance => SceneSingleton.Resolve(ref instance);

    // Before any start step of the scene: the home music begins.
    protected override void OnCreate()
    {
        if (homeBgm is null) return;
        homeBgm.Clip = mainBgm;
        homeBgm.Play();
    }
}
