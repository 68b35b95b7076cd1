using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Game.Scenes.Home;

/// <summary>The ad buttons with their waiting texts and the leaderboard buttons, as the home screen builder made them.</summary>
internal readonly record struct HomeServiceButtons(
    UiButton TavikButton,
    UiButton VexaAdButton,
    SceneObject Ch1WaitingText,
    SceneObject Ch2WaitingText,
    UiButton ScoreRankButton,
    UiButton CoinRankButton);
