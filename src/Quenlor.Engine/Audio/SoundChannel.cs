namespace Quenlor.Engine.Audio;

/// <summary>Which of the player's two volume controls a sound player answers to.</summary>
public enum SoundChannel : byte
{
    Effects,
    Music,
}
