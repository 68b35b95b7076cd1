using Quenlor.Engine.Audio;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    // One player for every cue: a new cue cuts off the last.
    private void PlayCue(SoundClip? clip)
    {
        if (audioSource is null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
