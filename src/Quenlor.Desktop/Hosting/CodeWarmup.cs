using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quenlor.Desktop.Input;
using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Text;
using Quenlor.Desktop.Ui;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;
using Quenlor.Engine;
using Quenlor.Game.Scenes;
using Quenlor.Game.Services;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Platform;

namespace Quenlor.Desktop.Hosting;

/// <summary>
/// Runs the first scene's first frames in a world of its own (a copy of the profile; no window, sound device,
/// files or services) on a worker while the real window opens, then compiles the host's drawing code, which needs
/// a window to run. The code is compiled by the time the real first frame needs it. Nothing waits for it, and
/// nothing it does reaches the player's game.
/// </summary>
internal static class CodeWarmup
{
    private const int FirstFrameCount = 3;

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
        // The game's own boards, kept in memory, signed in: a leaderboard opened later finds its code compiled.
        LocalGameServices boards = LocalServicesSetup.Create(null, systemUserName: "");
        boards.Boards.PlayerName = "Warm";
        boards.Boards.SignedIn = true;
        var world = new World(new WorldOptions { Log = new GameLog(), Profile = copy, Services = PlatformServices.With(boards) });
        GameScenes.RegisterAll(world.Scenes);
        world.Start(GameScenes.FirstScene(world.Scenes));
        var drawList = new DrawList();
        Frames(world, drawList, FirstFrameCount);
        if (world.Scenes.Active?.Name == GameScenes.Home)
        {
            boards.Activate();
            boards.Authenticate(static _ => { }, silent: true);
            using (WorldScope scope = world.Enter()) LoginMgr.Instance.Show_IRank_LeaderboardUI();
            Frames(world, drawList, 2);
            using (WorldScope scope = world.Enter()) LoginMgr.Instance.Show_CRank_LeaderboardUI();
            Frames(world, drawList, 2);
        }
        world.Shutdown();
        boards.Dispose();
        CompileDrawing();
    }

    private static void Frames(World world, DrawList drawList, int count)
    {
        for (int i = 0; i < count; i++)
        {
            world.Step(1 / 60f);
            if (world.Scenes.Active is { } scene) drawList.Refresh(scene);
        }
    }

    // What the first frames run that needs a window: drawing, text and input. Generic code is left to its first call.
    private static void CompileDrawing()
    {
        Compile(typeof(SceneRenderer));
        Compile(typeof(DrawList));
        Compile(typeof(MeshSet));
        Compile(typeof(LightingShader));
        Compile(typeof(Colors));
        Compile(typeof(UiRenderer));
        Compile(typeof(SpritePainter));
        Compile(typeof(FocusRing));
        Compile(typeof(TextRenderer));
        Compile(typeof(TextLayout));
        Compile(typeof(FontAtlas));
        Compile(typeof(DesktopInput));
        Compile(typeof(FrameKeys));
        Compile(typeof(UiKeyReader));
        Compile(typeof(ButtonEdges));
    }

    private static void Compile([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (MethodInfo method in type.GetMethods(declared))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
    }
}
