using Quenlor.Game.Scenes;

namespace Quenlor.Game.Loading;

/// <summary>The loading scene between a finished run and the home screen.</summary>
public sealed class HomeLodingManager : LodingManager
{
    public HomeLodingManager()
        : base(GameScenes.Home)
    {
    }
}
