using Quenlor.Engine.Routines;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using static Quenlor.Game.Language.LanguageSwitch;

namespace Quenlor.Game.Loading;

/// <summary>
/// A loading scene: the title in the stored language from the first frame, the loading line cycling its
/// dots twice, and 3.1 s after the scene starts the scene it leads to. The two loading managers differ
/// only in that scene.
/// </summary>
public abstract class LodingManager : Behaviour
{
    private const string Loding0 = "Now Loding";
    private const string Loding1 = "Now Loding.";
    private const string Loding2 = "Now Loding..";
    private const string Loding3 = "Now Loding...";

    // The line and how long each step of it stays; the last wait is longer, so the whole takes 3.1 s.
    private static readonly string[] lines = [Loding0, Loding1, Loding2, Loding3, Loding0, Loding1, Loding2, Loding3];
    private static readonly float[] waits = [0.3f, 0.4f, 0.4f, 0.4f, 0.3f, 0.4f, 0.4f, 0.5f];

    private readonly string targetScene;

    // Scene bindings.
    public UiText? loding_Text;
    public SceneObject? quenlor_Text_En;
    public SceneObject? choice_Text_En;
    public SceneObject? quenlor_Text_Kr;
    public SceneObject? choice_Text_Kr;

    private protected LodingManager(string targetScene) => this.targetScene = targetScene;

    public void LanguageState()
    {
        if (Apply(Profile)) KoreanOn();
    }

    public void KoreanOn()
    {
        Hide(quenlor_Text_En);
        Hide(choice_Text_En);
        Show(quenlor_Text_Kr);
        Show(choice_Text_Kr);
    }

    public IEnumerator<Wait> Loding()
    {
        for (int i = 0; i < lines.Length; i++)
        {
            if (loding_Text is not null) loding_Text.Text = lines[i];
            yield return Wait.Seconds(waits[i]);
        }
        Scenes.Load(targetScene);
    }

    // Applied before the first frame is drawn, so a Korean profile never sees the English title.
    protected override void OnCreate() => LanguageState();

    protected override void OnStart() => StartRoutine(Loding());
}
