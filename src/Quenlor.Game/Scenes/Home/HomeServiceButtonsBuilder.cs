/*
 * Builds the lower button pairs of the home screen: two ad buttons in one row and two leaderboard
 * buttons in another, in a left and a right column. An ad button and its waiting plate share the
 * same rectangle, so only one of them should be active at a time; the plate starts hidden.
 * References go out three ways: label pairs to the MainLanguage, the waiting pairs to the
 * OtherTextPairs collector, and the buttons and plates to the HomeUIManager and the returned
 * record.
 */
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Content.Text;
using Quenlor.Game.Home;
using Quenlor.Game.Language;
using static Quenlor.Game.Scenes.Home.HomeLayout;
using static Quenlor.Game.Scenes.UiFactory;

namespace Quenlor.Game.Scenes.Home;

/// <summary>
/// The two ad buttons, each with the waiting text that takes its place while its channel cools down, and the
/// two leaderboard buttons. Their presses are bound by the components that serve them.
/// </summary>
internal static class HomeServiceButtonsBuilder
{
    /// <summary>
    /// The collector is filled as a side effect, so its arrays must be read after this call; they
    /// are copies and would lack the two waiting pairs if taken earlier.
    /// </summary>
    public static HomeServiceButtons Build(SceneManager scenes, HomeUIManager home, MainLanguage language, OtherTextPairs otherTexts)
    {
        UiButton tavik = PairButton(scenes, "tavik_Button", LeftX, AdY, AdHeight, HomePalette.AdButton);
        (UiText en, UiText kr) = HomeScreenBuilder.Label(scenes, tavik, "ch1_Text", PairWidth, AdHeight, PairLabelSize, HomeWords.Channel1);
        (language.ch1_Text_En, language.ch1_Text_Kr) = (en.SceneObject, kr.SceneObject);
        SceneObject ch1Waiting = WaitingText(scenes, "ch1_Wating_Text", LeftX, otherTexts);

        UiButton vexaAd = PairButton(scenes, "vexaAd_Button", RightX, AdY, AdHeight, HomePalette.AdButton);
        (en, kr) = HomeScreenBuilder.Label(scenes, vexaAd, "ch2_Text", PairWidth, AdHeight, PairLabelSize, HomeWords.Channel2);
        (language.ch2_Text_En, language.ch2_Text_Kr) = (en.SceneObject, kr.SceneObject);
        SceneObject ch2Waiting = WaitingText(scenes, "ch2_Wating_Text", RightX, otherTexts);

        // The manager receives plain scene objects, which is enough to switch a button and its
        // plate on and off. The returned record carries the UiButton components instead, because
        // binding a press needs OnClick.
        home.tavik_Button = tavik.SceneObject;
        home.vexaAd_Button = vexaAd.SceneObject;
        home.ch1_Wating_Text = ch1Waiting;
        home.ch2_Wating_Text = ch2Waiting;

        UiButton scoreRank = PairButton(scenes, "score_Rank_Button", LeftX, RankY, RankHeight, HomePalette.RankButton);
        (en, kr) = HomeScreenBuilder.Label(scenes, scoreRank, "score_Rank_Text", PairWidth, RankHeight, PairLabelSize, HomeWords.ScoreRanking);
        (language.score_Rank_Text_En, language.score_Rank_Text_Kr) = (en.SceneObject, kr.SceneObject);

        UiButton coinRank = PairButton(scenes, "coin_Rank_Button", RightX, RankY, RankHeight, HomePalette.RankButton);
        (en, kr) = HomeScreenBuilder.Label(scenes, coinRank, "coin_Rank_Text", PairWidth, RankHeight, PairLabelSize, HomeWords.CoinRanking);
        (language.coin_Rank_Text_En, language.coin_Rank_Text_Kr) = (en.SceneObject, kr.SceneObject);

        return new HomeServiceButtons(tavik, vexaAd, ch1Waiting, ch2Waiting, scoreRank, coinRank);
    }

    // Bound by the serving component; until then a press does nothing.
    private static UiButton PairButton(SceneManager scenes, string name, float x, float y, float height, Engine.Color4 color) =>
        Button(scenes, name, null, Rect(x, y, PairWidth, height), SpriteKind.Button, color, null);

    /// <summary>A dimmed plate in the ad button's place, hidden until its channel cools down.</summary>
    private static SceneObject WaitingText(SceneManager scenes, string name, float x, OtherTextPairs otherTexts)
    {
        // The plate uses the ad button's x, AdY, PairWidth and AdHeight, so it covers exactly the
        // same area; resize the two together.
        UiImage plate = Image(scenes, name, null, Rect(x, AdY, PairWidth, AdHeight), SpriteKind.Panel, HomePalette.Waiting);
        // The pair is named after the plate, giving for example ch1_Wating_Text_En and
        // ch1_Wating_Text_Kr beneath ch1_Wating_Text.
        otherTexts.Add(TextPair(scenes, name, plate.SceneObject, Rect(PairWidth * 0.5f, AdHeight * 0.5f, PairWidth, AdHeight), PairLabelSize,
            HomePalette.WaitingText, HomeWords.Waiting));
        // Hiding the plate leaves the active flags of its two texts as they are, so a language
        // choice made on them still holds when the plate appears.
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }
}
