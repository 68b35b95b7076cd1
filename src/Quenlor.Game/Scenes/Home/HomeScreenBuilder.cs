/*
 * Lays out the main part of the home screen and hands its live pieces to the components that drive
 * them. Build runs one method for each area from top to bottom. Texts that change go into fields
 * of HomeUIManager, label pairs go into fields of MainLanguage, and presses are bound to methods
 * of HomeUIManager or, for the gear, of SettingsPanel. Elements with a null parent are placed on
 * the canvas, the others from the top-left corner of the card, pill or button that holds them.
 */
using Quenlor.Engine;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Content.Text;
using Quenlor.Game.Home;
using Quenlor.Game.Language;
using Quenlor.Platform.Settings;
using static Quenlor.Game.Scenes.Home.HomeLayout;
using static Quenlor.Game.Scenes.UiFactory;

namespace Quenlor.Game.Scenes.Home;

/// <summary>The home screen proper: balance and exit button, title, best record, play and coin-size buttons.</summary>
internal static class HomeScreenBuilder
{
    /// <summary>Builds the screen and returns its play button, where the keyboard focus starts.</summary>
    public static UiButton Build(SceneManager scenes, HomeUIManager home, MainLanguage language, SettingsPanel? settings = null)
    {
        BuildTopBar(scenes, home, language);
        // The gear opens the host's panel, so without one there is no gear and its place in the
        // bar stays empty.
        if (settings is not null) BuildGear(scenes, settings);
        BuildTitle(scenes, language);
        BuildBestRecord(scenes, home);
        UiButton play = BuildPlay(scenes, home, language);
        BuildCoinSize(scenes, home, language);
        return play;
    }

    /// <summary>
    /// The pill is centred at x 300 and is 540 wide, so it runs from 30 to 570 on the canvas. The
    /// coin at 70 inside it therefore lands at canvas x 100.
    /// </summary>
    private static void BuildTopBar(SceneManager scenes, HomeUIManager home, MainLanguage language)
    {
        UiImage pill = Image(scenes, "Coin_Pill", null, Rect(PillX, BarY, PillWidth, PillHeight), SpriteKind.Panel, HomePalette.Pill);
        Image(scenes, "Coin_Icon", pill.SceneObject, Rect(PillCoinX, PillHeight * 0.5f, PillCoinSize, PillCoinSize), SpriteKind.Coin, Color4.White);
        UiText balance = Text(scenes, "gold_Text", pill.SceneObject, Rect(BalanceX, PillHeight * 0.5f, BalanceWidth, PillHeight),
            BalanceSize, HomePalette.Balance, "0");
        // The text box runs from 320 - 200 = 120 to 520 inside the pill, and the coin ends at 70 +
        // 38 = 108. Left alignment keeps the first digit next to the coin however long the balance
        // grows.
        balance.Alignment = TextAlign.Left;
        home.gold_Text = balance;

        // The gain text stands on the canvas, below the pill rather than in it: the pill ends at y
        // 160 and this box starts at about 170. Zero alpha hides it while the object stays active,
        // so raising the alpha is enough to show it.
        UiText gain = Text(scenes, "addCoin_Text", null, Rect(PillX, CoinGainY, PillWidth, CoinGainSize * 1.4f),
            CoinGainSize, HomePalette.CoinGain.WithAlpha(0f), HomeWords.CoinGainPlaceholder);
        home.addCoin_Text = gain;

        UiButton exit = Button(scenes, "Exit_Button", null, Rect(ExitX, BarY, ExitWidth, ExitHeight), SpriteKind.Button, HomePalette.ExitButton,
            home.ShowExitTap);
        (UiText en, UiText kr) = Label(scenes, exit, "exit_Text", ExitWidth, ExitHeight, ExitLabelSize, HomeWords.Exit);
        (language.exit_Text_En, language.exit_Text_Kr) = (en.SceneObject, kr.SceneObject);
    }

    /// <summary>The host's settings button, between the balance and EXIT: a gear, no words, so it reads in either language.</summary>
    private static void BuildGear(SceneManager scenes, SettingsPanel settings)
    {
        // The gear covers x 654 to 766, between the pill's end at 570 and the exit button's start
        // at 820. A wider balance or exit button has to respect these gaps.
        UiButton gear = Button(scenes, "Settings_Button", null, Rect(GearX, BarY, GearSize, GearSize), SpriteKind.Button, HomePalette.GearButton, settings.Open);
        // The icon is lifted by ButtonFaceRise to sit in the middle of the button's face: 56 - 6 =
        // 50 from the top of a button 112 high.
        Image(scenes, "Settings_Gear", gear.SceneObject, Rect(GearSize * 0.5f, GearSize * 0.5f - ButtonFaceRise, GearIconSize, GearIconSize), SpriteKind.Gear,
            HomePalette.ButtonLabel);
    }

