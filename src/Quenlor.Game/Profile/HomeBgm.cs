using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Profile;

/// <summary>Holds a home-scene music player; kept for the scene's layout, no operation uses it.</summary>
public sealed class HomeBgm : Behaviour
{
    private static HomeBgm? instance;

    public SoundPlayer? bgm;

    public static HomeBgm Instance => SceneSingleton.Resolve(ref instance);
}
