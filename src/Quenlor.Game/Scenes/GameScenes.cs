using Quenlor.Engine.Scenes;
using Quenlor.Game.Scenes.Game;
using Quenlor.Game.Scenes.Home;
using Quenlor.Game.Scenes.Loading;

namespace Quenlor.Game.Scenes;

/// <summary>The game's scene list, in order. A scene not built yet is simply not registered.</summary>
public static class GameScenes
{
    public const string Home = "Home";
    public const string GameLoding = "GameLoding";
    public const string Game = "Game";
    public const string HomeLoding = "HomeLoding";

    public static void RegisterAll(SceneManager scenes)
    {
        // In scene-list order.
        scenes.Register(Home, HomeSceneBuilder.Build);
        scenes.Register(GameLoding, LoadingSceneBuilder.BuildGameLoding);
        scenes.Register(Game, GameSceneBuilder.Build);
        scenes.Register(HomeLoding, LoadingSceneBuilder.BuildHomeLoding);
    }

    /// <summary>The scene a start of the game opens.</summary>
    public static string FirstScene(SceneManager scenes) =>
        scenes.IndexOf(Home) >= 0 ? Home : Game;
}
