/*
 * Fills a loading scene for either direction of travel between home and run. The two public
 * methods differ only in the LodingManager they create; the shared Build sets the backdrop and
 * ambient light, attaches the manager and the ad countdown, then adds the corridor, texts and quit
 * button. The manager receives its text objects through fields that BuildTexts assigns.
 */
using Quenlor.Engine;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Ads;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Content.Text;
using Quenlor.Game.Loading;
using static Quenlor.Game.Scenes.Loading.LoadingLayout;
using static Quenlor.Game.Scenes.UiFactory;

namespace Quenlor.Game.Scenes.Loading;

/// <summary>
/// Builds the two loading scenes, alike but for their manager: the corridor with its walker and turning
/// rings, the title pair, the loading line, a quit button, and the ad cooldowns running on meanwhile.
/// </summary>
public static class LoadingSceneBuilder
{
    /// <summary>"GameLoding": from the home screen into a run.</summary>
    public static void BuildGameLoding(Scene scene, World world) => Build(scene, world, new GameLodingManager());

    /// <summary>"HomeLoding": from a finished run back home.</summary>
    public static void BuildHomeLoding(Scene scene, World world) => Build(scene, world, new HomeLodingManager());

    /// <summary>
    /// The manager is attached before BuildTexts fills its fields, so code in it that runs on
    /// attaching cannot count on those texts yet.
    /// </summary>
    private static void Build(Scene scene, World world, LodingManager manager)
    {
        scene.ClearColor = LoadingPalette.Backdrop;
        scene.AmbientLight = LoadingPalette.Ambient;
        SceneManager scenes = world.Scenes;

        // The object takes the runtime type's name, GameLodingManager or HomeLodingManager, not
        // that of the base class.
        scenes.CreateObject(manager.GetType().Name).Attach(manager);
        scenes.CreateObject(nameof(AdCountDown)).AddComponent<AdCountDown>();

        CorridorBuilder.Build(scenes);
        BuildTexts(scenes, manager);
        BuildQuitButton(scenes);
    }

    private static void BuildTexts(SceneManager scenes, LodingManager manager)
    {
        (UiText en, UiText kr) = TextPair(scenes, "quenlor_Text", null, Rect(CentreX, TitleFirstY, TitleWidth, TitleSize * 1.2f),
            TitleSize, LoadingPalette.TitleFirst, HomeWords.TitleFirst);
        (manager.quenlor_Text_En, manager.quenlor_Text_Kr) = (en.SceneObject, kr.SceneObject);

        (en, kr) = TextPair(scenes, "choice_Text", null, Rect(CentreX, TitleSecondY, TitleWidth, TitleSize * 1.2f),
            TitleSize, LoadingPalette.TitleSecond, HomeWords.TitleSecond);
        (manager.choice_Text_En, manager.choice_Text_Kr) = (en.SceneObject, kr.SceneObject);

        Image(scenes, "Loding_Shade", null, Rect(CentreX, ShadeY, Canvas.Width, ShadeHeight), SpriteKind.Shade, LoadingPalette.Shade);
        // Rect wants a centre, so half the width is added to the left edge: 300 + 320 = 620, and
        // the box runs from 300 to 940.
        UiText line = Text(scenes, "loding_Text", null, Rect(LodingLeft + LodingWidth * 0.5f, LodingY, LodingWidth, LodingSize * 1.4f),
            LodingSize, LoadingPalette.Loding, LoadingWords.Line);
        line.Alignment = TextAlign.Left;
        manager.loding_Text = line;
    }

    private static void BuildQuitButton(SceneManager scenes)
    {
        UiButton button = Button(scenes, "Quit_Button", null, Rect(QuitX, QuitY, QuitSize, QuitSize), SpriteKind.Button, LoadingPalette.QuitButton, null);
        // The handler belongs to a component on the button's own object, which exists only once
        // the button has been made. That is why the button is created without a handler and bound
        // here.
        button.OnClick = button.SceneObject.AddComponent<QuitGame>().QuitClick;
        // The extra 6 units lift the sign slightly above the button's centre.
        Text(scenes, "Quit_Text", button.SceneObject, Rect(QuitSize * 0.5f, QuitSize * 0.5f - 6f, QuitSize, QuitSize),
            QuitLabelSize, LoadingPalette.QuitLabel, LoadingWords.Quit);
    }
}
