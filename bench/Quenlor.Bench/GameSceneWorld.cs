using Quenlor.Engine;
using Quenlor.Game.Scenes;

namespace Quenlor.Bench;

/// <summary>A headless world running the real game scene, the avatar swaying near the start point.</summary>
internal static class GameSceneWorld
{
    public static World Create()
    {
        var world = new World(new WorldOptions { Seed = 1, InputSource = new SwayingInput() });
        GameScenes.RegisterAll(world.Scenes);
        world.Start(GameScenes.Game);
        return world;
    }
}
