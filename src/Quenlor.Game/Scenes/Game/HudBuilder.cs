/*
 * Lays the run's canvas elements over the chamber and connects them to the objects that drive
 * them. Build creates the parts from GameUiLayout and stores those that change during play in the
 * GameManager, while the top bar's label pairs go to GameLanguage. Input flows the other way: the
 * hint button calls the GameManager, and the joystick is handed to the avatar's walk. Build
 * therefore has to run after the chamber and the avatar, whose doors and walk component it uses.
 */
using System.Numerics;
using Quenlor.Engine;
using Quenlor.Engine.Input;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Content.Text;
using Quenlor.Game.Language;
using Quenlor.Game.Run;
using static Quenlor.Game.Scenes.Game.GameUiLayout;
using static Quenlor.Game.Scenes.UiFactory;

namespace Quenlor.Game.Scenes.Game;

/// <summary>The run display over the chamber: ban marks, chains, top bar, clock, prompt, hint and joystick.</summary>
internal static class HudBuilder
{
    /// <summary>The display; <paramref name="doors"/> are the chamber's, door 1 first, and each ban mark is a part of its door.</summary>
    public static void Build(SceneManager scenes, GameManager gm, GameLanguage language, SceneObject[] doors)
    {
        BuildBanMarkers(scenes, gm, doors);
        BuildChains(scenes, gm);
        BuildTopBar(scenes, gm, language);

        // Zero alpha keeps the payout unseen at first even though it already holds text, so it has
        // to be given opacity before it can show. The choice prompt below starts the same way.
        gm.addCoin_Text = Text(scenes, "addCoin_Text", null, Rect(PayoutX, PayoutY, PayoutWidth, PayoutSize * 1.3f),
            PayoutSize, GamePalette.Gold.WithAlpha(0f), GameWords.PayoutPlaceholder);
        gm.addCoin_Text.Shadowed = true;
        gm.time_Text = Text(scenes, "time_Text", null, Rect(Canvas.Width * 0.5f, ClockY, Canvas.Width, ClockSize * 1.3f),
            ClockSize, Color4.White, "");
        // The box is 2.4 times the type size, 288 units high, where the one-line texts use 1.3.
        // That leaves room for an outcome that runs to more than one line.
        gm.sub_Time_Text = Text(scenes, "sub_Time_Text", null, Rect(Canvas.Width * 0.5f, OutcomeY, Canvas.Width, OutcomeSize * 2.4f),
            OutcomeSize, GamePalette.OutcomeLine, "");
        gm.choice_Text = Text(scenes, "choice_Text", null, Rect(Canvas.Width * 0.5f, PromptY, Canvas.Width, PromptSize * 3f),
            PromptSize, GamePalette.Gold.WithAlpha(0f), GameWords.ChoicePrompt);

        BuildHint(scenes, gm);
        BuildJoystick(scenes, gm);
    }

    // A mark is a child of its door: the hint may show the mark of door 3 in a two-door stage, but with the door
    // hidden by the layout nothing of it is drawn.
    private static void BuildBanMarkers(SceneManager scenes, GameManager gm, SceneObject[] doors)
    {
        // Index is door number minus one, so the array must hold three doors in order. A shorter
        // array throws here, and a different order would tie a mark to the wrong door's
        // visibility.
        gm.banObject_1 = BanMarker(scenes, "banObject_1", 1, doors[0]);
        gm.banObject_2 = BanMarker(scenes, "banObject_2", 2, doors[1]);
        gm.banObject_3 = BanMarker(scenes, "banObject_3", 3, doors[2]);
    }

    private static SceneObject BanMarker(SceneManager scenes, string name, int door, SceneObject doorObject)
    {
        // Worked out once from the fixed camera, so a mark would not follow a camera that moved.
        // On the 1080 x 1920 canvas door 1 lands near (314, 670) and door 2 near (766, 670). The
        // result is a canvas point, not an offset from the parent door.
        Vector2 at = CanvasProjection.ToCanvas(GameLayout.CameraEye, GameLayout.CameraTarget, GameLayout.CameraFieldOfView,
            new Vector3(GameLayout.DoorX(door), GameLayout.DoorMarkHeight, GameLayout.BackWallZ));
        SceneObject obj = Image(scenes, name, doorObject, Rect(at.X, at.Y, BanSize, BanSize), SpriteKind.Ban, GamePalette.Ban).SceneObject;
        obj.SetActive(false);
        return obj;
    }

    private static void BuildChains(SceneManager scenes, GameManager gm)
    {
        // Both chains hang under one object, so the GameManager can show or hide them together.
        // They start visible, unlike the ban marks.
        SceneObject chains = scenes.CreateObject("Chain_Images");
        for (int i = 0; i < ChainY.Length; i++)
        {
            Image(scenes, "Chain_Image", chains, Rect(Canvas.Width * 0.5f, ChainY[i], ChainWidth, ChainHeight), SpriteKind.Chains, GamePalette.Chains);
        }
        gm.Chain_Images = chains;
    }

