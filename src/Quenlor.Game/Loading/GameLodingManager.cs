using Quenlor.Game.Scenes;

namespace Quenlor.Game.Loading;

/// <summary>The loading scene between the home screen and a run.</summary>
public sealed class GameLodingManager : LodingManager
{
    public GameLodingManager()
        : base(GameScenes.Game)
    {
    }
}
