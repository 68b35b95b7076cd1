using Quenlor.Engine.Scenes;
using Quenlor.Game.Scenes.Game;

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
        // Registered in scene-list order: Home, GameLoding, Game, HomeLoding.
        scenes.Register(Game, GameSceneBuilder.Build);
    }

    /// <summary>The scene a fresh start opens: the home screen once it exists, else the run.</summary>
    public static string FirstScene(SceneManager scenes) =>
        scenes.IndexOf(Home) >= 0 ? Home : Game;
}
