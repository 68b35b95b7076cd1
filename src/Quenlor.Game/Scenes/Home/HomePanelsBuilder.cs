/*
 * Builds two hidden panels that share one construction: Panel makes the backdrop and the box,
 * PanelButton adds the buttons, and the public method fills in the texts. Each method ends by
 * setting the focus scope, hiding the root and storing it, in HomeUIManager for the exit panel and
 * in MainLanguage for the language panel. The exit panel's texts are language pairs kept in
 * MainLanguage, while the language panel uses single texts that no switch needs to know.
 */
using Quenlor.Engine;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Content.Text;
using Quenlor.Game.Home;
using Quenlor.Game.Language;
using static Quenlor.Game.Scenes.Home.HomeLayout;
using static Quenlor.Game.Scenes.UiFactory;

namespace Quenlor.Game.Scenes.Home;

/// <summary>The home screen's hidden panels: the exit panel and the first-start language panel.</summary>
internal static class HomePanelsBuilder
{
    /// <summary>
    /// The home and language objects must exist already, since the button handlers are taken from
    /// home and the label objects are written into language.
    /// </summary>
    public static void BuildExitPanel(SceneManager scenes, HomeUIManager home, MainLanguage language)
    {
        (SceneObject tap, SceneObject panel) = Panel(scenes, "exit_Tap");

        (UiText en, UiText kr) = TextPair(scenes, "exitTitle_Text", panel, Rect(PanelWidth * 0.5f, PanelTitleY, PanelWidth, PanelTitleSize * 1.3f),
            PanelTitleSize, HomePalette.PanelTitle, HomeWords.ExitTitle);
        (language.exitTitle_Text_En, language.exitTitle_Text_Kr) = (en.SceneObject, kr.SceneObject);

        (en, kr) = TextPair(scenes, "exitInfo_Text", panel, Rect(PanelWidth * 0.5f, PanelInfoY, PanelInfoWidth, PanelInfoHeight),
            PanelInfoSize, HomePalette.PanelInfo, HomeWords.ExitInfo);
        (language.exitInfo_Text_En, language.exitInfo_Text_Kr) = (en.SceneObject, kr.SceneObject);

        UiButton resume = PanelButton(scenes, panel, "Resume_Button", PanelButtonLeftX, HomePalette.ResumeButton, home.Resume_Btn);
        (en, kr) = HomeScreenBuilder.Label(scenes, resume, "resume_Text", PanelButtonWidth, PanelButtonHeight, PanelButtonLabelSize, HomeWords.Resume);
        (language.resume_Text_En, language.resume_Text_Kr) = (en.SceneObject, kr.SceneObject);

        UiButton quit = PanelButton(scenes, panel, "GameExit_Button", PanelButtonRightX, HomePalette.QuitButton, home.ExitGame_Btn);
        (en, kr) = HomeScreenBuilder.Label(scenes, quit, "gameExit_Text", PanelButtonWidth, PanelButtonHeight, PanelButtonLabelSize, HomeWords.Quit);
        (language.gameExit_Text_En, language.gameExit_Text_Kr) = (en.SceneObject, kr.SceneObject);

        // Focus starts on resume, so confirming at once keeps the player in the game instead of
        // quitting.
        FocusScope.On(tap, resume);
        tap.SetActive(false);
        home.exit_Tap = tap;
    }

    /// <summary>
    /// The language panel with its two buttons, hidden. It shows before any language is chosen, so it speaks
    /// both at once, and each button names its language in its own words.
    /// </summary>
    public static (SceneObject Tap, UiButton Korean, UiButton English) BuildLanguagePanel(SceneManager scenes, MainLanguage language)
    {
        (SceneObject tap, SceneObject panel) = Panel(scenes, "sl_Tap");
        // Shown at 88 * 0.8 = 70.4, smaller than the exit title, in a box that keeps the full
        // title height.
        Text(scenes, "sl_Title_Text", panel, Rect(PanelWidth * 0.5f, PanelTitleY, PanelWidth, PanelTitleSize * 1.3f),
            PanelTitleSize * 0.8f, HomePalette.PanelTitle, HomeWords.LanguageTitle);
        Text(scenes, "sl_Info_Text", panel, Rect(PanelWidth * 0.5f, PanelInfoY, PanelInfoWidth, PanelInfoHeight),
            PanelInfoSize, HomePalette.PanelInfo, HomeWords.LanguageInfo);
        UiButton korean = PanelButton(scenes, panel, "Korean_Button", PanelButtonLeftX, HomePalette.LanguageButton, language.Korean_Btn);
        ButtonText(scenes, korean, "Korean_Text", HomeWords.Korean);
        UiButton english = PanelButton(scenes, panel, "English_Button", PanelButtonRightX, HomePalette.LanguageButton, language.English_Btn);
        ButtonText(scenes, english, "English_Text", HomeWords.English);

        // The scope belongs to the backdrop, so it covers both language buttons, and English is
        // the one it starts on.
        FocusScope.On(tap, english);
        tap.SetActive(false);
        language.sl_Tap = tap;
        // The root is both stored in language, which can then show or hide it, and returned with
        // the buttons for the scene's own record of its objects.
        return (tap, korean, english);
    }

    /// <summary>A dimmed backdrop over the whole canvas, which keeps presses off the screen below, with a panel in its middle.</summary>
    private static (SceneObject Tap, SceneObject Panel) Panel(SceneManager scenes, string name)
    {
        // With no parent the backdrop's top-left corner is the canvas origin, so the panel inside
        // it can be centred with the same half-canvas numbers.
        UiImage backdrop = Image(scenes, name, null, Rect(Canvas.Width * 0.5f, Canvas.Height * 0.5f, Canvas.Width, Canvas.Height),
            SpriteKind.Rectangle, HomePalette.PanelBackdrop);
        backdrop.BlocksPointer = true;
        UiImage panel = Image(scenes, name + "_Panel", backdrop.SceneObject, Rect(Canvas.Width * 0.5f, Canvas.Height * 0.5f, PanelWidth, PanelHeight),
            SpriteKind.Panel, HomePalette.Panel);
        // Without this, a press on the panel beside a button would fall through to the backdrop.
        panel.BlocksPointer = true;
        return (backdrop.SceneObject, panel.SceneObject);
    }

    /// <summary>
    /// Only x differs between the buttons of a panel. At 235 and 665 with a width of 360 they span
    /// 55 to 415 and 485 to 845, leaving 70 between them and 55 at each side.
    /// </summary>
    private static UiButton PanelButton(SceneManager scenes, SceneObject panel, string name, float x, Color4 color, Action? onClick) =>
        Button(scenes, name, panel, Rect(x, PanelButtonY, PanelButtonWidth, PanelButtonHeight), SpriteKind.Button, color, onClick);

    /// <summary>
    /// The text is raised by ButtonFaceRise to sit in the middle of the button's face, not of the
    /// whole button with its lip: 150 * 0.5 - 6 = 69.
    /// </summary>
    private static void ButtonText(SceneManager scenes, UiButton button, string name, string text) =>
        Text(scenes, name, button.SceneObject, Rect(PanelButtonWidth * 0.5f, PanelButtonHeight * 0.5f - ButtonFaceRise, PanelButtonWidth, PanelButtonHeight),
            PanelButtonLabelSize, HomePalette.ButtonLabel, text);
}
