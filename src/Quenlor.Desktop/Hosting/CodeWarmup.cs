using Quenlor.Desktop.Rendering;
using Quenlor.Engine;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.Game.Scenes;

namespace Quenlor.Desktop.Hosting;

/// <summary>
/// Runs the first scene's first frames in a world of its own (a copy of the profile; no window, sound device,
/// files or services) on a worker while the real window opens. The code those frames run is compiled by the time
/// the real first frame needs it. Nothing waits for it, and nothing it does reaches the player's game.
/// </summary>
internal static class CodeWarmup
{
    private const int Frames = 3;

    public static Task Start(ProfileStore profile)
    {
        var content = new List<KeyValuePair<string, ProfileValue>>();
        profile.CopyTo(content);
        return Task.Run(() => FirstFrames(content));
    }

    private static void FirstFrames(List<KeyValuePair<string, ProfileValue>> content)
    {
        var copy = new ProfileStore();
        copy.ReplaceAll(content);
        var world = new World(new WorldOptions { Log = new GameLog(), Profile = copy });
        GameScenes.RegisterAll(world.Scenes);
        world.Start(GameScenes.FirstScene(world.Scenes));
        var drawList = new DrawList();
        for (int i = 0; i < Frames; i++)
        {
            world.Step(1 / 60f);
            if (world.Scenes.Active is { } scene) drawList.Refresh(scene);
        }
        world.Shutdown();
    }
}
