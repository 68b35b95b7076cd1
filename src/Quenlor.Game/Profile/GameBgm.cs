using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Profile;

/// <summary>Holds the game scene's music, which plays on its own; the run only changes its level.</summary>
public sealed class GameBgm : Behaviour
{
    private static GameBgm? instance;

    public SoundPlayer? bgm;

    public static GameBgm Instance => SceneSingleton.Resolve(ref instance);
}