    private static void BuildTopBar(SceneManager scenes, GameManager gm, GameLanguage language)
    {
        // The bar's top-left corner is the canvas corner, so positions inside it equal canvas
        // positions. Its four columns of 270 fill the 1080 width exactly.
        SceneObject bar = Image(scenes, "Top_Bar", null, Rect(Canvas.Width * 0.5f, BarHeight * 0.5f, Canvas.Width, BarHeight),
            SpriteKind.Panel, GamePalette.HudBar).SceneObject;

        (UiText en, UiText kr) = Column(scenes, bar, 0, "stage_Text", GameWords.Stage);
        (language.stage_Text_En, language.stage_Text_Kr) = (en.SceneObject, kr.SceneObject);
        // Labels go to GameLanguage because they change with the language, and the value goes to
        // the GameManager. The en and kr locals are reused per column, so each pair must be stored
        // before the next Column call.
        gm.stage_Num_Text = Value(scenes, bar, 0, "stage_Num_Text", "1");

        (en, kr) = Column(scenes, bar, 1, "qaC_Text", GameWords.Coins);
        (language.qaC_Text_En, language.qaC_Text_Kr) = (en.SceneObject, kr.SceneObject);
        CoinIcon(scenes, bar, 1);
        gm.gold_Text = Value(scenes, bar, 1, "gold_Text", "0");

        (en, kr) = Column(scenes, bar, 2, "probability_Text", GameWords.Odds);
        (language.probability_Text_En, language.probability_Text_Kr) = (en.SceneObject, kr.SceneObject);
        gm.probability_Text = Value(scenes, bar, 2, "probability_Text", "2");

        // The fourth column's label is the pair the switch calls the score label; this display shows the stake there.
        (en, kr) = Column(scenes, bar, 3, "score_Text", GameWords.Stake);
        (language.score_Text_En, language.score_Text_Kr) = (en.SceneObject, kr.SceneObject);
        CoinIcon(scenes, bar, 3);
        gm.coinSize_Text = Value(scenes, bar, 3, "coinSize_Text", "15");
    }

    private static (UiText En, UiText Kr) Column(SceneManager scenes, SceneObject bar, int column, string labelName, Phrase words) =>
        TextPair(scenes, labelName, bar, Rect(ColumnX[column], LabelY, ColumnWidth, LabelSize * 1.4f), LabelSize, GamePalette.Label, words);

    private static UiText Value(SceneManager scenes, SceneObject bar, int column, string name, string text) =>
        Text(scenes, name, bar, Rect(ColumnX[column], ValueY, ColumnWidth, ValueSize * 1.3f), ValueSize, GamePalette.Value, text);

    /// <summary>
    /// The icon centre lies 100 left of the column centre. Column 1 gives 405 - 100 = 305, so the
    /// icon spans 280 to 330, just inside the column's left edge at 270.
    /// </summary>
    private static void CoinIcon(SceneManager scenes, SceneObject bar, int column) =>
        Image(scenes, "Coin_Icon", bar, Rect(ColumnX[column] - CoinIconInset, ValueY, CoinIconSize, CoinIconSize), SpriteKind.Coin, Color4.White);

    private static void BuildHint(SceneManager scenes, GameManager gm)
    {
        UiButton hint = Button(scenes, "Hint_Button", null, Rect(HintX, HintY, HintSize, HintSize), SpriteKind.Hint, GamePalette.HintButton, gm.Hint_Btn);
        hint.Shortcut = UiKey.Hint;
        // Centred at 146 and 62 wide, the mark ends at 177 and overhangs the 170 button by 7 units
        // on the right and at the bottom.
        UiImage mark = Image(scenes, "hintKey_Image", hint.SceneObject, Rect(HintKeyAt, HintKeyAt, HintKeySize, HintKeySize), SpriteKind.Panel, GamePalette.HintKeyMark);
        Text(scenes, "hintKey_Text", mark.SceneObject, Rect(HintKeySize * 0.5f, HintKeySize * 0.5f, HintKeySize, HintKeySize), HintKeyTextSize,
            GamePalette.HintKeyText, GameWords.HintKey);
        // Covers the whole button and, as its child, moves with it. It starts hidden and is stored
        // in the GameManager, which can then show that no hint is left.
        SceneObject spent = Image(scenes, "noHint_Image", hint.SceneObject, Rect(HintSize * 0.5f, HintSize * 0.5f, HintSize, HintSize),
            SpriteKind.Ban, GamePalette.NoHint).SceneObject;
        spent.SetActive(false);
        gm.noHint_Image = spent;
    }

    private static void BuildJoystick(SceneManager scenes, GameManager gm)
    {
        SceneObject obj = scenes.CreateObject("Joystick");
        var stick = new Joystick
        {
            Anchor = Vector2.Zero,
            Offset = new Vector2(JoystickX, JoystickY),
            Size = new Vector2(JoystickArea, JoystickArea),
            Radius = JoystickRadius,
        };
        obj.Attach(stick);
        Image(scenes, "Joystick_Base", obj, Rect(JoystickArea * 0.5f, JoystickArea * 0.5f, JoystickArea, JoystickArea),
            SpriteKind.JoystickBase, GamePalette.JoystickBase);
        UiImage knob = Image(scenes, "Joystick_Knob", obj, Rect(JoystickArea * 0.5f, JoystickArea * 0.5f, KnobSize, KnobSize),
            SpriteKind.JoystickKnob, GamePalette.JoystickKnob);

        // The knob follows the axes from the stick's centre.
        knob.Anchor = new Vector2(0.5f, 0.5f);
        // JoystickKnob writes the stick's knob value straight into Offset every frame, so zero has
        // to mean the middle of the pad. With the anchor left at the corner, a resting knob would
        // jump there on the first frame.
        knob.Offset = Vector2.Zero;
        obj.Attach(new JoystickKnob { Stick = stick, Knob = knob });

        // Without a walk component the link is skipped. A walk that gets no stick returns at the
        // start of each frame, so the avatar would stand still without any error.
        if (gm.player3DExample is not null) gm.player3DExample.joystick = stick;
    }
}
