using Quenlor.Engine.Scenes;
using static Quenlor.Game.Language.LanguageSwitch;

namespace Quenlor.Game.Language;

/// <summary>The game scene's language switch: the run display and the results panel in Korean when so stored.</summary>
public sealed class GameLanguage : Behaviour
{
    // Scene bindings.
    public SceneObject? stage_Text_En;
    public SceneObject? qaC_Text_En;
    public SceneObject? probability_Text_En;
    public SceneObject? score_Text_En;
    public SceneObject? result_Text_En;
    public SceneObject? stageResult_Text_En;
    public SceneObject? qCoinResult_Text_En;
    public SceneObject? pScoreResult_Text_En;
    public SceneObject? retry_Text_En;
    public SceneObject? home_Text_En;

    public SceneObject? stage_Text_Kr;
    public SceneObject? qaC_Text_Kr;
    public SceneObject? probability_Text_Kr;
    public SceneObject? score_Text_Kr;
    public SceneObject? result_Text_Kr;
    public SceneObject? stageResult_Text_Kr;
    public SceneObject? qCoinResult_Text_Kr;
    public SceneObject? pScoreResult_Text_Kr;
    public SceneObject? retry_Text_Kr;
    public SceneObject? home_Text_Kr;

    /// <summary>The other text pairs of the game scene (more results labels, the new-best badge), switched after the named ones.</summary>
    public SceneObject[] other_Texts_En = [];

    /// <inheritdoc cref="other_Texts_En"/>
    public SceneObject[] other_Texts_Kr = [];

    public void LanguageState()
    {
        if (Apply(Profile)) KoreanOn();
    }

    public void KoreanOn()
    {
        Hide(stage_Text_En);
        Hide(qaC_Text_En);
        Hide(probability_Text_En);
        Hide(score_Text_En);
        Hide(result_Text_En);
        Hide(stageResult_Text_En);
        Hide(qCoinResult_Text_En);
        Hide(pScoreResult_Text_En);
        Hide(retry_Text_En);
        Hide(home_Text_En);

        Show(stage_Text_Kr);
        Show(qaC_Text_Kr);
        Show(probability_Text_Kr);
        Show(score_Text_Kr);
        Show(result_Text_Kr);
        Show(stageResult_Text_Kr);
        Show(qCoinResult_Text_Kr);
        Show(pScoreResult_Text_Kr);
        Show(retry_Text_Kr);
        Show(home_Text_Kr);

        HideAll(other_Texts_En);
        ShowAll(other_Texts_Kr);
    }

    // A freshly loaded scene is drawn once before its start steps: applied on creation too, so that
    // frame already shows the stored language.
    protected override void OnCreate() => LanguageState();

    protected override void OnStart() => LanguageState();
}
