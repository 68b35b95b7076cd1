using Quenlor.Engine;
using Quenlor.Game.Content.Sounds;
using Quenlor.Game.Scenes;
using Quenlor.Platform;

namespace Quenlor.Bench;

/// <summary>A headless world running the real game scene, the avatar swaying near the start point, its sounds made.</summary>
internal static class GameSceneWorld
{
    public static World Create()
    {
        SoundLibrary.Shared.WaitUntilMade();
        var world = new World(new WorldOptions { Seed = 1, InputSource = new SwayingInput(), Services = PlatformServices.LocalDefaults() });
        GameScenes.RegisterAll(world.Scenes);
        world.Start(GameScenes.Game);
        return world;
    }
}
