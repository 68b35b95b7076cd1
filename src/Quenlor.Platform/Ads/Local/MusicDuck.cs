using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;

namespace Quenlor.Platform.Ads.Local;

/// <summary>
/// Lowers the scene's playing music (its looping players) while a card shows and brings it back after.
/// A level the game changed meanwhile is left as the game set it.
/// </summary>
internal sealed class MusicDuck
{
    private readonly List<(SoundPlayer Player, float Level, float Ducked)> ducked = new(4);

    public void Lower(Scene? scene, float share)
    {
        Restore();
        if (scene is null) return;
        IReadOnlyList<Behaviour> cs = scene.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not SoundPlayer { IsAlive: true, Loop: true, IsPlaying: true } p) continue;
            float level = p.Volume;
            p.Volume = level * share;
            ducked.Add((p, level, p.Volume));
        }
    }

    public void Restore()
    {
        foreach ((SoundPlayer p, float level, float lowered) in ducked)
        {
            if (p.IsAlive && p.Volume == lowered) p.Volume = level;
        }
        ducked.Clear();
    }
}
