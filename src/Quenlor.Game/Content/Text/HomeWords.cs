/*
 * Holds the home screen's fixed wording as static data, pairing English with Korean in a Phrase
 * where the text differs by language and using a plain constant where one string serves both.
 */
using Quenlor.Engine.Ui;

namespace Quenlor.Game.Content.Text;

/// <summary>The words of the home screen, English beside Korean.</summary>
public static class HomeWords
{
    // Title.
    public static readonly Phrase TitleFirst = new("QUENLOR", "쿠엔로르");
    /// <summary>
    /// Together with TitleFirst this spells the same name as AdWords.CardTitle, so a rename has to
    /// change both places.
    /// </summary>
    public static readonly Phrase TitleSecond = new("CHOICE", "초이스");
    public static readonly Phrase Subtitle = new("Only one door is right.", "정답인 문은 단 하나뿐");

    // Buttons.
    public static readonly Phrase Exit = new("EXIT", "나가기");
    public static readonly Phrase Play = new("PLAY", "게임 시작");
    public static readonly Phrase CoinSize = new("COIN SIZE", "코인 크기");
    public static readonly Phrase ScoreRanking = new("SCORE RANKING", "점수 랭킹");
    public static readonly Phrase CoinRanking = new("COIN RANKING", "코인 랭킹");
    /// <summary>
    /// The 30 is typed into both languages, not derived from HomeUIManager.AdReward, so the two
    /// must change together.
    /// </summary>
    public static readonly Phrase Channel1 = new("WATCH AD +30", "광고 보고 +30");
    public static readonly Phrase Channel2 = new("BONUS AD +30", "보너스 광고 +30");
    public static readonly Phrase Waiting = new("NEXT AD SOON", "잠시 후 시청 가능");

    // Exit panel.
    public static readonly Phrase ExitTitle = new("LEAVING?", "게임 종료");
    public static readonly Phrase ExitInfo = new("Do you want to quit the game?", "정말 게임을 종료하시겠어요?");
    public static readonly Phrase Resume = new("RESUME", "계속하기");
    public static readonly Phrase Quit = new("QUIT", "종료");

    // Shown the same in both languages.
    public const string BestLabel = "Best";
    public const string LanguageTitle = "Language · 언어";
    public const string LanguageInfo = "Choose the language of the game.\n게임 언어를 선택해 주세요.";
    /// <summary>
    /// Each language is named in its own script, readable whichever one is active.
    /// </summary>
    public const string Korean = "한국어";
    public const string English = "English";
    /// <summary>
    /// Same shape as AddCoin's output, a plus sign then the amount: 30 gives "+30".
    /// </summary>
    public const string CoinGainPlaceholder = "+0";
}
