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
        var world = new World(new WorldOptions { Log = new GameLog(), Profile = copy, Services = PlatformServices.LocalDefaults() });
        GameScenes.RegisterAll(world.Scenes);
        world.Start(GameScenes.FirstScene(world.Scenes));
        var drawList = new DrawList();
        for (int i = 0; i < Frames; i++)
        {
            world.Step(1 / 60f);
            if (world.Scenes.Active is { } scene) drawList.Refresh(scene);
        }
        world.Shutdown();
        CompileDrawing();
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
