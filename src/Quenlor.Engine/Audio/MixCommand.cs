namespace Quenlor.Engine.Audio;

internal enum MixCommandKind : byte
{
    Play,
    Stop,
    Set,

    /// <summary>A channel's gain: <see cref="MixCommand.Voice"/> holds the channel.</summary>
    Gain,
}

/// <summary>
/// What the main thread asks of the mix. Voices are named by number, never by player,
/// so a command waiting in the queue keeps no scene alive.
/// </summary>
internal readonly record struct MixCommand(MixCommandKind Kind, int Voice, SoundClip? Clip, float Volume, bool Loop, SoundChannel Channel = SoundChannel.Effects);