    /// <summary>
    /// The three lines reuse en and kr, so each pair is stored in its language fields before the
    /// next is made. A width of 1040 centred on 540 leaves a margin of 20 on both sides of the
    /// canvas.
    /// </summary>
    private static void BuildTitle(SceneManager scenes, MainLanguage language)
    {
        (UiText en, UiText kr) = TextPair(scenes, "quenlor_Text", null, Rect(CentreX, TitleFirstY, TitleWidth, TitleSize * 1.2f),
            TitleSize, HomePalette.TitleFirst, HomeWords.TitleFirst);
        (language.quenlor_Text_En, language.quenlor_Text_Kr) = (en.SceneObject, kr.SceneObject);

        (en, kr) = TextPair(scenes, "choice_Text", null, Rect(CentreX, TitleSecondY, TitleWidth, TitleSize * 1.2f),
            TitleSize, HomePalette.TitleSecond, HomeWords.TitleSecond);
        (language.choice_Text_En, language.choice_Text_Kr) = (en.SceneObject, kr.SceneObject);

        (en, kr) = TextPair(scenes, "sub_Title", null, Rect(CentreX, SubtitleY, TitleWidth, SubtitleSize * 1.4f),
            SubtitleSize, HomePalette.Subtitle, HomeWords.Subtitle);
        (language.sub_Title_En, language.sub_Title_Kr) = (en.SceneObject, kr.SceneObject);
    }

    /// <summary>
    /// These are single texts instead of language pairs, so no language component is needed here,
    /// and home holds the ones it may rewrite. In the card, 860 wide, the record column runs from
    /// 30 to 570 and the grade badge from 600 to 800.
    /// </summary>
    private static void BuildBestRecord(SceneManager scenes, HomeUIManager home)
    {
        SceneObject card = Image(scenes, "Best_Card", null, Rect(CentreX, CardY, CardWidth, CardHeight), SpriteKind.Panel, HomePalette.RecordCard).SceneObject;
        home.best_Text = Text(scenes, "best_Text", card, Rect(RecordX, BestLabelY, RecordWidth, BestLabelSize * 1.3f),
            BestLabelSize, Color4.White, HomeWords.BestLabel);
        home.bestScore_Text = Text(scenes, "bestScore_Text", card, Rect(RecordX, BestScoreY, RecordWidth, BestScoreSize * 1.2f),
            BestScoreSize, HomePalette.BestScore, "0");

        // The badge is 200 high in a card of 240, which leaves 20 above and below it.
        UiImage badge = Image(scenes, "BestGrade_Badge", card, Rect(GradeX, CardHeight * 0.5f, GradeBadgeSize, GradeBadgeSize),
            SpriteKind.Badge, HomePalette.GradeBadge);
        home.BestGrade_Text = Text(scenes, "BestGrade_Text", badge.SceneObject, Rect(GradeBadgeSize * 0.5f, GradeBadgeSize * 0.5f, GradeBadgeSize, GradeBadgeSize),
            GradeSize, HomePalette.GradeResting, "F");
    }

    /// <summary>
    /// The button is returned as well as bound, because the scene builder needs it for the focus
    /// scope. It spans y 1085 to 1285, 35 below the record card and 35 above the coin-size button.
    /// </summary>
    private static UiButton BuildPlay(SceneManager scenes, HomeUIManager home, MainLanguage language)
    {
        UiButton play = Button(scenes, "Play_Button", null, Rect(CentreX, PlayY, PlayWidth, PlayHeight), SpriteKind.Button, HomePalette.PlayButton,
            home.PlayGame_Btn);
        (UiText en, UiText kr) = Label(scenes, play, "play_Text", PlayWidth, PlayHeight, PlayLabelSize, HomeWords.Play);
        (language.play_Text_En, language.play_Text_Kr) = (en.SceneObject, kr.SceneObject);
        return play;
    }

    /// <summary>The coin-size button: its label on the left, the stake with a coin on the right; its tint shows the size.</summary>
    private static void BuildCoinSize(SceneManager scenes, HomeUIManager home, MainLanguage language)
    {
        // White is the neutral starting colour; the tint that shows the size is applied to this
        // button later, through coinSize_Image, which receives the button itself.
        UiButton size = Button(scenes, "CoinSize_Button", null, Rect(CentreX, SizeY, SizeWidth, SizeHeight), SpriteKind.Button, Color4.White,
            home.CoinSizeUp_Btn);
        home.coinSize_Image = size;

        (UiText en, UiText kr) = TextPair(scenes, "sizeUp_Text", size.SceneObject, Rect(SizeLabelX, SizeHeight * 0.5f - ButtonFaceRise, SizeLabelWidth, SizeHeight),
            SizeLabelSize, HomePalette.ButtonLabel, HomeWords.CoinSize);
        (language.sizeUp_Text_En, language.sizeUp_Text_Kr) = (en.SceneObject, kr.SceneObject);

        // Coin, stake and label share the height 170 * 0.5 - 6 = 79, so they line up on the
        // button's face. The coin ends at 475 + 32 = 507 and the stake's box starts at 605 - 75 =
        // 530.
        Image(scenes, "Stake_Coin", size.SceneObject, Rect(StakeCoinX, SizeHeight * 0.5f - ButtonFaceRise, StakeCoinSize, StakeCoinSize), SpriteKind.Coin, Color4.White);
        UiText stake = Text(scenes, "coinSize_Text", size.SceneObject, Rect(StakeX, SizeHeight * 0.5f - ButtonFaceRise, StakeWidth, SizeHeight),
            StakeSize, HomePalette.StakeText, "15");
        // Left alignment fixes the start of the number beside the coin, so a change in its digits
        // does not shift it.
        stake.Alignment = TextAlign.Left;
        home.coinSize_Text = stake;
    }

    /// <summary>A button's label pair, centred on it.</summary>
    public static (UiText En, UiText Kr) Label(SceneManager scenes, UiButton button, string baseName, float width, float height, float fontSize, Phrase words) =>
        TextPair(scenes, baseName, button.SceneObject, Rect(width * 0.5f, height * 0.5f - ButtonFaceRise, width, height), fontSize, HomePalette.ButtonLabel, words);
}
