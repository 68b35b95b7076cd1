using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Home;
using Quenlor.Game.Language;

namespace Quenlor.Game.Scenes.Home;

/// <summary>
/// What the home scene's builder made that other components attach to: the controllers, the ad buttons
/// with their waiting texts, the leaderboard buttons and the language panel's buttons.
/// </summary>
internal sealed class HomeSceneObjects
{
    public required HomeUIManager Manager { get; init; }

    public required MainLanguage Language { get; init; }

    /// <summary>"tavik_Button": the first ad channel's button.</summary>
    public required UiButton TavikButton { get; init; }

    /// <summary>"vexaAd_Button": the second ad channel's button.</summary>
    public required UiButton VexaAdButton { get; init; }

    /// <summary>"ch1_Wating_Text": shown instead of the first ad button while its channel cools down.</summary>
    public required SceneObject Ch1WaitingText { get; init; }

    /// <summary>"ch2_Wating_Text": shown instead of the second ad button while its channel cools down.</summary>
    public required SceneObject Ch2WaitingText { get; init; }

    /// <summary>"score_Rank_Button": opens the best-score leaderboard.</summary>
    public required UiButton ScoreRankButton { get; init; }

    /// <summary>"coin_Rank_Button": opens the coin leaderboard.</summary>
    public required UiButton CoinRankButton { get; init; }

    /// <summary>"sl_Tap": the first-start language panel, hidden.</summary>
    public required SceneObject LanguagePanel { get; init; }

    /// <summary>"Korean_Button" on the language panel.</summary>
    public required UiButton KoreanButton { get; init; }

    /// <summary>"English_Button" on the language panel.</summary>
    public required UiButton EnglishButton { get; init; }
}
