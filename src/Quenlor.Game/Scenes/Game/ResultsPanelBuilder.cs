/*
 * Assembles the results display of the game scene under one root object, "gameOver_Tap", which
 * covers the canvas and holds the panel, so switching that object shows or hides the whole. Row
 * and BuildButton make the repeated parts through UiFactory. Build then stores the value texts,
 * the badge and the root in GameManager, and sends each label pair either to its own GameLanguage
 * fields or to the shared OtherTextPairs. The caller has to read the arrays of otherTexts after
 * Build has run, because they are copies of the pairs added so far.
 */
using Quenlor.Engine;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Content.Text;
using Quenlor.Game.Language;
using Quenlor.Game.Run;
using static Quenlor.Game.Scenes.Game.GameUiLayout;
using static Quenlor.Game.Scenes.UiFactory;

namespace Quenlor.Game.Scenes.Game;

/// <summary>
/// The hidden results panel: title, five result rows, the new-best badge and the retry and home buttons.
/// The four number texts start fully transparent so that the reveal has something to reveal.
/// </summary>
internal static class ResultsPanelBuilder
{
    public static void Build(SceneManager scenes, GameManager gm, GameLanguage language, OtherTextPairs otherTexts)
    {
        // A backdrop over the whole canvas keeps presses off the joystick and the hint below.
        UiImage backdrop = Image(scenes, "gameOver_Tap", null, Rect(Canvas.Width * 0.5f, Canvas.Height * 0.5f, Canvas.Width, Canvas.Height),
            SpriteKind.Rectangle, GamePalette.ResultsBackdrop);
        backdrop.BlocksPointer = true;
        SceneObject tap = backdrop.SceneObject;

        // The parent is as large as the canvas, so half the canvas size is also the parent's
        // middle, even though the panel is placed from the parent's corner.
        UiImage panelImage = Image(scenes, "Result_Panel", tap, Rect(Canvas.Width * 0.5f, Canvas.Height * 0.5f, PanelWidth, PanelHeight),
            SpriteKind.Panel, GamePalette.ResultsPanel);
        panelImage.BlocksPointer = true;
        SceneObject panel = panelImage.SceneObject;

        (UiText en, UiText kr) = TextPair(scenes, "result_Text", panel, Rect(PanelWidth * 0.5f, TitleY, PanelWidth, TitleSize * 1.3f),
            TitleSize, GamePalette.ResultsTitle, GameWords.Result);
        (language.result_Text_En, language.result_Text_Kr) = (en.SceneObject, kr.SceneObject);

        // One label variable serves the five rows, and each call overwrites it. Its pair must
        // therefore be stored before the next Row call, or that row's label is lost to the
        // language switch.
        gm.stageResult_Text = Row(scenes, panel, 0, "stageResult_Text", GameWords.StagesCleared, RowValueSize, out (UiText En, UiText Kr) label);
        (language.stageResult_Text_En, language.stageResult_Text_Kr) = (label.En.SceneObject, label.Kr.SceneObject);
        gm.qCoinResult_Text = Row(scenes, panel, 1, "qCoinResult_Text", GameWords.CoinsWon, RowValueSize, out label);
        (language.qCoinResult_Text_En, language.qCoinResult_Text_Kr) = (label.En.SceneObject, label.Kr.SceneObject);
        gm.pScoreResult_Text = Row(scenes, panel, 2, "pScoreResult_Text", GameWords.OddsScore, RowValueSize, out label);
        (language.pScoreResult_Text_En, language.pScoreResult_Text_Kr) = (label.En.SceneObject, label.Kr.SceneObject);
        // The total and grade labels go to otherTexts rather than to named fields of GameLanguage.
        gm.totalScore_Text = Row(scenes, panel, 3, "totalScore_Text", GameWords.TotalScore, RowValueSize, out label);
        otherTexts.Add(label);
        UiText grade = Row(scenes, panel, 4, "gradeResult_Text", GameWords.Grade, GradeSize, out label);
        otherTexts.Add(label);
        // Row starts a value as "0"; the grade starts empty instead.
        grade.Text = "";
        gm.gradeResult_Text = grade;

        // The badge text is a child of the badge, so it is centred on half the badge's own size,
        // and BadgeInner scales its box on both axes without moving that centre.
        UiImage badge = Image(scenes, "newScore_Image", panel, Rect(BadgeX, BadgeY, BadgeWidth, BadgeHeight),
            SpriteKind.Badge, GamePalette.Badge);
        (en, kr) = TextPair(scenes, "newScore_Text", badge.SceneObject,
            Rect(BadgeWidth * 0.5f, BadgeHeight * 0.5f, BadgeWidth * BadgeInner, BadgeHeight * BadgeInner),
            BadgeTextSize, Color4.Black, GameWords.NewBest);
        kr.FontSize = BadgeTextSizeKr; // three syllables need a smaller size to sit inside the badge
        otherTexts.Add((en, kr));
        // The badge has its own switch below the root: showing gameOver_Tap does not show it, and
        // newScore_Image has to be activated as well.
        badge.SceneObject.SetActive(false);
        gm.newScore_Image = badge.SceneObject;

        UiButton retry = BuildButton(scenes, panel, "Retry_Button", RetryX, GamePalette.RetryButton, gm.Retry_Btn, "retry_Text", GameWords.Retry,
            out (UiText En, UiText Kr) retryLabel);
        (language.retry_Text_En, language.retry_Text_Kr) = (retryLabel.En.SceneObject, retryLabel.Kr.SceneObject);
        BuildButton(scenes, panel, "Home_Button", HomeX, GamePalette.HomeButton, gm.Home_Btn, "home_Text", GameWords.Home, out (UiText En, UiText Kr) homeLabel);
        (language.home_Text_En, language.home_Text_Kr) = (homeLabel.En.SceneObject, homeLabel.Kr.SceneObject);

        // The scope needs the finished retry button, so it follows the buttons. The root is
        // switched off once its contents are in place.
        FocusScope.On(tap, retry);
        tap.SetActive(false);
        gm.gameOver_Tap = tap;
    }

