using Quenlor.Engine.Ui;

namespace Quenlor.Game.Content.Text;

/// <summary>The words of the game scene: run display and results panel, English beside Korean.</summary>
public static class GameWords
{
    // Run display labels.
    public static readonly Phrase Stage = new("STAGE", "스테이지");
    public static readonly Phrase Coins = new("COINS", "코인");
    public static readonly Phrase Odds = new("ODDS", "배율");
    public static readonly Phrase Stake = new("BET", "베팅");

    // Results panel.
    public static readonly Phrase Result = new("RESULT", "결과");
    public static readonly Phrase StagesCleared = new("STAGES CLEARED", "클리어 스테이지");
    public static readonly Phrase CoinsWon = new("COINS WON", "획득 코인");
    public static readonly Phrase OddsScore = new("ODDS SCORE", "배율 점수");
    public static readonly Phrase TotalScore = new("TOTAL SCORE", "총점");
    public static readonly Phrase Grade = new("GRADE", "등급");
    public static readonly Phrase Retry = new("RETRY", "다시 하기");
    public static readonly Phrase Home = new("HOME", "홈으로");
    public static readonly Phrase NewBest = new("NEW!", "신기록!");

    // Shown the same in both languages.
    public const string ChoicePrompt = "GO!";

    /// <summary>The key that takes the hint, shown on its button.</summary>
    public const string HintKey = "H";
    public const string PayoutPlaceholder = "+0";
}