    /// <summary>
    /// Rows count from 0, so row 0 sits at FirstRowY and the grade, row 4, four steps further on.
    /// Label and value take their y from here and stay level.
    /// </summary>
    private static float RowY(int row) => FirstRowY + RowStep * row;

    /// <summary>A label pair and its value text, the value authored transparent.</summary>
    private static UiText Row(SceneManager scenes, SceneObject panel, int row, string name, Phrase words, float valueSize, out (UiText En, UiText Kr) label)
    {
        float y = RowY(row);
        // The pair's objects get the suffixes _En and _Kr while the value keeps the bare name, so
        // sharing one name causes no clash: "totalScore_Text" stands beside "totalScore_Text_En"
        // and "totalScore_Text_Kr".
        label = TextPair(scenes, name, panel, Rect(RowLabelX, y, RowLabelWidth, RowHeight), RowLabelSize, GamePalette.Label, words);
        return Text(scenes, name, panel, Rect(RowValueX, y, RowValueWidth, RowHeight), valueSize, GamePalette.ResultsValueHidden, "0");
    }

    /// <summary>
    /// Both buttons share ButtonY and their size and differ in x, colour, handler and words. The
    /// label is a child of the button, so its centre is half the button's size, whatever x is.
    /// </summary>
    private static UiButton BuildButton(SceneManager scenes, SceneObject panel, string name, float x, Color4 color, Action onClick,
        string labelName, Phrase label, out (UiText En, UiText Kr) labels)
    {
        UiButton button = Button(scenes, name, panel, Rect(x, ButtonY, ButtonWidth, ButtonHeight), SpriteKind.Button, color, onClick);
        labels = TextPair(scenes, labelName, button.SceneObject, Rect(ButtonWidth * 0.5f, ButtonHeight * 0.5f, ButtonWidth, ButtonHeight),
            ButtonLabelSize, GamePalette.ButtonLabel, label);
        return button;
    }
}
